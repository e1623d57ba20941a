using System.Globalization;
using System.Net.NetworkInformation;

namespace Boothway.Platform.Devices;

/// <summary>What the host can tell of the machine before anything opens: memory, language, network.</summary>
public sealed record MachineFacts(int SystemMemoryMegabytes, string SystemLanguage, Func<bool> NetworkReachability)
{
    /// <summary>What .NET can tell about this machine.</summary>
    public static MachineFacts Read()
    {
        long totalBytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        int megabytes = totalBytes > 0 ? (int)Math.Min(int.MaxValue, totalBytes / (1024 * 1024)) : DeviceInfo.DefaultSystemMemoryMegabytes;
        return new MachineFacts(megabytes, DeviceInfo.LanguageOf(CultureInfo.CurrentUICulture, CultureInfo.InstalledUICulture), NetworkInterface.GetIsNetworkAvailable);
    }
}

/// <summary>The game's screen in pixels, as the window opens, and its density in dots per inch (0: none reported).</summary>
public readonly record struct ScreenFacts(int Width, int Height, float Dpi)
{
    /// <summary>The screen a run without a window plays on.</summary>
    public static readonly ScreenFacts Default = new(DeviceInfo.DefaultScreenWidth, DeviceInfo.DefaultScreenHeight, DeviceInfo.DefaultDpi);
}
