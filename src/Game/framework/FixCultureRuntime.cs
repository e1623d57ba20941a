using System.Globalization;

namespace Boothway.Game.Framework;

/// <summary>Start-up hook: numbers are written and read with "." and "," whatever the machine's language.</summary>
public static class FixCultureRuntime
{
    /// <summary>Called by the host before the scene loads; later threads start invariant too.</summary>
    public static void FixCulture()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
    }
}
