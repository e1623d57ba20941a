/*
 * Tests what a game start does with a save whose values are out of range or unreadable. Most tests
 * write encrypted save files into a temporary folder, start a real session over it through the
 * nested Game, and then look at the loaded progress, the repair outcome, the log, the banner and
 * the files left behind. With a good backup the whole backup is taken; without one each bad value
 * is replaced by itself. One test calls the check directly with a dictionary in place of a file.
 * Repair outcome and preferences are static, so the class runs in the static state collection.
 */
using System.Text.Json;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Logging;
using Boothway.Platform.Storage;
using Boothway.Platform.UI;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public sealed class SavedProgressCheckTests : IDisposable
{
    private const string Password = "kelp";

    private readonly string _dir = Directory.CreateTempSubdirectory("boothway-checked-").FullName;

    public void Dispose()
    {
        // Runs after the test's own using has disposed the session, so the folder is no longer in
        // use when it is deleted.
        GameSession.ResetSharedState();
        Directory.Delete(_dir, recursive: true);
    }

    private string MainPath => Path.Combine(_dir, "prefs.json");
    private string BackupPath => Path.Combine(_dir, "prefs.json.bak");

    // A save as the game writes it: every key and value in their stored form.
    private static void WriteSave(string path, params (string Key, string Value)[] values)
    {
        using var stream = File.Create(path);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.WriteStartObject();
        foreach (var (key, value) in values) writer.WriteString(SecuredPrefs.Encrypt(key, Password), SecuredPrefs.Encrypt(value, Password));
        writer.WriteEndObject();
    }

    /// <summary>
    /// Values that pass every check. They differ from the fallback 0 where it matters (money 1234,
    /// level 1), so a test can tell a restored backup from a corrected value.
    /// </summary>
    private static readonly (string, string)[] GoodProgress =
    {
        (GameManager.MoneyKey, "1234"), (GameManager.IncomeIndexKey, "1"), (LevelManager.LevelIndexKey, "1"),
        ("Level0TollIndex", "2"), ("Level0TollUpgrade", "1"), (SaveMigration.SaveVersionKey, "1"),
    };

    /// <summary>
    /// Takes the old entry out before adding the new one, so the file never holds the same key
    /// twice.
    /// </summary>
    private static (string, string)[] With(string key, string value) =>
        GoodProgress.Where(entry => entry.Item1 != key).Append((key, value)).ToArray();

    private sealed class Game : IDisposable
    {
        public Game(string dir, MemoryLogSink? log = null)
        {
            Session = GameSession.Start(new SessionOptions
            {
                ContentDirectory = TestWorld.ShippedContent,
                DataDirectory = dir,
                LogSinks = log == null ? Array.Empty<ILogSink>() : new ILogSink[] { log },
                SaveOnlyOnceRunning = true,
            });
            // The window size has to be known before the first frame, which is stepped next.
            Session.Scene.UI.SetWindowSize(ShippedGame.WindowWidth, ShippedGame.WindowHeight);
            Session.Scene.Step(TestWorld.Frame);
        }

        public GameSession Session { get; }

        public void Dispose() => Session.Dispose();
    }

    /// <summary>
    /// Key, bad value, and the value it is corrected to. Text that is no number, non-finite money
    /// and values below the range become 0, while an index that is too high is cut to its top: 999
    /// becomes 464, and 99 becomes 4 or 7. Infinity counts as unreadable, not as too high, so it
    /// gives 0. The save version has 1 as its lowest value.
    /// </summary>
    public static TheoryData<string, string, string> ImpossibleValues() => new()
    {
        { GameManager.MoneyKey, "abc", "0" },
        { GameManager.MoneyKey, "NaN", "0" },
        { GameManager.MoneyKey, "Infinity", "0" },
        { GameManager.MoneyKey, "-Infinity", "0" },
        { GameManager.MoneyKey, "-5000000", "0" },
        { GameManager.IncomeIndexKey, "-1", "0" },
        { GameManager.IncomeIndexKey, "999", "464" },
        { LevelManager.LevelIndexKey, "-1", "0" },
        { "Level0TollIndex", "-1", "0" },
        { "Level0TollIndex", "99", "4" },
        { "Level0TollUpgrade", "99", "7" },
        { "Level0TollUpgrade", "one", "0" },
        { SaveMigration.SaveVersionKey, "0", "1" },
        { SaveMigration.SaveVersionKey, "-1", "1" },
    };

    /// <summary>
    /// The corrected value is ignored here: one bad entry discards the whole main file, so money is
    /// 1234 and the level 1 whichever key was broken.
    /// </summary>
    [Theory]
    [MemberData(nameof(ImpossibleValues))]
    public void WithAGoodBackupTheBackupIsLoadedWholeAndTheFailedFileSetAside(string key, string bad, string _)
    {
        WriteSave(BackupPath, GoodProgress);
        WriteSave(MainPath, With(key, bad));
        // Read before the session starts, so the comparison at the end shows any write to the
        // backup.
        byte[] backup = File.ReadAllBytes(BackupPath);
        var log = new MemoryLogSink();

        // The block ends before the files are examined, so whatever the session writes on disposal
        // is covered too.
        using (var game = new Game(_dir, log))
        {
            // One line names what failed and what was done; the file is set aside once writes begin.
            Assert.Contains(log.Lines, line => line.StartsWith($"#SaveRepair: the save failed its checks (\"{key}\" held \"{bad}\"", StringComparison.Ordinal)
                && line.EndsWith("); progress was restored from the backup", StringComparison.Ordinal));
            Assert.Equal(1234f, game.Session.Money);
            Assert.Equal(1, game.Session.LevelIndex);
            Assert.Equal(SaveRepairOutcome.RestoredFromBackup, SaveRepair.Last);
            var banner = game.Session.Scene.FindFirst<SaveRestoredBanner>()!;
            Assert.True(banner._banner!.ActiveSelf);
            Assert.Equal(Language.Get(SaveRestoredBanner.RestoredKey), banner._text!.text!.text);
            // Flush makes the session write, and that is when the failed file is moved aside;
            // without it the checks on the folder could come too early.
            Assert.True(game.Session.Flush());
        }

        // The good backup is never pushed out by the file that failed.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        string aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        // Finding the bad value proves that the file set aside is the failed one. It relies on
        // Encrypt giving the same text for the same value and password.
        Assert.Contains(SecuredPrefs.Encrypt(bad, Password), File.ReadAllText(aside));
    }

    [Theory]
    [MemberData(nameof(ImpossibleValues))]
    public void WithoutAGoodBackupEachFailedValueIsCorrectedAndLogged(string key, string bad, string corrected)
    {
        WriteSave(MainPath, With(key, bad));
        var log = new MemoryLogSink();

        using (var game = new Game(_dir, log))
        {
            // Reads the stored preference, not the game's field, so the correction is known to
            // have reached the saved state.
            Assert.Equal(corrected, SecuredPrefs.GetString(key));
            Assert.Equal(SaveRepairOutcome.Corrected, SaveRepair.Last);
            Assert.Contains(log.Lines, line => line.Contains("the save failed its checks and there is no good backup; each failed value is corrected", StringComparison.Ordinal));
            Assert.Contains(log.Lines, line => line.Contains($"\"{key}\" held \"{bad}\"", StringComparison.Ordinal));
            var banner = game.Session.Scene.FindFirst<SaveRestoredBanner>()!;
            Assert.Equal(Language.Get(SaveRestoredBanner.CorrectedKey), banner._text!.text!.text);
            Assert.True(game.Session.Flush());
        }

        // The file that failed was replaced, never kept as the backup.
        Assert.False(File.Exists(BackupPath));
    }

    // A backup that fails its checks too is no way back: the file's own values are corrected, and
    // the failed backup is not loaded.
    [Fact]
    public void ABackupThatFailsItsChecksTooIsNotLoaded()
    {
        WriteSave(BackupPath, With(GameManager.MoneyKey, "NaN"));
        // Breaks the income index and sets money to 777, a value found in no other save here.
        // Reading 777 later shows that the main file was used, since the backup holds NaN.
        WriteSave(MainPath, With(GameManager.IncomeIndexKey, "-1").Where(entry => entry.Item1 != GameManager.MoneyKey).Append((GameManager.MoneyKey, "777")).ToArray());

        using var game = new Game(_dir);

        Assert.Equal(SaveRepairOutcome.Corrected, SaveRepair.Last);
        Assert.Equal(777f, game.Session.Money);
        // The backup has a valid 1 for this key, so 0 also shows that single values are not
        // borrowed from a failed backup.
        Assert.Equal("0", SecuredPrefs.GetString(GameManager.IncomeIndexKey));
    }

    [Fact]
    public void AGoodSaveLoadsAsItIsAndSaysNothing()
    {
        WriteSave(MainPath, GoodProgress);
        using var game = new Game(_dir);
        Assert.Equal(SaveRepairOutcome.None, SaveRepair.Last);
        Assert.Equal(1234f, game.Session.Money);
        // The banner object exists in every one of these sessions; only its active state tells
        // whether there is something to say.
        Assert.False(game.Session.Scene.FindFirst<SaveRestoredBanner>()!._banner!.ActiveSelf);
    }

    [Fact]
    public void APlazaIndexPastTheChainsEndIsCutToItAndEveryBoughtPlazaIsChecked()
    {
        var game = new ShippedGame();
        var check = new SavedProgressCheck(game.Game);
        // Taken from the shipped level list, so the test holds when the chain gets longer or
        // shorter.
        int last = game.Game._levelList!.LastIndex;
        string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var saved = new Dictionary<string, string>
        {
            [LevelManager.LevelIndexKey] = "10000",
            [$"Level{Text(last)}TollIndex"] = "-3",
            [$"Level{Text(last + 1)}TollIndex"] = "-3",
        };

        // Keys missing from the dictionary come back as null and must not be reported as problems.
        var problems = check.Check(key => saved.GetValueOrDefault(key));

        // Index 10000 is cut to the last plaza first, and the tolls are then checked up to that
        // plaza. The bad toll index one past the end is therefore left out, and the level index
        // comes first in the list.
        Assert.Equal(
            [(LevelManager.LevelIndexKey, Text(last)), ($"Level{Text(last)}TollIndex", "0")],
            problems.Select(p => (p.Key, p.Replacement)));
    }

    [Fact]
    public void TheBannerClosesOnAClickAndStaysClosed()
    {
        // There is no backup, so the session starts with the outcome Corrected and the banner
        // open.
        WriteSave(MainPath, With(GameManager.MoneyKey, "NaN"));
        using var game = new Game(_dir);
        var banner = game.Session.Scene.FindFirst<SaveRestoredBanner>()!;
        Assert.True(banner._banner!.ActiveSelf);
        var button = banner._banner.GetComponent<Button>()!;

        button.Click();
        game.Session.Scene.Step(TestWorld.Frame);

        Assert.False(banner._banner.ActiveSelf);
        // The outcome is static and would outlive a banner that was merely hidden; closing it also
        // has to clear the outcome.
        Assert.Equal(SaveRepairOutcome.None, SaveRepair.Last);
    }
}
