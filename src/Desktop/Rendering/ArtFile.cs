using Boothway.Platform.Files;
using Boothway.Platform.Logging;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// Optional art the window library reads by name (fonts, the icon): looked at first, so a FIFO
/// or a device in its place is logged and passed over instead of blocking or flooding the start.
/// </summary>
internal static class ArtFile
{
    /// <summary>True when the file is a regular file within the bound; otherwise one log line says why it is not used.</summary>
    public static bool IsReadable(string file, long maxBytes, string what)
    {
        var read = BoundedFile.Open(file, maxBytes, out var stream, out string problem);
        stream?.Dispose();
        if (read == BoundedRead.Read) return true;
        if (read == BoundedRead.Refused) Log.Error($"{file}: {what} not loaded: {problem}");
        return false;
    }
}
