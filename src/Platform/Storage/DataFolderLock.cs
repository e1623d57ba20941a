using Boothway.Platform.Hosting;
using Boothway.Platform.Logging;

namespace Boothway.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on a file there (<see cref="AppNames.LockFile"/>),
/// held for the life of the game.
/// The system drops it when the process ends, however it ends, so a kill leaves no stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder; <see cref="DataFolderInUseException"/> when another game has it. A folder
    /// where no lock file can be made gets no lock: the save will say it cannot be written.
    /// </summary>
    public static DataFolderLock Acquire(string dataDir, AppNames app) => Acquire(dataDir, app, writable: true);

    /// <param name="dataDir">The data folder.</param>
    /// <param name="app">Names the lock file and the game a refusal speaks of.</param>
    /// <param name="writable">False opens the lock file read-only from the start, as for one the player cannot write.</param>
    internal static DataFolderLock Acquire(string dataDir, AppNames app, bool writable)
    {
        string path = Path.Combine(dataDir, app.LockFile);
        try
        {
            Directory.CreateDirectory(dataDir);
            return new DataFolderLock(writable ? Open(path) : OpenReadOnly(path));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(dataDir, app.Title, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: cannot lock the data folder ({e.Message}); running without the lock.");
            return new DataFolderLock(null);
        }
    }

    // An exclusive share is an advisory lock (flock) on Unix and a sharing lock on Windows.
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException && !IsHeldElsewhere(e) && File.Exists(path))
        {
            // Another user's or a read-only lock file: the lock needs no write access, only the file.
            return OpenReadOnly(path);
        }
    }

    private static FileStream OpenReadOnly(string path) => new(path, FileMode.Open, FileAccess.Read, FileShare.None);

    // EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    private static bool IsHeldElsewhere(Exception e) =>
        e is IOException && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        Interlocked.Exchange(ref _stream, null)?.Dispose();
    }
}

/// <summary>Another game runs on the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string dataDir, string title, Exception inner)
        : base($"another {title} is already running on the data folder {dataDir}", inner)
    {
        DataDirectory = dataDir;
    }

    public string DataDirectory { get; }
}
