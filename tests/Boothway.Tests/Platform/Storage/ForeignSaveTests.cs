/*
 * Tests opening a data folder whose saves are valid JSON but fail the isOurs check, alone or
 * beside damaged ones. Install lays down the main file and its backup, Files takes a snapshot, and
 * Open starts a store that holds its writes until BeginWriting. Comparing snapshots shows when the
 * folder may change: not on a refused start, and not before BeginWriting on an accepted one.
 */
using Boothway.Platform.Logging;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Platform.Storage;

/// <summary>Saves that the game's password does not open: a broken build or a mod must not start over them.</summary>
[Collection("Static state")]
public sealed class ForeignSaveTests : IDisposable
{
    private const string Ours = """{"ours": "1"}""";
    private const string Foreign = """{"theirs": "1"}""";
    /// <summary>
    /// Cut off in the middle, so it fails to parse, while Foreign parses and fails only IsOurs.
    /// </summary>
    private const string NotJson = "{\"ours\": ";

    private readonly string _dir = Directory.CreateTempSubdirectory("boothway-foreign-").FullName;

    /// <summary>
    /// Log is static, so it is reset on both sides of each test.
    /// </summary>
    public ForeignSaveTests() => Log.Reset();

    public void Dispose()
    {
        Log.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    // Stands in for the password: a file is ours when it has an entry "ours".
    private static bool IsOurs(IReadOnlyDictionary<string, string> entries) => entries.ContainsKey("ours");

    private PreferenceStore Open(bool startFresh = false) =>
        PreferenceStore.Open(_dir, TimeSpan.FromSeconds(1), backgroundWrites: false, isOurs: IsOurs, holdWrites: true, startFresh: startFresh);

    /// <summary>
    /// Null leaves that file out.
    /// </summary>
    private void Install(string? main, string? backup)
    {
        if (main != null) File.WriteAllText(Path.Combine(_dir, "prefs.json"), main);
        if (backup != null) File.WriteAllText(Path.Combine(_dir, "prefs.json.bak"), backup);
    }

    /// <summary>
    /// Holds names and bytes, so a renamed, added, removed or rewritten file makes two snapshots
    /// differ.
    /// </summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(_dir).ToDictionary(Path.GetFileName, File.ReadAllBytes)!;

    /// <summary>
    /// Each pair has at least one Foreign file and no Ours.
    /// </summary>
    public static TheoryData<string?, string?> NoneOpens() => new()
    {
        { Foreign, null },
        { Foreign, Foreign },
        { Foreign, NotJson },
        { NotJson, Foreign },
        { null, Foreign },
    };

    [Theory]
    [MemberData(nameof(NoneOpens))]
    public void WhenNoSaveOpensTheStartIsRefusedAndEveryFileLeftAsItIs(string? main, string? backup)
    {
        Install(main, backup);
        var before = Files();

        var refusal = Assert.Throws<SavesOfAnotherPasswordException>(() => Open());

        Assert.DoesNotContain('\n', refusal.Message);
        Assert.Contains("--start-fresh", refusal.Message);
        Assert.Equal(before, Files());
    }

    [Theory]
    [MemberData(nameof(NoneOpens))]
    public void StartingFreshSetsThemAsideOnceTheGameRuns(string? main, string? backup)
    {
        Install(main, backup);
        var before = Files();
        using var store = Open(startFresh: true);
        Assert.Equal(0, store.Count);
        // Nothing moves until the game is running.
        Assert.Equal(before, Files());

        store.BeginWriting();
        store.SetString("ours", "2");
        Assert.True(store.Flush());

        var after = Files();
        // As many files are set aside as there were before: two Foreign files give two damaged
        // names beside the new prefs.json.
        Assert.Equal(before.Count, after.Keys.Count(name => name.Contains(".damaged-", StringComparison.Ordinal)));
        Assert.Equal("""{"ours":"2"}""", System.Text.Encoding.UTF8.GetString(after["prefs.json"]).Replace(" ", "").Replace("\n", ""));
        // No backup appears, as there was no good save before this write to become one.
        Assert.False(after.ContainsKey("prefs.json.bak"));
    }

    [Theory]
    [InlineData(Foreign, Ours)]
    [InlineData(NotJson, Ours)]
    public void AGoodBackupStillWins(string main, string backup)
    {
        Install(main, backup);
        using var store = Open();
        Assert.Equal("1", store.GetString("ours"));
    }

    [Fact]
    public void AHeldStoreWritesNothingUntilTheGameRuns()
    {
        Install(NotJson, Ours);
        var before = Files();
        using (var store = Open())
        {
            store.SetString("ours", "changed");
            // A held store reports the flush as failed; the request and the disposal that follow
            // must not write either, so the files are compared after the block.
            Assert.False(store.Flush());
            store.RequestWrite();
        }
        Assert.Equal(before, Files());
    }
}
