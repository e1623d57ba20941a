/*
 * Holds the data folder's lock in the test process, in place of a running game, and starts the
 * executable on that folder in each mode. Every start must exit 2 with a message, and the front
 * file in the folder tells whether it asked the lock's holder forward.
 */
using Boothway.Game;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Desktop;

/// <summary>A start on a data folder a running game holds: refused, and only a window start asks the running one forward.</summary>
public sealed class SecondStartTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("boothway-second-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("window", true)]
    [InlineData("--headless", false)]
    [InlineData("--export-save", false)]
    [InlineData("--import-save", false)]
    public void OnlyAWindowStartAsksTheRunningGameForward(string start, bool asks)
    {
        // Placed beside the data folder, not in it, so Dispose does not remove it and the finally
        // block must.
        string save = Path.Combine(_data, "..", Path.GetFileName(_data) + "-save.json");
        File.WriteAllText(save, "{}");
        try
        {
            // Released when the try block ends, before Dispose deletes the folder.
            using var held = DataFolderLock.Acquire(_data, GameVersion.Names);
            string[] args = start switch
            {
                "window" => ["--seconds", "0"],
                "--headless" => ["--headless", "--seconds", "0"],
                _ => [start, save],
            };

            var (_, errors, exit) = GameProcess.Run([.. args, "--data-dir", _data]);

            Assert.Equal(2, exit);
            Assert.Contains("boothway: ", errors);
            Assert.Equal(asks, File.Exists(Path.Combine(_data, GameVersion.Names.FrontFile)));
        }
        finally
        {
            File.Delete(save);
        }
    }
}
