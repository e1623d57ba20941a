/*
 * Checks how Language reads its XML files, picks and saves the player's language, and refreshes
 * the labels and pictures that depend on it. Files stands in for the content on disk: tests give
 * it XML by language code and install it as ContentResources.Source, or pass it straight to the
 * file checks. Tests that look up texts create a TestWorld first, since its constructor resets the
 * shared state, and set the source after that. The last tests cover the checks that compare
 * language files with each other and with the keys the game shows.
 */
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Tests.Framework;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these need because the current
/// language, content source and preferences are static.
/// </summary>
[Collection("Static state")]
public class LanguageTests
{
    /// <summary>Language files in memory, by code.</summary>
    private sealed class Files : IContentSource
    {
        private readonly Dictionary<string, string> _texts = new();

        public Files With(string code, string xml)
        {
            // Stored under the path Language itself builds from the code, so LoadText finds it by
            // plain look-up. A code never added gives null, which is how a missing file is played
            // here.
            _texts[Language.FilePath(code)] = xml;
            return this;
        }

        public T? LoadAsset<T>(string contentPath) where T : DataAsset => null;

        public GameObject? LoadTemplate(string contentPath) => null;

        public GameObject? LoadTree(string contentPath) => null;

        public string? LoadText(string contentPath) => _texts.GetValueOrDefault(contentPath);

        /// <summary>
        /// Sign.png exists for whatever language folder is asked for, and other pictures give null.
        /// The sprite carries its path as texture name, so a test can read the language from it.
        /// </summary>
        public Sprite? LoadPicture(string picturePath) => picturePath.EndsWith("/Sign.png", StringComparison.Ordinal)
            ? Sprite.Create(picturePath, 4, 2)
            : null;
    }

    private static Dictionary<string, string> Read(string xml)
    {
        var table = new Dictionary<string, string>();
        Language.ReadEntries(xml, table, "Lang_test");
        return table;
    }

    /// <summary>
    /// The XML parser unescapes once and ReadEntries once more: &amp;amp;lt; is &amp;lt; after
    /// parsing and &lt; in the table. CDATA is left alone by the parser, so its &amp;lt; is
    /// unescaped just once. Trimming takes the outer white space and keeps the double space inside
    /// "Gişe  Ekle".
    /// </summary>
    [Theory]
    [InlineData("<entry key='k'>&amp;lt;b&amp;gt;</entry>", "<b>")]
    [InlineData("<entry key='k'>&amp;quot;Tom&amp;apos;s&amp;quot;</entry>", "\"Tom's\"")]
    [InlineData("<entry key='k'>&amp;amp;</entry>", "&")]
    [InlineData("<entry key='k'>&lt;plain&gt;</entry>", "<plain>")]
    [InlineData("<entry key='k'>\n   Gişe  Ekle \t\n</entry>", "Gişe  Ekle")]
    [InlineData("<entry key='k'><![CDATA[ a&lt;b ]]></entry>", "a<b")]
    [InlineData("<entry id='k'>any attribute name</entry>", "any attribute name")]
    [InlineData("<entry key='k'/>", "")]
    public void EntryTextIsTrimmedAndUnescapedOnceMore(string entry, string expected) =>
        Assert.Equal(expected, Read("<language>" + entry + "</language>")["k"]);

    [Fact]
    public void EveryEntryWhereverItStandsCountsAndTheLaterOfTwoKeysWins()
    {
        // XML allows a declaration only at the very start of the text. The raw string leaves out
        // the first line break and the shared indentation, so it does stand there.
        var table = Read("""
            <?xml version="1.0" encoding="utf-8"?>
            <language>
              <entry key="a">first</entry>
              <group><deeper><entry key="b">nested</entry></deeper></group>
              <entry>no key, skipped</entry>
              <entry key="a">second</entry>
            </language>
            """);

        Assert.Equal(new Dictionary<string, string> { ["a"] = "second", ["b"] = "nested" }, table);
    }

    /// <summary>
    /// The cases are an entry left open, an element inside an entry's text, and a document type
    /// that declares an entity. Each must end as a ContentException, not as the parser's own
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("<language><entry key='a'>open</language>", "line 1")]
    [InlineData("<language><entry key='a'>x <b>bold</b></entry></language>", "line 1")]
    [InlineData("<!DOCTYPE l [<!ENTITY e 'boom'>]><language><entry key='a'>&e;</entry></language>", "line 1")]
    public void ABrokenFileIsOneContentLineNamingTheFile(string xml, string where)
    {
        var e = Assert.Throws<ContentException>(() => Read(xml));
        Assert.True(e.Message.StartsWith("Lang_test: " + where, StringComparison.Ordinal), e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void FirstLookUpLoadsTheDefaultLanguageAndSavesItAsThePlayersChoice()
    {
        _ = new TestWorld();
        ContentResources.Source = new Files().With("en", "<l><entry key='k'>English</entry></l>").With("tr", "<l><entry key='k'>Türkçe</entry></l>");
        Global.defaultLanguage = "tr";

        Assert.Equal("Türkçe", Language.Get("k"));
        // The look-up above also wrote the choice, so the next start finds a saved code and no
        // longer depends on the default.
        Assert.Equal("tr", SecuredPrefs.GetString(Global.LanguageKey, ""));
        Assert.Equal("!!!missing!!!", Language.Get("missing"));
    }

    [Theory]
    [InlineData("TR", "tr", "Türkçe")]
    [InlineData("de", "de", "!!!k!!!")]
    [InlineData("../en", "../en", "!!!k!!!")]
    public void ASavedCodeIsLoadedInLowerCaseAndSavedBackEvenWithoutItsFile(string saved, string loaded, string shown)
    {
        _ = new TestWorld();
        ContentResources.Source = new Files().With("en", "<l><entry key='k'>English</entry></l>").With("tr", "<l><entry key='k'>Türkçe</entry></l>");
        // Must be saved before the first look-up, which is what loads the language. "TR" becomes
        // "tr" and is written back so; "de" has no file, yet stays the current language and shows
        // its keys as missing instead of falling back to English.
        SecuredPrefs.SetString(Global.LanguageKey, saved);

        Assert.Equal(shown, Language.Get("k"));
        Assert.Equal(loaded, Language.currentLanguage);
        Assert.Equal(loaded, SecuredPrefs.GetString(Global.LanguageKey, ""));
    }

    [Fact]
    public void SettersFillTheirLabelsWhenCreatedAndFollowEverySwitch()
    {
        var world = new TestWorld();
        ContentResources.Source = new Files()
            .With("en", "<l><entry key='title'>Settings</entry></l>")
            .With("tr", "<l><entry key='title'>Ayarlar</entry></l>");
        var keyed = Label(world.Scene, "Title", "title");
        var free = Label(world.Scene, "Free", "");
        free.GetComponent<UIText>()!.text = "$5K";
        var hidden = Label(world.Scene, "Hidden", "title");
        // Switched off after it has been filled, to show that a switch of language reaches
        // inactive labels too.
        hidden.GameObject.SetActive(false);

        Assert.Equal("Settings", keyed.GetComponent<UIText>()!.text);
        Language.SwitchLanguage("tr");

        Assert.Equal("Ayarlar", keyed.GetComponent<UIText>()!.text);
        Assert.Equal("Ayarlar", hidden.GetComponent<UIText>()!.text);
        Assert.Equal("$5K", free.GetComponent<UIText>()!.text);

        // Erasing the key cuts the label off from the language, so the switch below must leave
        // "$12" alone.
        keyed.SetText("$12", eraseKey: true);
        Language.SwitchLanguage("en");
        Assert.Equal("$12", keyed.GetComponent<UIText>()!.text);

        // The text is held on its own so that it can be read after its object is destroyed. It
        // went to "Settings" with the switch to English, and staying so after the switch to
        // Turkish shows that the destroyed setter is no longer called.
        var gone = hidden.GetComponent<UIText>()!;
        world.Scene.DestroyImmediate(hidden.GameObject);
        Language.SwitchLanguage("tr");
        Assert.Equal("Settings", gone.text);
    }

    [Fact]
    public void ImageSetterShowsThePictureOfTheLanguageAndKeepsItsOwnWhenTheLanguageHasNone()
    {
        var world = new TestWorld();
        ContentResources.Source = new Files().With("en", "<l/>");
        var go = world.Scene.CreateObject("Banner");
        var image = go.AddComponent<UIImage>();
        var setter = go.AddComponent<LanguageSetterImage>();
        setter.key = "Sign";
        // The key is assigned after the component was added, so the picture has to be asked for by
        // hand.
        setter.Set();

        Assert.Equal("Localization/Assets/en/Sign.png", image.sprite?.texture);
        Assert.Same(image.sprite, setter.sp);

        // This source has no "tr" text file, yet the picture still follows the language code.
        Language.SwitchLanguage("tr");
        Assert.Equal("Localization/Assets/tr/Sign.png", image.sprite?.texture);

        setter.key = "Other";
        setter.Set();
        Assert.Equal("Localization/Assets/tr/Sign.png", image.sprite?.texture);
    }

    [Fact]
    public void CheckNamesEveryKeyOneFileLacksAndAFileThatIsMissing()
    {
        var files = new Files()
            .With("en", "<l><entry key='a'>A</entry><entry key='b'>B</entry></l>")
            .With("tr", "<l><entry key='a'>A</entry><entry key='c'>C</entry></l>");

        // The first code is the one the others are compared with, in both directions: "tr" lacks b
        // and has c too many. A missing file gives one line, not one for each key.
        var problems = Language.CheckFiles(files, new[] { "en", "tr", "de" });

        Assert.Equal(new[]
        {
            "Localization/Lang_tr: $: no entry for the key 'b' of Localization/Lang_en",
            "Localization/Lang_tr: $: the key 'c' is not in Localization/Lang_en",
            "Localization/Lang_de: $: no such language file; the game offers 'de'",
        }, problems);
    }

    [Fact]
    public void EveryKeyTheGameShowsMustBeInEveryFileOnceEach()
    {
        var files = new Files()
            .With("en", "<l><entry key='a'>A</entry><entry key='shown'>S</entry></l>")
            .With("tr", "<l><entry key='a'>A</entry></l>");

        // "tr" lacks 'shown' both as an expected key and as a key of "en", but it must be reported
        // once.
        var problems = Language.FileProblems(files, new[] { "en", "tr" }, new[] { "shown", "code" });

        Assert.Equal(new[]
        {
            "Localization/Lang_en: $: no entry for the key 'code', which the game shows",
            "Localization/Lang_tr: $: no entry for the key 'shown', which the game shows",
            "Localization/Lang_tr: $: no entry for the key 'code', which the game shows",
        }, problems.Select(p => p.Message));
    }

    [Fact]
    public void TheExpectedKeysAreTheCodesMarkedOnesAndThoseOfEveryTextSetterInactiveToo()
    {
        // The tree is built without a scene or a TestWorld, so the reset that TestWorld would do
        // is done here.
        GameSession.ResetSharedState();
        var tree = new GameObject("Hud");
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(tree.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<LanguageSetterText>().key = "hud.hidden";
        // A setter without a key, as on labels filled by code; it must not add an empty key to the
        // result.
        tree.AddComponent<LanguageSetterText>();

        var keys = Language.ExpectedKeys(new[] { tree });

        Assert.Contains("hud.hidden", keys);
        Assert.Contains(Boothway.Game.UI.UIManager._max, keys);
        Assert.Contains(Boothway.Game.UI.WelcomeBackPanel.AwayKey, keys);
        Assert.Contains(Boothway.Game.UI.SaveExportButton.DoneKey, keys);
        Assert.DoesNotContain("", keys);
    }

    private static LanguageSetterText Label(Scene scene, string name, string key)
    {
        var go = scene.CreateObject(name);
        // Inactive while it is put together, so the setter wakes with its key in place and fills
        // the text at SetActive(true). Added to an active object, it would wake before the key was
        // assigned.
        go.SetActive(false);
        go.AddComponent<UIText>();
        var setter = go.AddComponent<LanguageSetterText>();
        setter.key = key;
        go.SetActive(true);
        return setter;
    }
}
