using System.Text.Json;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Platform.Storage;

public sealed class RequestedWriteTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("boothway-requested-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // What a kill at this moment would leave: the file as it is, or the backup when the file is between writes.
    private string? SavedTick()
    {
        foreach (string name in new[] { "prefs.json", "prefs.json.bak" })
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, name)));
                return document.RootElement.TryGetProperty("Tick", out var tick) ? tick.GetString() : null;
            }
            catch (FileNotFoundException)
            {
            }
        }
        return null;
    }

    [Fact]
    public void AGameFasterThanTheClockLosesAtMostTheSecondUnderWay()
    {
        // An interval far longer than the test: every write here is one the game asked for, and
        // waiting for the one asked before never times out.
        using var store = PreferenceStore.Open(_dir, TimeSpan.FromHours(1));
        for (int tick = 1; tick <= 300; tick++)
        {
            store.SetString("Tick", tick.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.RequestWrite();
            // Once this tick's write is asked for, the one before it is on disk.
            Assert.True(int.Parse(SavedTick() ?? "0", System.Globalization.CultureInfo.InvariantCulture) >= tick - 1);
        }
    }

    [Fact]
    public void AStoreWithoutAWriterWritesWhenAsked()
    {
        using var store = PreferenceStore.Open(_dir, TimeSpan.FromHours(1), backgroundWrites: false);
        store.SetString("Tick", "1");
        store.RequestWrite();
        Assert.Equal("1", SavedTick());
    }
}
