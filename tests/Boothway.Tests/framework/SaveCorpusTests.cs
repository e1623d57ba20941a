using System.Text.Json.Nodes;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Tools.SaveCorpus;

namespace Boothway.Tests.Framework;

/// <summary>
/// Every save of tests/SaveCorpus, written by a released version at some stage of a game, loads
/// in this build as what its expected.json says. A change that would make an older save load
/// differently fails here; where content has to move a saved value's meaning, a migration step
/// does it, and the hook is held to the same saves.
/// </summary>
[Collection("Static state")]
public sealed class SaveCorpusTests : IDisposable
{
    private static readonly string Corpus = Path.Combine(AppContext.BaseDirectory, "SaveCorpus");

    private readonly string _dataDir = Directory.CreateTempSubdirectory("boothway-corpus-").FullName;

    public SaveCorpusTests() => GameSession.ResetSharedState();

    public void Dispose()
    {
        GameSession.ResetSharedState();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>Each save as "version/stage".</summary>
    public static TheoryData<string> Saves()
    {
        var saves = new TheoryData<string>();
        foreach (string version in Directory.GetDirectories(Corpus).Order(StringComparer.Ordinal))
        {
            foreach (string stage in Directory.GetDirectories(version).Order(StringComparer.Ordinal))
            {
                saves.Add(Path.GetRelativePath(Corpus, stage).Replace('\\', '/'));
            }
        }
        return saves;
    }

    private void Install(string save) => File.Copy(Path.Combine(Corpus, save, "prefs.json"), Path.Combine(_dataDir, "prefs.json"));

    private static JsonObject Expected(string save) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Corpus, save, "expected.json")))!.AsObject();

    /// <summary>
    /// Every value a save's version recorded loads as recorded; what later versions added to the
    /// record (stars, goals) is held to the saves that were written with it.
    /// </summary>
    private static bool Holds(JsonObject loaded, JsonObject expected)
    {
        foreach (var (key, value) in expected)
        {
            if (!loaded.TryGetPropertyValue(key, out var actual) || !JsonNode.DeepEquals(value, actual)) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void EverySavedGameLoadsAsItDidWhenItWasWritten(string save)
    {
        Install(save);

        var loaded = CorpusStages.Load(TestWorld.ShippedContent, _dataDir);

        var expected = Expected(save);
        Assert.True(Holds(loaded, expected), $"{save} loads as\n{LoadedState.Text(loaded)}\nbut was written as\n{LoadedState.Text(expected)}");
        // Taken as it is: nothing set aside as damaged.
        Assert.DoesNotContain(Directory.GetFiles(_dataDir), path => Path.GetFileName(path).Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void ThisVersionHasItsSavesInTheCorpus()
    {
        Assert.True(Directory.Exists(Path.Combine(Corpus, GameVersion.Text)),
            $"no saves of {GameVersion.Text} in tests/SaveCorpus: run dotnet run --project tools/SaveCorpus -- tests/SaveCorpus and commit them");
    }

    // A step like one a later release would add: its prices ten times higher, so every saved amount is worth ten times more.
    private static readonly Action TenfoldMoney = () => SecuredPrefs.SetFloat("Money", SecuredPrefs.GetFloat("Money") * 10f);

    [Theory]
    [MemberData(nameof(Saves))]
    public void AMigrationStepRunsOnceOnEverySaveAndTheRestOfItLoadsAsBefore(string save)
    {
        Install(save);
        float money = float.Parse(Expected(save)["money"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture);
        // As the stored form keeps it: seven significant digits.
        float tenfold = float.Parse(ValueText.Float(money * 10f), System.Globalization.CultureInfo.InvariantCulture);
        using (GameSession.Start(new SessionOptions { ContentDirectory = TestWorld.ShippedContent, DataDirectory = _dataDir, LoadMainScene = false }))
        {
            Assert.Equal(SaveMigration.Current, SaveMigration.Migrate(SaveMigration.Current + 1, new[] { TenfoldMoney }));
            Assert.Equal(SaveMigration.Current + 1, SecuredPrefs.GetInt(SaveMigration.SaveVersionKey));
            // Done once: a second start leaves it.
            SaveMigration.Migrate(SaveMigration.Current + 1, new[] { TenfoldMoney });
            Assert.Equal(tenfold, SecuredPrefs.GetFloat("Money"));
        }
        GameSession.ResetSharedState();

        // The build that knows only the first release reads the moved save's other values as before.
        var loaded = CorpusStages.Load(TestWorld.ShippedContent, _dataDir);
        var expected = Expected(save);
        expected["money"] = tenfold.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        expected["saveVersion"] = SaveMigration.Current + 1;
        Assert.True(Holds(loaded, expected), $"{save} migrated loads as\n{LoadedState.Text(loaded)}");
    }

    [Fact]
    public void ASaveWithoutAVersionIsOfTheFirstReleaseAndANewOneIsMarkedWithThisVersion()
    {
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = TestWorld.ShippedContent, DataDirectory = _dataDir, LoadMainScene = false });
        SecuredPrefs.SetFloat("Money", 3f);
        Assert.False(SecuredPrefs.HasKey(SaveMigration.SaveVersionKey));

        Assert.Equal(SaveMigration.FirstRelease, SaveMigration.Migrate(3, new[] { TenfoldMoney, TenfoldMoney }));

        Assert.Equal(300f, SecuredPrefs.GetFloat("Money"));
        Assert.Equal(3, SecuredPrefs.GetInt(SaveMigration.SaveVersionKey));
    }

    [Fact]
    public void ASaveOfANewerGameIsLeftAsItIs()
    {
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = TestWorld.ShippedContent, DataDirectory = _dataDir, LoadMainScene = false });
        SecuredPrefs.SetInt(SaveMigration.SaveVersionKey, 5);
        SecuredPrefs.SetFloat("Money", 3f);

        Assert.Equal(5, SaveMigration.Migrate(2, new[] { TenfoldMoney }));

        Assert.Equal(3f, SecuredPrefs.GetFloat("Money"));
        Assert.Equal(5, SecuredPrefs.GetInt(SaveMigration.SaveVersionKey));
    }
}
