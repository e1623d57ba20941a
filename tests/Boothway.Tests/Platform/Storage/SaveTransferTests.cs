/*
 * Carries saves between temporary data folders through GameSession.ExportSave and
 * GameSession.ImportSave and checks what survives. A test usually plays a folder with Save to
 * leave a prefs.json, exports or imports it, then plays the result with Load to see what the game
 * makes of it. Where an import must be refused, Snapshot is taken before the attempt and compared
 * afterwards. Sessions share static state, which is reset around each test, and SecuredPrefs takes
 * no folder, so it has to be written while a session is open.
 */
using System.Diagnostics;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Platform.Storage;

/// <summary>A save carried from one data folder to another, and the files an import must turn away.</summary>
[Collection("Static state")]
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// Passed to the imports made in-process so that the name of the kept save is predictable:
    /// 01:02:03 UTC on 24 December 2026 becomes the suffix 20261224T010203Z.
    /// </summary>
    private static readonly DateTime ImportedAt = new(2026, 12, 24, 1, 2, 3, DateTimeKind.Utc);

    private readonly string _root = Directory.CreateTempSubdirectory("boothway-transfer-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test, so this reset runs before each one, and each gets
    /// a root folder of its own.
    /// </summary>
    public SaveTransferTests() => GameSession.ResetSharedState();

    public void Dispose()
    {
        GameSession.ResetSharedState();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Only builds the path and creates nothing, so a name such as "fresh" or "empty" stands for a
    /// folder that does not exist yet.
    /// </summary>
    private string Folder(string name) => Path.Combine(_root, name);

    /// <summary>
    /// The caller owns the session and must dispose it before the folder is exported, imported into
    /// or played again.
    /// </summary>
    private static GameSession Play(string dataDir) =>
        GameSession.Start(new SessionOptions { ContentDirectory = TestWorld.ShippedContent, DataDirectory = dataDir });

    /// <summary>A game in the folder with this much money and this newest plaza, saved and closed.</summary>
    private static void Save(string dataDir, float money, int levelIndex)
    {
        // Disposed on return, after both values are set, so prefs.json is already on disk when the
        // caller exports it or reads its bytes.
        using var session = Play(dataDir);
        SecuredPrefs.SetFloat("Money", money);
        SecuredPrefs.SetInt("LevelIndex", levelIndex);
    }

    /// <summary>
    /// Reads the values from a running game after one frame, not from the file, so a match shows
    /// that the game accepts the save. This plays the folder, so compare its bytes before calling
    /// it.
    /// </summary>
    private static (float Money, int LevelIndex) Load(string dataDir)
    {
        using var session = Play(dataDir);
        session.Scene.Step(TestWorld.Frame);
        return (session.Money, session.LevelIndex);
    }

    [Fact]
    public void ExportedAndImportedIntoAFreshFolderTheGameHasTheSameMoneyAndPlazas()
    {
        // 98765.5 has an exact float representation, so the comparison after the round trip needs
        // no tolerance.
        Save(Folder("home"), 98765.5f, 3);
        string file = Path.Combine(_root, "carried.json");

        GameSession.ExportSave(TestWorld.ShippedContent, Folder("home"), file);
        GameSession.ImportSave(TestWorld.ShippedContent, Folder("fresh"), file, ImportedAt);

        Assert.Equal((98765.5f, 3), Load(Folder("fresh")));
        // The export is prefs.json as the game keeps it, byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Folder("home"), "prefs.json")), File.ReadAllBytes(file));
    }

    [Fact]
    public void AnImportKeepsTheSaveItReplacesBesideItUnderItsDate()
    {
        Save(Folder("home"), 500f, 1);
        // Both values differ from those in "home", so the final Load tells the imported save from
        // the replaced one.
        Save(Folder("other"), 7f, 0);
        string file = Path.Combine(_root, "carried.json");
        GameSession.ExportSave(TestWorld.ShippedContent, Folder("home"), file);
        // Read before the import, which puts other content under this name.
        byte[] replaced = File.ReadAllBytes(Path.Combine(Folder("other"), "prefs.json"));

        string said = GameSession.ImportSave(TestWorld.ShippedContent, Folder("other"), file, ImportedAt);

        string kept = Path.Combine(Folder("other"), "prefs.json.before-import-20261224T010203Z");
        Assert.Equal(replaced, File.ReadAllBytes(kept));
        // Only the file name is looked for, so the message may give it with or without its folder.
        Assert.Contains(Path.GetFileName(kept), said);
        Assert.Equal((500f, 1), Load(Folder("other")));
    }

    [Fact]
    public void AnImportThatCannotKeepTheReplacedSaveWholeLeavesNoCopyAndChangesNothing()
    {
        // /dev/full is a Linux device; on other systems the test returns here and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        Save(Folder("home"), 500f, 1);
        Save(Folder("other"), 7f, 0);
        string file = Path.Combine(_root, "carried.json");
        GameSession.ExportSave(TestWorld.ShippedContent, Folder("home"), file);
        // Taken before the link below is made, so the comparison at the end also requires the
        // import to have removed that link.
        var before = Snapshot(Folder("other"));
        // The copy is written through this name; /dev/full fails every write as a full disk does.
        File.CreateSymbolicLink(Path.Combine(Folder("other"), "prefs.json.before-import-20261224T010203Z.tmp"), "/dev/full");

        var refused = Assert.Throws<SaveTransferException>(() => GameSession.ImportSave(TestWorld.ShippedContent, Folder("other"), file, ImportedAt));

        Assert.EndsWith("nothing was changed", refused.Message);
        // The pattern matches the finished copy and its .tmp name alike. It comes before Snapshot
        // because reading a leftover link to /dev/full would yield zero bytes without end.
        Assert.Empty(Directory.GetFiles(Folder("other"), "prefs.json.before-import-*"));
        Assert.Equal(before, Snapshot(Folder("other")));
        Assert.Equal((7f, 0), Load(Folder("other")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("foreign")]
    [InlineData("not JSON")]
    [InlineData("not an object")]
    [InlineData("empty object")]
    [InlineData("missing")]
    public void AFileThatIsNotASaveOfThisGameIsRefusedInOneLineAndTheSaveIsUntouched(string kind)
    {
        Save(Folder("home"), 321f, 2);
        string good = Path.Combine(_root, "good.json");
        GameSession.ExportSave(TestWorld.ShippedContent, Folder("home"), good);
        string file = Path.Combine(_root, "candidate.json");
        // "missing" has no case here: the candidate is never written, and the import is given a
        // path where nothing exists.
        switch (kind)
        {
            case "truncated":
                byte[] whole = File.ReadAllBytes(good);
                // Half of the file lacks the closing brace of its JSON object, so it cannot be
                // parsed.
                File.WriteAllBytes(file, whole[..(whole.Length / 2)]);
                break;
            case "foreign":
                // Well formed, but written under another password: nothing in it opens with ours.
                string key = SecuredPrefs.Encrypt("Money", "another game");
                // The doubled braces are literal ones in an interpolated string; the result is an
                // object with one entry whose name and value are both encrypted.
                File.WriteAllText(file, $"{{\"{key}\": \"{SecuredPrefs.Encrypt("1000000", "another game")}\"}}");
                break;
            case "not JSON":
                File.WriteAllText(file, "Money=1000000\n");
                break;
            case "not an object":
                // Valid JSON, but its root is an array, so there are no named entries to read.
                File.WriteAllText(file, "[\"Money\"]");
                break;
            case "empty object":
                // This parses as an object, yet holds no entry of the game. Accepting it would
                // replace a real save with nothing.
                File.WriteAllText(file, "{}");
                break;
        }
        var before = Snapshot(Folder("home"));

        var refused = Assert.Throws<SaveTransferException>(() => GameSession.ImportSave(TestWorld.ShippedContent, Folder("home"), file, ImportedAt));

        Assert.DoesNotContain('\n', refused.Message);
        // The message must open with the path exactly as it was passed in, so the player sees
        // which file was turned away.
        Assert.StartsWith(file + " is not a save this game can read: ", refused.Message);
        Assert.Equal(before, Snapshot(Folder("home")));
        Assert.Equal((321f, 2), Load(Folder("home")));
    }

    [Fact]
    public void WhileAGameRunsOnTheFolderBothAreRefusedInOneLine()
    {
        Save(Folder("home"), 40f, 0);
        string file = Path.Combine(_root, "carried.json");
        // Exported before the lock is taken, since an export under the lock is refused. The import
        // below thus gets a good file, and only the lock can be the reason for its refusal.
        GameSession.ExportSave(TestWorld.ShippedContent, Folder("home"), file);
        // The test holds the lock itself, standing in for a running game without starting a
        // session.
        using (DataFolderLock.Acquire(Folder("home"), GameVersion.Names))
        {
            var before = Snapshot(Folder("home"));
            var export = Assert.Throws<SaveTransferException>(() => GameSession.ExportSave(TestWorld.ShippedContent, Folder("home"), Path.Combine(_root, "other.json")));
            var import = Assert.Throws<SaveTransferException>(() => GameSession.ImportSave(TestWorld.ShippedContent, Folder("home"), file, ImportedAt));

            Assert.Contains("while a game runs on the data folder", export.Message);
            Assert.Contains("while a game runs on the data folder", import.Message);
            Assert.False(File.Exists(Path.Combine(_root, "other.json")));
            Assert.Equal(before, Snapshot(Folder("home")));
        }
    }

    [Fact]
    public void AFolderWithNoSaveHasNothingToExport()
    {
        // The data folder was never created, and the refusal must not leave an output file behind
        // either.
        var refused = Assert.Throws<SaveTransferException>(() => GameSession.ExportSave(TestWorld.ShippedContent, Folder("empty"), Path.Combine(_root, "out.json")));
        Assert.Contains("there is no save", refused.Message);
        Assert.False(File.Exists(Path.Combine(_root, "out.json")));
    }

    [Fact]
    public void TheSettingsButtonWritesTheSaveIntoTheDataFolderAndSaysWhere()
    {
        string home = Folder("home");
        Save(home, 2500f, 1);
        string exported;
        using (var session = Play(home))
        {
            session.Scene.Step(TestWorld.Frame);
            session.Scene.FindFirst<SettingsMenu>()!.Open();
            // A payment's save waits for its once-a-second batch; the export must carry it.
            session.Scene.FindFirst<GameManager>()!.AddMoney(100f);
            var button = session.Scene.FindFirst<SaveExportButton>()!;
            button.Export();
            exported = button.lastExport!;
            Assert.Equal(home, Path.GetDirectoryName(exported));
            Assert.Contains(Path.GetFileName(exported), button._fileText!.text);
            Assert.Equal(home, button._folderText!.text);

            string before = button._fileText.text;
            // Picks whichever of the two languages is not current, so the switch is a real change
            // and the label has to be rewritten while still naming the same file.
            Language.SwitchLanguage(Language.currentLanguage == "tr" ? "en" : "tr");
            Assert.NotEqual(before, button._fileText.text);
            Assert.Contains(Path.GetFileName(exported), button._fileText.text);
        }

        // The session on "home" is closed by now; the exported file stays in that folder and is
        // imported from there.
        GameSession.ImportSave(TestWorld.ShippedContent, Folder("fresh"), exported, ImportedAt);
        // 2500 saved plus the payment of 100 made just before the export gives 2600.
        Assert.Equal((2600f, 1), Load(Folder("fresh")));
    }

    [Fact]
    public void TheExecutableRefusesABadImportWithOneLineAndExitTwo()
    {
        Save(Folder("home"), 60f, 0);
        string file = Path.Combine(_root, "bad.json");
        File.WriteAllText(file, "{\"unfinished\":");
        // The game's executable is expected beside the test assembly. Redirecting its streams
        // requires UseShellExecute to be false.
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "boothway.exe" : "boothway"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (string arg in new[] { "--data-dir", Folder("home"), "--import-save", file }) start.ArgumentList.Add(arg);
        using var run = Process.Start(start)!;
        string output = run.StandardOutput.ReadToEnd();
        string error = run.StandardError.ReadToEnd();
        // Waiting comes after the reads: a child blocked on a full pipe would never exit. ExitCode
        // can be read only once it has.
        run.WaitForExit();

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", output);
        // The final newline is trimmed first, as Split would otherwise return an empty second
        // element for a single line.
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("boothway: " + file + " is not a save this game can read", error);
    }

    // Every file of the data folder but the lock, with its bytes.
    private static Dictionary<string, byte[]> Snapshot(string dataDir) =>
        Directory.GetFiles(dataDir)
            .Where(path => Path.GetFileName(path) != GameVersion.Names.LockFile)
            .ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
}
