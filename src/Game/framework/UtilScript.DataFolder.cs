namespace Boothway.Game.Framework;

/// <summary>
/// The session's data folder, and a small file cache in "CachedData" under it. Names are plain file
/// names: anything that would reach outside the folder is refused. Without a data folder (a game
/// in memory) nothing is cached. File errors are logged and otherwise ignored.
/// </summary>
public static partial class UtilScript
{
    public const string CacheFolderName = "CachedData";

    private static string? _dataFolder;

    /// <summary>The session's data folder; none for a game in memory.</summary>
    public static string? DataFolder => _dataFolder;

    /// <summary>Where cached files live; none without a data folder.</summary>
    public static string? CacheFolder => _dataFolder == null ? null : Path.Combine(_dataFolder, CacheFolderName);

    /// <summary>The session's data folder, or none for a game that keeps nothing on disk.</summary>
    public static void UseDataFolder(string? dataFolder) =>
        _dataFolder = string.IsNullOrEmpty(dataFolder) ? null : Path.GetFullPath(dataFolder);

    public static void CacheCreate(string fileName, byte[] bytes)
    {
        if (!TryCachePath(fileName, out string path)) return;
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(CacheFolder!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError(logTag, "cache file " + fileName + " not written: " + e.Message);
            TryDelete(temporary);
        }
    }

    /// <summary>The cached bytes; none when the file is not cached or cannot be read.</summary>
    public static byte[]? CacheRead(string fileName)
    {
        if (!TryCachePath(fileName, out string path) || !File.Exists(path)) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError(logTag, "cache file " + fileName + " not read: " + e.Message);
            return null;
        }
    }

    public static void CacheDelete(string fileName)
    {
        if (TryCachePath(fileName, out string path)) TryDelete(path);
    }

    public static bool IsCached(string fileName) => TryCachePath(fileName, out string path) && File.Exists(path);

    /// <summary>The file's place in the cache folder, when the name is a plain file name.</summary>
    internal static bool TryCachePath(string? fileName, out string path)
    {
        path = "";
        string? folder = CacheFolder;
        if (folder == null || string.IsNullOrEmpty(fileName)) return false;
        if (fileName is "." or ".." || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || fileName.Contains('/') || fileName.Contains('\\') || fileName.Contains(':'))
        {
            LogError(logTag, "not a plain file name for the cache: '" + fileName + "'");
            return false;
        }
        string full = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal)) return false;
        path = full;
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogError(logTag, "cache file not deleted: " + e.Message);
        }
    }

    /// <summary>Back to the start state: no data folder.</summary>
    public static void ResetShared() => _dataFolder = null;
}
