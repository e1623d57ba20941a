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
    private readonly TimeProvider _clock;

    // A damaged prefs.json that could not be set aside must not be rotated over the good backup.
    private bool _mainIsGood = true;

    // While the game has not started, files to set aside are only noted: a start that stops
    // before its first frame leaves the folder as it found it.
    private bool _holdChanges;
    private readonly List<string> _setAsideLater = new();

    /// <param name="directory">The data folder.</param>
    /// <param name="isOurs">
    /// Tells a file of this game from one written under another password: a file it refuses is
    /// damaged. None accepts every well-formed file.
    /// </param>
    /// <param name="clock">Dates the names of files set aside.</param>
    public PreferenceFile(string directory, Func<IReadOnlyDictionary<string, string>, bool>? isOurs = null, TimeProvider? clock = null)
    {
        _directory = directory;
        _isOurs = isOurs;
        _clock = clock ?? TimeProvider.System;
        MainPath = Path.Combine(directory, FileName);
        BackupPath = Path.Combine(directory, BackupFileName);
        TempPath = Path.Combine(directory, TempFileName);
    }

    public string MainPath { get; }
    public string BackupPath { get; }
    private string TempPath { get; }

    /// <summary>
    /// The saved entries; a damaged or missing file is recovered from the backup with one log line.
    /// Throws <see cref="SavesOfAnotherPasswordException"/> when the folder holds well-formed saves
    /// and none of them opens with this game's password, unless <paramref name="startFresh"/>
    /// sets them all aside; nothing else is thrown.
    /// </summary>
    /// <param name="holdChanges">Sets nothing aside until <see cref="Release"/>.</param>
    /// <param name="startFresh">Saves of another password are set aside and the game starts empty.</param>
    public Dictionary<string, string> Load(bool holdChanges = false, bool startFresh = false)
    {
        _holdChanges = holdChanges;
        var main = Inspect(MainPath);
        if (main.Good) return main.Entries;
        var backup = Inspect(BackupPath);
        // A broken build or a mod with another password must not start over the player's saves.
        if ((main.Foreign || backup.Foreign) && !backup.Good)
        {
            if (!startFresh) throw new SavesOfAnotherPasswordException(_directory);
            if (main.Exists) SetAsideOrNote(MainPath);
            if (backup.Exists) SetAsideOrNote(BackupPath);
            _mainIsGood = true;
            Log.Error($"Preferences: no save in the data folder opens with this game's password; they are set aside and a new game starts.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        if (main.Exists)
        {
            _mainIsGood = false;
            string what;
            if (_holdChanges)
            {
                _setAsideLater.Add(MainPath);
                what = $"{FileName} is damaged ({main.Problem}), to be set aside once the game has started";
            }
            else
            {
                string? asidePath = SetAside(MainPath);
                if (asidePath != null) _mainIsGood = true;
                what = asidePath != null
                    ? $"{FileName} is damaged ({main.Problem}), set aside as {Path.GetFileName(asidePath)}"
                    : $"{FileName} is damaged ({main.Problem}) and could not be set aside";
            }
            return FromBackup(what, backup, damaged: true);
        }
        // A kill between the two renames of a write leaves the newer, complete file as the temporary one.
        if (NewerThanBackup(TempPath) && TryRead(TempPath, out var unfinished, out _, out _))
        {
            Log.Info($"Preferences: {FileName} is missing; restored {unfinished.Count} entries from {TempFileName}, the newest complete write.");
            return unfinished;
        }
        if (backup.Exists) return FromBackup($"{FileName} is missing", backup, damaged: false);
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>The game has started: what was noted to set aside is set aside now, before any write.</summary>
    public void Release()
    {
        if (!_holdChanges) return;
        _holdChanges = false;
        for (int i = 0; i < _setAsideLater.Count; i++)
        {
            string path = _setAsideLater[i];
            string? asidePath = SetAside(path);
            if (path == MainPath) _mainIsGood = asidePath != null;
            if (asidePath != null) Log.Info($"Preferences: {Path.GetFileName(path)} is set aside as {Path.GetFileName(asidePath)}.");
            else Log.Error($"Preferences: {Path.GetFileName(path)} could not be set aside; it is never made the backup.");
        }
        _setAsideLater.Clear();
    }

    private void SetAsideOrNote(string path)
    {
        if (_holdChanges) _setAsideLater.Add(path);
        else SetAside(path);
    }

    private readonly record struct Inspection(bool Exists, bool Good, bool Foreign, Dictionary<string, string> Entries, string Problem);

    private Inspection Inspect(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return new Inspection(false, false, false, new Dictionary<string, string>(StringComparer.Ordinal), "");
        bool good = TryRead(path, out var entries, out string problem, out bool foreign);
        return new Inspection(true, good, foreign, entries, problem);
    }

    /// <summary>The backup's entries when it is a good file of this game; null when it is missing or damaged.</summary>
    public Dictionary<string, string>? ReadBackup() =>
        File.Exists(BackupPath) && TryRead(BackupPath, out var entries, out _, out _) ? entries : null;

    /// <summary>
    /// The loaded prefs.json failed the game's own checks: it is set aside (at once, or once the
    /// game has started), and where that cannot be done it is at least never rotated over the
    /// backup. The set-aside name, or null.
    /// </summary>
    public string? SetAsideUntrusted()
    {
        _mainIsGood = false;
        if (!File.Exists(MainPath)) return null;
        if (_holdChanges)
        {
            if (!_setAsideLater.Contains(MainPath)) _setAsideLater.Add(MainPath);
            return null;
        }
        string? asidePath = SetAside(MainPath);
        if (asidePath != null) _mainIsGood = true;
        return asidePath == null ? null : Path.GetFileName(asidePath);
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

    private static Dictionary<string, string> FromBackup(string what, Inspection backup, bool damaged)
    {
        if (!backup.Exists)
        {
            Log.Error($"Preferences: {what}; there is no backup, starting with no saved entries.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        if (!backup.Good)
        {
            Log.Error($"Preferences: {what}; {BackupFileName} is damaged too ({backup.Problem}), starting with no saved entries.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        string line = $"Preferences: {what}; restored {backup.Entries.Count} entries from {BackupFileName}.";
        if (damaged) Log.Error(line);
        else Log.Info(line);
        return backup.Entries;
    }

    private string? SetAside(string path)
    {
        string stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 10; attempt++)
        {
            string target = $"{path}.damaged-{stamp}" + (attempt == 0 ? "" : $"-{attempt}");
            if (File.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    // Foreign: a well-formed save written under another password.
    private bool TryRead(string path, out Dictionary<string, string> entries, out string problem, out bool foreign)
    {
        foreign = false;
        if (!SaveFileReader.TryRead(path, out byte[] bytes, out problem))
        {
            entries = new Dictionary<string, string>(StringComparer.Ordinal);
            return false;
        }
        if (!TryParse(bytes, out entries, out problem)) return false;
        if (entries.Count > 0 && _isOurs != null && !_isOurs(entries))
        {
            problem = "none of its entries opens with this game's password";
            foreign = true;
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
