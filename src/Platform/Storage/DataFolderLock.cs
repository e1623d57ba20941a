using Boothway.Platform.Logging;

namespace Boothway.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on a file there, held for the life of the game.
/// The system drops it when the process ends, however it ends, so a kill leaves no stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "boothway.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder; <see cref="DataFolderInUseException"/> when another game has it. A folder
    /// where no lock file can be made gets no lock: the save will say it cannot be written.
    /// </summary>
    public static DataFolderLock Acquire(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            // An exclusive share is an advisory lock on Unix and a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(dataDir, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: cannot lock the data folder ({e.Message}); running without the lock.");
            return new DataFolderLock(null);
        }
    }

    // EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        Interlocked.Exchange(ref _stream, null)?.Dispose();
    }
}

/// <summary>Another game runs on the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string dataDir, Exception inner)
        : base($"another Boothway is already running on the data folder {dataDir}", inner)
    {
        DataDirectory = dataDir;
    }

    public string DataDirectory { get; }
}
