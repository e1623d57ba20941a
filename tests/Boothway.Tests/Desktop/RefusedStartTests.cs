/*
 * Gives the executable a data folder with a real save and its backup, then makes the start fail
 * through a copy of the game content that the test has altered. xUnit builds a new instance for
 * each case, so the constructor lays out fresh folders under one root and Dispose removes them
 * all. Each test takes a snapshot of the data files before the run and compares it with one taken
 * after.
 */
using Boothway.Game.Framework;

namespace Boothway.Tests.Desktop;

/// <summary>
/// Starts the executable refuses: each says so in one line, exits 2 and leaves every file of the
/// data folder as it was (the lock and the log aside).
/// </summary>
public sealed class RefusedStartTests : IDisposable
{
    private const string Corpus = "1.0.0/several-plazas";

    private readonly string _root = Directory.CreateTempSubdirectory("boothway-refused-").FullName;
    private readonly string _data;

    public RefusedStartTests()
    {
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(_data);
        string save = Path.Combine(AppContext.BaseDirectory, "SaveCorpus", Corpus, "prefs.json");
        File.Copy(save, Path.Combine(_data, "prefs.json"));
        File.Copy(save, Path.Combine(_data, "prefs.json.bak"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Maps file names to whole contents, so comparing two snapshots catches a file added, removed
    /// or changed by a single byte. The lock and the log are left out because a refused start may
    /// still write them.
    /// </summary>
    private Dictionary<string, byte[]> DataFiles() => Directory.GetFiles(_data)
        .Where(path => Path.GetFileName(path) is not ("boothway.lock" or "boothway.log"))
        .ToDictionary(Path.GetFileName, File.ReadAllBytes)!;

    // Deleted with the test's folder.
    private string CopyOfContent()
    {
        // The copy is moved under the test's root so that Dispose deletes it too, and the tests
        // can damage it without touching the shipped content.
        string content = SpecialFiles.CopyOfShippedContent();
        string inRoot = Path.Combine(_root, "content");
        Directory.Move(content, inRoot);
        return inRoot;
    }

    /// <summary>
    /// Only lines starting with "boothway: " are counted, so other output on the error stream is
    /// allowed, but a stack trace anywhere in it fails.
    /// </summary>
    private static void AssertOneLine(string errors, string containing)
    {
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("boothway: ", StringComparison.Ordinal));
        Assert.Contains(containing, line);
        Assert.DoesNotContain("   at ", errors);
    }

    [Theory]
    [InlineData("Plazas/LevelList.json")]
    [InlineData("Scenes/Main.json")]
    public void AStartThatStopsOnAContentMistakeChangesNoFile(string file)
    {
        // A save of the first release may have no version: a start that went through would add one.
        string main = Path.Combine(_data, "prefs.json");
        var save = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(main))!.AsObject();
        // Keys are stored encrypted, so the plain name would not be found. Remove returns false
        // for an absent key, and the assertion then stops a test that would prove nothing.
        Assert.True(save.Remove(SecuredPrefs.Encrypt(SaveMigration.SaveVersionKey, "kelp")));
        File.WriteAllText(main, save.ToJsonString());
        string content = CopyOfContent();
        string path = Path.Combine(content, file);
        byte[] bytes = File.ReadAllBytes(path);
        // Half of the file's bytes leave its JSON cut off partway.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        var before = DataFiles();

        var (_, errors, exit) = GameProcess.Run("--headless", "--seconds", "1", "--data-dir", _data, "--content-dir", content);

        Assert.Equal(2, exit);
        AssertOneLine(errors, file);
        Assert.Equal(before, DataFiles());
    }

    [Fact]
    public void SavesOfAnotherPasswordStopTheStartUntilThePlayerStartsFresh()
    {
        string content = CopyOfContent();
        string global = Path.Combine(content, "GlobalData.json");
        File.WriteAllText(global, File.ReadAllText(global).Replace("\"securePrefPassword\": \"kelp\"", "\"securePrefPassword\": \"other\""));
        // Replace changes nothing when the text is not found, so this makes sure the password
        // really differs.
        Assert.Contains("\"other\"", File.ReadAllText(global));
        var before = DataFiles();

        var (_, errors, exit) = GameProcess.Run("--headless", "--seconds", "1", "--data-dir", _data, "--content-dir", content);

        Assert.Equal(2, exit);
        AssertOneLine(errors, "--start-fresh");
        Assert.Equal(before, DataFiles());

        // The same folders again, with only --start-fresh added, so the flag alone accounts for
        // the different outcome.
        var (output, _, freshExit) = GameProcess.Run("--headless", "--seconds", "1", "--data-dir", _data, "--content-dir", content, "--start-fresh");
        Assert.Equal(0, freshExit);
        Assert.Contains("\"levelIndex\":0,", output);
        var after = DataFiles();
        // Starting fresh keeps the old files under new names: two are set aside, and the old
        // save's bytes must still be found unchanged.
        Assert.Equal(2, after.Keys.Count(name => name.Contains(".damaged-", StringComparison.Ordinal)));
        Assert.Contains(after.Values, bytes => bytes.SequenceEqual(before["prefs.json"]));
    }
}
