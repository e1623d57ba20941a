/*
 * Checks the shipped language files against each other, against the content that names their keys,
 * and against the running game. Table reads a file through the game's own loader and parser into a
 * fresh dictionary, which the first three tests compare without starting a game. The key test
 * walks the content's JSON with CollectKeys, which hands what it finds to AddKey. The last test
 * starts the shipped game, switches the language and compares the labels on screen with the
 * Turkish table, then does so again after a restart.
 */
using System.Text.Json;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.UI;

namespace Boothway.Tests.Framework;

/// <summary>
/// The game keeps its language, saved settings and managers in static members, so xUnit must run
/// this class one after another with the others of the same collection.
/// </summary>
[Collection("Static state")]
public class ShippedLanguageTests
{
    private static Dictionary<string, string> Table(string code)
    {
        var loader = GameSession.OpenContent(TestWorld.ShippedContent);
        var table = new Dictionary<string, string>();
        Language.ReadEntries(loader.LoadText(Language.FilePath(code))!, table, code);
        return table;
    }

    [Fact]
    public void BothLanguageFilesHoldTheSameKeysAndNoEmptyText()
    {
        var english = Table("en");
        var turkish = Table("tr");

        Assert.NotEmpty(english);
        // Both key lists are sorted by ordinal value first, so the files may list their keys in
        // different orders and a key missing from either side still fails.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), turkish.Keys.Order(StringComparer.Ordinal));
        Assert.All(english.Values.Concat(turkish.Values), text => Assert.False(string.IsNullOrWhiteSpace(text)));
        Assert.Empty(GameSession.ValidateContent(TestWorld.ShippedContent));
    }

    [Fact]
    public void TurkishHasOneWordForAPlazaAndAnotherForABooth()
    {
        // Turkish casing matters here: under tr-TR the capital "İ" becomes "i", so "GİŞE" turns
        // into "gişe" and is found by the search below.
        var turkishCulture = System.Globalization.CultureInfo.GetCultureInfo("tr-TR");
        var english = Table("en");
        var turkish = Table("tr");
        var wrong = new List<string>();
        foreach (var (key, englishText) in english)
        {
            string said = englishText.ToLowerInvariant();
            // The indexer throws on a key the Turkish file lacks, so this test needs both files to
            // hold the same keys.
            string turkishText = turkish[key].ToLower(turkishCulture);
            // A plaza's own name ("Meadow Toll") names a plaza.
            bool plaza = said.Contains("plaza") || key.StartsWith("plaza.", StringComparison.Ordinal);
            // "Toll" alone counts as a booth just when the text is not about a plaza. "Meadow
            // Toll" under a "plaza." key is therefore a plaza and no booth, and "gişe" in its
            // translation would be wrong.
            bool booth = said.Contains("booth") || (said.Contains("toll") && !plaza);
            bool bolge = turkishText.Contains("bölge"), gise = turkishText.Contains("gişe");
            // Three ways to be wrong: "bölge" present without a plaza or missing with one, "booth"
            // without "gişe", and "gişe" where the English names no booth. An English "toll" may
            // be translated without "gişe". "Add Booth" / "Gişe Ekle" passes, as it has no plaza,
            // no "bölge", and both booth words. Failures are gathered, so one run lists them
            // together.
            if (plaza != bolge || (said.Contains("booth") && !gise) || (gise && !booth)) wrong.Add($"{key}: '{englishText}' / '{turkish[key]}'");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void EveryKeyTheContentAndTheGameNameIsInBothFiles()
    {
        // Seeded with a key the game's code names, so it is checked whether or not a content file
        // mentions it.
        var keys = new SortedSet<string>(StringComparer.Ordinal) { UIManager._max };
        foreach (var file in Directory.EnumerateFiles(TestWorld.ShippedContent, "*.json", SearchOption.AllDirectories))
        {
            // The parser rejects comments and trailing commas by default, so both are allowed
            // explicitly. The document can be disposed after the walk because the set holds
            // strings, not JSON elements.
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            CollectKeys(document.RootElement, keys);
        }
        // The HUD's captions at least, so an empty walk cannot pass.
        Assert.Contains("hud.add_booth", keys);
        Assert.Contains("booth.faster", keys);
        var english = Table("en");
        var turkish = Table("tr");
        Assert.All(keys, key => Assert.True(english.ContainsKey(key) && turkish.ContainsKey(key), $"'{key}' is missing from a language file"));
    }

    [Fact]
    public void SwitchingTurnsEveryTextOnScreenAtOnceAndTheChoiceSurvivesARestart()
    {
        var game = new ShippedGame();
        Assert.Equal("en", SecuredPrefs.GetString(Global.LanguageKey, ""));
        Assert.Equal("Add Booth", game.Hud<UIText>("UpgradeBar/AddBoothButton/Caption").text);
        // An exhausted upgrade shows the word MAX, which must follow the switch too.
        game.Game.SetMoney(0);
        // Saves the last income step straight to the settings; the restart then makes a game that
        // loads it and has no further step to sell.
        SecuredPrefs.SetInt(GameManager.IncomeIndexKey, game.Game._incomePrices.Count - 1);
        game.Restart();
        Assert.Equal("MAX", game.Hud<UIText>("UpgradeBar/IncomeButton/Price").text);

        Language.SwitchLanguage("tr");

        // No frame is stepped between the switch and these checks, so the labels have to change
        // within the call itself.
        AssertEveryLocalizedTextIn(game, Table("tr"));
        Assert.Equal("Gişe Ekle", game.Hud<UIText>("UpgradeBar/AddBoothButton/Caption").text);
        Assert.Equal("MAKS", game.Hud<UIText>("UpgradeBar/IncomeButton/Price").text);
        Assert.Equal(UIManager.PriceText(game.Plaza.GetNewTollPrice()), game.Hud<UIText>("UpgradeBar/AddBoothButton/Price").text);

        game.Restart();

        Assert.Equal("tr", SecuredPrefs.GetString(Global.LanguageKey, ""));
        AssertEveryLocalizedTextIn(game, Table("tr"));
        Assert.Equal("MAKS", game.Hud<UIText>("UpgradeBar/IncomeButton/Price").text);
    }

    /// <summary>
    /// Every label with a key on screen, the booths' flashes included, shows that key's text; a
    /// label never shown yet (the tutorial's) fills itself when it first shows.
    /// </summary>
    private static void AssertEveryLocalizedTextIn(ShippedGame game, Dictionary<string, string> table)
    {
        // Shows the tutorial's label too, since the loop below skips whatever is inactive.
        game.Hud("TutorialHand").SetActive(true);
        var setters = game.Scene.FindAll<LanguageSetterText>();
        int keyed = 0;
        foreach (var setter in setters)
        {
            // A setter without a key has no table entry to compare with, and a hidden one may not
            // have filled its text yet.
            if (setter.key.Length == 0 || !setter.GameObject.ActiveInHierarchy) continue;
            keyed++;
            Assert.Equal(table[setter.key], setter.GetComponent<UIText>()!.text);
        }
        // Without this floor the loop could skip every setter and still pass; at least 11 labels
        // must have been compared.
        Assert.True(keyed > 10, $"only {keyed} keyed labels");
    }

    /// <summary>
    /// Walks the JSON depth first and adds the keys of localized labels in two shapes: {"type":
    /// "LanguageSetterText", "fields": {"key": "hud.add_booth"}} and {"LanguageSetterText": {"key":
    /// "hud.add_booth"}}. Strings, numbers, booleans and nulls match no case and end the recursion.
    /// </summary>
    private static void CollectKeys(JsonElement element, SortedSet<string> keys)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                // A component of the type, or an instance's changes to it.
                if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == nameof(LanguageSetterText)
                    && element.TryGetProperty("fields", out var fields) && fields.TryGetProperty("key", out var key))
                {
                    AddKey(key, keys);
                }
                // The kind is tested before looking inside, because TryGetProperty throws on an
                // element that is not an object.
                if (element.TryGetProperty(nameof(LanguageSetterText), out var changes) && changes.ValueKind == JsonValueKind.Object
                    && changes.TryGetProperty("key", out var changed))
                {
                    AddKey(changed, keys);
                }
                // Goes on into the properties even after a match, since an object with a key of
                // its own can still contain further objects that have one. Meeting a key twice is
                // harmless in a set.
                foreach (var property in element.EnumerateObject()) CollectKeys(property.Value, keys);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectKeys(item, keys);
                break;
        }
    }

    /// <summary>
    /// Drops a null or empty key, which stands for a label without localized text, as in the
    /// on-screen check. A key that is a number or an object makes GetString throw and fails the
    /// test.
    /// </summary>
    private static void AddKey(JsonElement key, SortedSet<string> keys)
    {
        var text = key.GetString();
        if (!string.IsNullOrEmpty(text)) keys.Add(text);
    }
}
