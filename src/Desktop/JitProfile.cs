using System.Runtime;

namespace Boothway.Desktop;

/// <summary>
/// The methods the last run compiled, compiled ahead on spare cores at the next start: starting
/// a long chain is mostly code that runs for the first time. The runtime writes its profile when
/// the process ends, whatever ended it, so it records into a folder of its own and the profile
/// reaches the data folder only from a run that got going: a start that stops on a mistake
/// leaves the data folder's profile as it was.
/// </summary>
public sealed class JitProfile : IDisposable
{
    public const string FileName = "startup.jitprofile";

    private readonly string _dataDir;
    private readonly string _recordDir;
    private bool _kept;

    private JitProfile(string dataDir, string recordDir)
    {
        _dataDir = dataDir;
        _recordDir = recordDir;
    }

    /// <summary>Starts recording, ahead-compiling what the kept profile names; null when no folder for it can be made.</summary>
    public static JitProfile? Begin(string dataDir)
    {
        try
        {
            string recordDir = Directory.CreateTempSubdirectory("boothway-jit-").FullName;
            string kept = Path.Combine(dataDir, FileName);
            if (File.Exists(kept)) File.Copy(kept, Path.Combine(recordDir, FileName));
            ProfileOptimization.SetProfileRoot(recordDir);
            ProfileOptimization.StartProfile(FileName);
            return new JitProfile(dataDir, recordDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The run got going: the profile so far is written and kept in the data folder. Only the first call does anything.</summary>
    public void Keep()
    {
        if (_kept) return;
        _kept = true;
        // Stopping the recording writes it.
        ProfileOptimization.StartProfile(null);
        string recorded = Path.Combine(_recordDir, FileName);
        string kept = Path.Combine(_dataDir, FileName);
        try
        {
            if (!File.Exists(recorded)) return;
            File.Copy(recorded, kept + ".tmp", overwrite: true);
            File.Move(kept + ".tmp", kept, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only start-up speed is lost.
        }
    }

    /// <summary>
    /// Removes the recording folder; the runtime's own write at the end of the process then finds
    /// no folder and writes nothing.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_recordDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
