using System.Text;

namespace Boothway.Platform.Logging;

/// <summary>
/// Appends lines to a log file, keeping it bounded: once it passes <see cref="MaxBytes"/> it
/// becomes <c>FILE.1</c> (replacing an older one) and a new file is begun, at start or after a
/// line. A file that cannot be written is given up silently. A sink opened before its process
/// owns the data folder holds the rotation until <see cref="AllowRotation"/>: a second start that
/// is then refused only appends, and never moves the running game's file from under it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1_000_000;

    private readonly string _path;
    private FileStream? _stream;
    private StreamWriter? _writer;

    private bool _rotationHeld;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, bool holdRotation = false)
    {
        _path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _rotationHeld = holdRotation;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            Open();
            if (!_rotationHeld && _stream!.Length > MaxBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    /// <summary>The process owns the folder now: a full file is set aside at once, and from then on after a line.</summary>
    public void AllowRotation()
    {
        if (!_rotationHeld) return;
        _rotationHeld = false;
        if (_writer == null) return;
        try
        {
            if (_stream!.Length > MaxBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    public long MaxBytes { get; }

    /// <summary>The older file a full one becomes.</summary>
    public string OlderPath => _path + ".1";

    public void Write(LogLevel level, string line)
    {
        if (_writer == null) return;
        try
        {
            // A refused second start appends to the same file: from the end as it is now, or one
            // process's line overwrites the other's. The end is where the file's size is read too.
            _stream!.Seek(0, SeekOrigin.End);
            _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(level == LogLevel.Error ? "ERROR" : "INFO")} {line}");
            if (!_rotationHeld && _stream.Position > MaxBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    private void Open()
    {
        _stream = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(_stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        try
        {
            File.Move(_path, OlderPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Held open without sharing its removal: go on in this file and try again after the next line.
        }
        Open();
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
        _stream = null;
    }
}
