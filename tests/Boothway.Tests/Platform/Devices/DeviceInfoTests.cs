/*
 * Checks that DeviceInfo.LanguageOf takes the language from the user's culture first, then from
 * the installed one, and falls back to "en" when neither names one.
 */
using System.Globalization;
using Boothway.Platform.Devices;

namespace Boothway.Tests.Platform;

public class DeviceInfoTests
{
    [Theory]
    [InlineData("tr-TR", "en-US", "tr")]
    [InlineData("en-US", "tr-TR", "en")]
    [InlineData("", "tr-TR", "tr")]
    [InlineData("", "", "en")]
    public void SystemLanguageIsTheUsersElseTheInstalledOneAndACLocaleNamesNone(string user, string installed, string expected) =>
        Assert.Equal(expected, DeviceInfo.LanguageOf(CultureInfo.GetCultureInfo(user), CultureInfo.GetCultureInfo(installed)));
}
