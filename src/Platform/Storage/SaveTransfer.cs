using System.Globalization;
using Boothway.Platform.Hosting;

namespace Boothway.Platform.Storage;

/// <summary>
/// Moves a save between data folders: an export writes the entries as prefs.json holds them, an
/// import installs such a file after checking it is a save of this game, keeping the save it
/// replaces beside it. Both hold the folder's lock, so they never race a running game; a refusal
/// changes nothing and says why in one line.
/// </summary>
public static class SaveTransfer
{
    public const string BeforeImportSuffix = ".before-import-";

    /// <summary>Writes the data folder's save to <paramref name="file"/>; the line to show the player.</summary>
    /// <exception cref="SaveTransferException">No save to export, the folder in use, or the file not writable.</exception>
    public static string Export(string dataDir, string file, Func<IReadOnlyDictionary<string, string>, bool> isOurs, AppNames app)
    {
        using var folderLock = Lock(dataDir, app, "export");
        // Read as the game would read it at its next start: a damaged file gives way to its backup.
        var entries = new PreferenceFile(dataDir, isOurs).Load();
        if (entries.Count == 0) throw new SaveTransferException($"there is no save in {dataDir} to export");
        WriteFile(entries.ToArray(), file);
        return $"exported the save of {dataDir} to {Path.GetFullPath(file)} ({entries.Count} entries)";
    }

    /// <summary>
    /// Installs <paramref name="file"/> as the data folder's save once it reads as one of this
    /// game's; the save it replaces stays as prefs.json.before-import-(date). The line to show the player.
    /// </summary>
    /// <exception cref="SaveTransferException">Not a save of this game, the folder in use, or the folder not writable.</exception>
    public static string Import(string dataDir, string file, Func<IReadOnlyDictionary<string, string>, bool> isOurs, AppNames app, DateTime utcNow)
    {
        var entries = ReadSave(file, isOurs);
        using var folderLock = Lock(dataDir, app, "import");
        var saved = new PreferenceFile(dataDir, isOurs);
        string? kept = KeepCurrent(saved, utcNow);
        try
        {
            // Loading first sets a damaged save aside, so the write below never rotates it over a good backup.
            saved.Load();
            saved.Write(entries.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveTransferException($"cannot write the save into {dataDir}: {e.Message}");
        }
        return kept == null
            ? $"installed {Path.GetFullPath(file)} as the save of {dataDir}"
            : $"installed {Path.GetFullPath(file)} as the save of {dataDir}; the save it replaced is kept as {Path.GetFileName(kept)}";
    }

    /// <summary>The entries of a file that is a save of this game.</summary>
    /// <exception cref="SaveTransferException">Why it is not one.</exception>
    public static Dictionary<string, string> ReadSave(string file, Func<IReadOnlyDictionary<string, string>, bool> isOurs)
    {
        if (TryReadSave(file, isOurs, out var entries, out string problem)) return entries;
        throw new SaveTransferException($"{file} is not a save this game can read: {problem}");
    }

    // The same rule as the game's own prefs.json, and a file of no entries is no save either.
    private static bool TryReadSave(string file, Func<IReadOnlyDictionary<string, string>, bool> isOurs,
        out Dictionary<string, string> entries, out string problem)
    {
        entries = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = "";
        if (!File.Exists(file) && !Directory.Exists(file))
        {
            problem = "no such file";
            return false;
        }
        if (!SaveFileReader.TryRead(file, out byte[] bytes, out problem)) return false;
        if (!PreferenceFile.TryParse(bytes, out entries, out problem)) return false;
        if (entries.Count == 0) problem = "it holds no saved values";
        else if (!isOurs(entries)) problem = "none of its entries opens with this game's password";
        return problem.Length == 0;
    }

    /// <summary>
    /// Writes entries in prefs.json's own form, through a temporary file and a rename, so a
    /// failed write never leaves half a file where a good one was.
    /// </summary>
    /// <exception cref="SaveTransferException">The file cannot be written.</exception>
    public static void WriteFile(KeyValuePair<string, string>[] entries, string file)
    {
        string full = Path.GetFullPath(file);
        string temp = full + ".tmp";
        try
        {
            if (Directory.Exists(full)) throw new IOException("it is a folder");
            string? folder = Path.GetDirectoryName(full);
            if (folder != null) Directory.CreateDirectory(folder);
            PreferenceFile.WriteDurably(temp, PreferenceFile.Serialize(entries));
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PreferenceFile.TryDelete(temp);
            throw new SaveTransferException($"cannot write {full}: {e.Message}");
        }
    }

    /// <summary>The name of a save written at <paramref name="utcNow"/>: sorts by date, never clashes within a second.</summary>
    public static string DatedName(string prefix, DateTime utcNow, string suffix) =>
        prefix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + suffix;

    private static DataFolderLock Lock(string dataDir, AppNames app, string what)
    {
        try
        {
            return DataFolderLock.Acquire(dataDir, app);
        }
        catch (DataFolderInUseException)
        {
            throw new SaveTransferException($"cannot {what} the save while a game runs on the data folder {dataDir}; close it first");
        }
    }

    // The current save, or its backup when only that is left, copied to a dated name beside it.
    private static string? KeepCurrent(PreferenceFile saved, DateTime utcNow)
    {
        string? current = File.Exists(saved.MainPath) ? saved.MainPath : File.Exists(saved.BackupPath) ? saved.BackupPath : null;
        if (current == null) return null;
        string folder = Path.GetDirectoryName(saved.MainPath)!;
        for (int attempt = 0; attempt < 100; attempt++)
        {
            string target = Path.Combine(folder, DatedName(PreferenceFile.FileName + BeforeImportSuffix, utcNow, attempt == 0 ? "" : $"-{attempt}"));
            if (File.Exists(target)) continue;
            try
            {
                CopyWhole(current, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SaveTransferException($"cannot keep the current save as {target}: {e.Message}; nothing was changed");
            }
        }
        throw new SaveTransferException($"cannot keep the current save: too many imports within one second; nothing was changed");
    }

    // The README tells the player to copy this file back, so it exists only whole: written beside
    // under a temporary name, read back, and only then given its name. A full disk leaves nothing.
    private static void CopyWhole(string source, string target)
    {
        string temp = target + ".tmp";
        try
        {
            // Bounded and never blocking, as the game reads it: a FIFO in its place must not hang the import.
            if (!SaveFileReader.TryRead(source, out byte[] bytes, out string problem)) throw new IOException(problem);
            PreferenceFile.WriteDurably(temp, bytes);
            if (!File.ReadAllBytes(temp).AsSpan().SequenceEqual(bytes)) throw new IOException("the copy does not read back as the save");
            File.Move(temp, target, overwrite: false);
        }
        catch
        {
            PreferenceFile.TryDelete(temp);
            throw;
        }
        DirectorySync.Flush(Path.GetDirectoryName(target)!);
    }
}

/// <summary>A save export or import refused, with the one line that says why.</summary>
public sealed class SaveTransferException : Exception
{
    public SaveTransferException(string message)
        : base(message)
    {
    }
}
