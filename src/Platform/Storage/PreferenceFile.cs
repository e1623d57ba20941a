using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Boothway.Platform.Logging;

namespace Boothway.Platform.Storage;

/// <summary>
/// prefs.json in the data folder: one JSON object of stored key texts to stored value texts.
/// Writes go through a temporary file renamed over prefs.json, and the previous good file is kept
/// as prefs.json.bak, so prefs.json is whole at every moment and the backup one write behind.
/// </summary>
internal sealed class PreferenceFile
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = FileName + ".bak";
    private const string TempFileName = FileName + ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Stored texts are Base64: keep "+" and "/" as they are instead of \u002B escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string _directory;
    private readonly Func<IReadOnlyDictionary<string, string>, bool>? _isOurs;

    // A damaged prefs.json that could not be set aside must not be rotated over the good backup.
    private bool _mainIsGood = true;

    /// <param name="directory">The data folder.</param>
    /// <param name="isOurs">
    /// Tells a file of this game from one written under another password: a file it refuses is
    /// damaged. None accepts every well-formed file.
    /// </param>
    public PreferenceFile(string directory, Func<IReadOnlyDictionary<string, string>, bool>? isOurs = null)
    {
        _directory = directory;
        _isOurs = isOurs;
        MainPath = Path.Combine(directory, FileName);
        BackupPath = Path.Combine(directory, BackupFileName);
        TempPath = Path.Combine(directory, TempFileName);
    }

    public string MainPath { get; }
    public string BackupPath { get; }
    private string TempPath { get; }

    /// <summary>The saved entries; a damaged or missing file is recovered from the backup with one log line. Never throws.</summary>
    public Dictionary<string, string> Load()
    {
        if (File.Exists(MainPath) || Directory.Exists(MainPath))
        {
            if (TryRead(MainPath, out var entries, out string problem)) return entries;
            _mainIsGood = false;
            string? asidePath = SetAside();
            if (asidePath != null) _mainIsGood = true;
            string what = asidePath != null
                ? $"{FileName} is damaged ({problem}), set aside as {Path.GetFileName(asidePath)}"
                : $"{FileName} is damaged ({problem}) and could not be set aside";
            return FromBackup(what, damaged: true);
        }
        // A kill between the two renames of a write leaves the newer, complete file as the temporary one.
        if (NewerThanBackup(TempPath) && TryRead(TempPath, out var unfinished, out _))
        {
            Log.Info($"Preferences: {FileName} is missing; restored {unfinished.Count} entries from {TempFileName}, the newest complete write.");
            return unfinished;
        }
        if (File.Exists(BackupPath)) return FromBackup($"{FileName} is missing", damaged: false);
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private bool NewerThanBackup(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            return !File.Exists(BackupPath) || File.GetLastWriteTimeUtc(path) > File.GetLastWriteTimeUtc(BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the entries crash-safely; throws the I/O error when the folder cannot be written.
    /// prefs.json is never renamed away: the new file is renamed over it, so it is there and whole
    /// at every moment, and the previous one becomes the backup by a link or a copy.
    /// </summary>
    public void Write(KeyValuePair<string, string>[] entries)
    {
        byte[] bytes = Serialize(entries);
        Directory.CreateDirectory(_directory);
        if (Directory.Exists(MainPath)) throw new IOException($"{FileName} is a folder, not a file");
        try
        {
            WriteDurably(TempPath, bytes);
            if (!File.Exists(MainPath) || !_mainIsGood) File.Move(TempPath, MainPath, overwrite: true);
            else ReplaceKeepingBackup();
        }
        catch
        {
            // Nothing half-written stays behind; the entries are still in memory for the next try.
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            throw;
        }
        _mainIsGood = true;
        DirectorySync.Flush(_directory);
    }

    /// <summary>
    /// The loaded prefs.json failed the game's own checks: the next write replaces it without
    /// making it the backup, so the good backup stays.
    /// </summary>
    public void KeepBackup() => _mainIsGood = false;

    /// <summary>Swaps the backup, the save and the new file in one call; tests stand in a failing one.</summary>
    internal Action<string, string, string> Replace { get; init; } = static (source, destination, backup) => File.Replace(source, destination, backup);

    private string BackupTempPath => BackupPath + ".tmp";

    private void ReplaceKeepingBackup()
    {
        try
        {
            // On Unix: the backup unlinked, the save linked (copied where links fail) as the backup,
            // the new file renamed over the save.
            Replace(TempPath, MainPath, BackupPath);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Where replacing fails (some network shares) the same order is kept by copies.
            if (!File.Exists(TempPath)) throw;
        }
        if (File.Exists(MainPath))
        {
            WriteDurably(BackupTempPath, File.ReadAllBytes(MainPath));
            File.Move(BackupTempPath, BackupPath, overwrite: true);
        }
        File.Move(TempPath, MainPath, overwrite: true);
    }

    internal static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    internal static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private Dictionary<string, string> FromBackup(string what, bool damaged)
    {
        if (!File.Exists(BackupPath))
        {
            Log.Error($"Preferences: {what}; there is no backup, starting with no saved entries.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        if (!TryRead(BackupPath, out var entries, out string problem))
        {
            Log.Error($"Preferences: {what}; {BackupFileName} is damaged too ({problem}), starting with no saved entries.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        string line = $"Preferences: {what}; restored {entries.Count} entries from {BackupFileName}.";
        if (damaged) Log.Error(line);
        else Log.Info(line);
        return entries;
    }

    private string? SetAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 10; attempt++)
        {
            string target = $"{MainPath}.damaged-{stamp}" + (attempt == 0 ? "" : $"-{attempt}");
            if (File.Exists(target)) continue;
            try
            {
                if (Directory.Exists(MainPath)) Directory.Move(MainPath, target);
                else File.Move(MainPath, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private bool TryRead(string path, out Dictionary<string, string> entries, out string problem)
    {
        if (!SaveFileReader.TryRead(path, out byte[] bytes, out problem))
        {
            entries = new Dictionary<string, string>(StringComparer.Ordinal);
            return false;
        }
        if (!TryParse(bytes, out entries, out problem)) return false;
        if (entries.Count > 0 && _isOurs != null && !_isOurs(entries))
        {
            problem = "none of its entries opens with this game's password";
            return false;
        }
        return true;
    }

    internal static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, string> entries, out string problem)
    {
        entries = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = "";
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the value of \"{property.Name}\" is not text";
                    return false;
                }
                entries[property.Name] = property.Value.GetString()!;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = $"not valid JSON: {e.Message}";
            return false;
        }
    }

    internal static byte[] Serialize(KeyValuePair<string, string>[] entries)
    {
        // Sorted so that the same entries always give the same file.
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            for (int i = 0; i < entries.Length; i++) writer.WriteString(entries[i].Key, entries[i].Value);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
