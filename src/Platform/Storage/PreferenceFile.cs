using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Boothway.Platform.Logging;

namespace Boothway.Platform.Storage;

/// <summary>
/// prefs.json in the data folder: one JSON object of stored key texts to stored value texts.
/// Writes go through a temporary file and a rename, and the previous good file is kept as
/// prefs.json.bak, so at every moment one of the two is a complete good file.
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

    // A damaged prefs.json that could not be set aside must not be rotated over the good backup.
    private bool _mainIsGood = true;

    public PreferenceFile(string directory)
    {
        _directory = directory;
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
        if (File.Exists(MainPath))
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
        if (File.Exists(BackupPath)) return FromBackup($"{FileName} is missing", damaged: false);
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>Writes the entries crash-safely; throws the I/O error when the folder cannot be written.</summary>
    public void Write(KeyValuePair<string, string>[] entries)
    {
        byte[] bytes = Serialize(entries);
        Directory.CreateDirectory(_directory);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (_mainIsGood && File.Exists(MainPath)) File.Move(MainPath, BackupPath, overwrite: true);
        File.Move(TempPath, MainPath, overwrite: true);
        _mainIsGood = true;
        DirectorySync.Flush(_directory);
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
                File.Move(MainPath, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static bool TryRead(string path, out Dictionary<string, string> entries, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            entries = new Dictionary<string, string>(StringComparer.Ordinal);
            problem = $"cannot be read: {e.Message}";
            return false;
        }
        return TryParse(bytes, out entries, out problem);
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

    private static byte[] Serialize(KeyValuePair<string, string>[] entries)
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
