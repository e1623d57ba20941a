/*
 * Checks that FixCulture makes numbers print with a point even under Turkish settings, which would
 * write 1.5 as "1,5", and also sets the default for new threads.
 */
using System.Globalization;
using Boothway.Game.Framework;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public class FixCultureRuntimeTests
{
    [Fact]
    public void NumbersUseThePointWhateverTheMachinesLanguage()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");

            FixCultureRuntime.FixCulture();

            Assert.Equal("1.5", 1.5.ToString());
            Assert.Same(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
        }
        finally
        {
            // Both settings outlive the test; null returns new threads to the system's culture.
            CultureInfo.CurrentCulture = before;
            CultureInfo.DefaultThreadCurrentCulture = null;
        }
    }
}
