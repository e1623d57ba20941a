/*
 * Loads UI trees from JSON through JsonContentLoader and checks button wiring, sprite references,
 * the element dump and the wording of content errors. HudFolder writes a small set of content into
 * a temporary folder, and Load puts the resulting tree into a fixture's scene in place of the
 * fixture's own canvas. Tests of bad content write a changed Hud.json over the first one before
 * loading. The loader is given this assembly, which is how the JSON can name the Upgrades and Shop
 * behaviours declared here.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

public class UIContentTests
{
    public sealed class Upgrades : Behaviour
    {
        public int incomeUpgrades;

        /// <summary>
        /// The mark is what lets JSON name this method in onClick; being public is not enough, as
        /// the ForgetUpgrades case below shows.
        /// </summary>
        [ContentCallable]
        public void UpgradeIncome() => incomeUpgrades++;

        // Public for code, not for buttons.
        public void ForgetUpgrades() => incomeUpgrades = 0;
    }

    /// <summary>
    /// Shares a method name with Upgrades, so that putting both on the Hud makes the bare name
    /// ambiguous. The body is empty because the method is never run, only looked up.
    /// </summary>
    public sealed class Shop : Behaviour
    {
        [ContentCallable]
        public void UpgradeIncome()
        {
        }
    }

    /// <summary>
    /// Owns a fresh temporary directory and deletes it with its contents on Dispose, so loading has
    /// to happen while the folder is still in its using scope.
    /// </summary>
    private sealed class ContentFolder : IDisposable
    {
        public string Root { get; } = Directory.CreateTempSubdirectory("boothway-ui-").FullName;

        public void Write(string relative, string json) => WriteBytes(relative, System.Text.Encoding.UTF8.GetBytes(json));

        /// <summary>The start of a PNG file: its signature and header chunk, which is all the engine reads.</summary>
        // A real picture: content decodes every picture it loads.
        public void Picture(string relative, int width, int height) =>
            WriteBytes(relative, Boothway.Tools.HudArt.Drawing.PngWriter.Encode(width, height, new byte[width * height * 4]));

        private void WriteBytes(string relative, byte[] bytes)
        {
            // WriteAllBytes does not create directories, so the parent is made first. It does
            // replace an existing file, which the tests that write Hud.json a second time depend
            // on.
            var file = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }

        /// <summary>
        /// Each call makes a new loader, so a test can rewrite a file and load again without going
        /// through the loader that read the earlier text.
        /// </summary>
        public JsonContentLoader Loader() => new(Root, typeof(UIContentTests).Assembly);

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>
    /// The three button instances cover a wired button, an inactive one and one that is not
    /// interactable. Tests change this text with exact string replacement, so the spacing of {
    /// "type": "Upgrades" } and the quoted "UpgradeIncome" must stay as they are: a replacement
    /// that matches nothing leaves the Hud valid, and the expected error never comes. The "@"
    /// target resolves to the Hud root, where the Upgrades component sits.
    /// </summary>
    private const string Hud = """
        {
          "name": "Hud",
          "components": [{ "type": "Upgrades" }, { "type": "Canvas", "fields": { "matchWidthOrHeight": 0 } }],
          "children": [
            { "name": "Money", "components": [
                { "type": "RectTransform", "fields": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 120] } },
                { "type": "UIImage", "fields": { "color": [0, 0, 0, 0.5] } },
                { "type": "UIText", "fields": { "text": "$12K", "fontSize": 96, "effect": "Shadow" } } ] },
            { "name": "Upgrades", "components": [
                { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 40], "sizeDelta": [-80, 520] } },
                { "type": "VerticalLayout", "fields": { "spacing": 20, "controlChildWidth": true, "childAlignment": "LowerCenter" } } ],
              "children": [
                { "instance": "UI/UpgradeButton", "name": "Income",
                  "fields": { "Button": { "onClick": [{ "target": "@", "method": "UpgradeIncome" }] } } },
                { "instance": "UI/UpgradeButton", "name": "Booth", "active": false },
                { "instance": "UI/UpgradeButton", "name": "Speed", "fields": { "Button": { "interactable": false } } }
              ] }
          ]
        }
        """;

    /// <summary>
    /// The width of 0 is filled in by the Hud's VerticalLayout, which controls child widths; the
    /// height of 160 is the button's own. The label is no raycast target, leaving the pointer to
    /// the button's image.
    /// </summary>
    private const string UpgradeButton = """
        {
          "name": "UpgradeButton",
          "components": [
            { "type": "RectTransform", "fields": { "sizeDelta": [0, 160] } },
            { "type": "UIImage", "fields": { "sprite": "asset:UI/Sprites/ButtonActive", "imageType": "Sliced" } },
            { "type": "Button", "fields": { "tint": true } }
          ],
          "children": [{ "name": "Label", "components": [{ "type": "UIText", "fields": { "text": "Upgrade", "raycastTarget": false } }] }]
        }
        """;

    /// <summary>
    /// The caller owns the folder and must dispose of it. The button reaches its picture in two
    /// steps: its sprite names the ButtonActive asset, and that asset names the PNG and its border.
    /// </summary>
    private static ContentFolder HudFolder()
    {
        var folder = new ContentFolder();
        folder.Write("UI/Hud.json", Hud);
        folder.Write("UI/UpgradeButton.json", UpgradeButton);
        folder.Write("UI/Sprites/ButtonActive.json", """{ "asset": "Sprite", "fields": { "texture": "UI/Sprites/ButtonActive.png", "border": [24, 20, 24, 28], "pixelsPerUnit": 200 } }""");
        folder.Picture("UI/Sprites/ButtonActive.png", 96, 64);
        return folder;
    }

    private static UIFixture Load(ContentFolder folder, out GameObject hud)
    {
        var ui = new UIFixture();
        // The fixture's canvas goes first, so that the loaded Hud's canvas is the one laid out,
        // tapped and dumped.
        ui.Scene.DestroyImmediate(ui.CanvasObject);
        hud = folder.Loader().LoadTree("UI/Hud")!;
        ui.Scene.Add(hud);
        return ui;
    }

    [Fact]
    public void ContentWiresAButtonToAMethodOfAnotherComponent()
    {
        using var folder = HudFolder();
        var ui = Load(folder, out var hud);
        var income = hud.Transform.Find("Upgrades")!.Find("Income")!.GetComponent<Button>()!;
        var canvas = hud.GetComponent<Canvas>()!;
        ui.Scene.UI.Layout();

        // The pointer tap and the direct Click each run the wired method once, which makes the
        // count 2. The layout above has to come first, as the tap aims at the centre of the
        // laid-out rect.
        ui.Tap(canvas.CanvasToWindow(income.RectTransform.Rect.Center));
        income.Click();
        Assert.Equal(2, hud.GetComponent<Upgrades>()!.incomeUpgrades);

        var sprite = ((UIImage)income.targetGraphic!).sprite!;
        Assert.Equal((96, 64), (sprite.PixelWidth, sprite.PixelHeight));
        // Border pixels at 200 pixels per unit are half a canvas unit each.
        Assert.Equal(new System.Numerics.Vector4(12f, 10f, 12f, 14f), sprite.BorderUnits);
    }

    [Fact]
    public void DumpListsVisibleElementsWithUniqueNamesAndWindowRects()
    {
        using var folder = HudFolder();
        var ui = Load(folder, out var hud);
        // No Layout call comes before this: the dump works out its rects for the size passed in,
        // not for the fixture's 1080 by 1920 window.
        var json = JsonDocument.Parse(ui.Scene.UI.ToJson(540, 960)).RootElement;

        Assert.Equal(540, json.GetProperty("window").GetProperty("w").GetInt32());
        Assert.Equal(960, json.GetProperty("window").GetProperty("h").GetInt32());
        // In window pixels the layout's foot is at 960 - 20 = 940, so Speed starts at 940 - 80 =
        // 860 and Income at 860 - 10 - 80 = 770. The width is (1080 - 80) / 2 = 500. The inactive
        // Booth is left out, and the two elements called Label are numbered to keep names unique.
        var elements = json.GetProperty("elements").EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString(), e.GetProperty("text").GetString(),
                e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(),
                e.GetProperty("interactable").GetBoolean()))
            .ToList();
        // Half scale; the layout is 520 units high from 40 above the bottom, the two buttons at its foot, 20 apart.
        Assert.Equal(new (string?, string?, int, int, int, int, bool)[]
        {
            ("Money", "$12K", 0, 0, 540, 60, false),
            ("Income", "Upgrade", 20, 770, 500, 80, true),
            ("Label0", "Upgrade", 20, 770, 500, 80, false),
            ("Speed", "Upgrade", 20, 860, 500, 80, false),
            ("Label1", "Upgrade", 20, 860, 500, 80, false),
        }, elements);
    }

    /// <summary>
    /// The bare name is looked for on all components of the target, the "Canvas." prefix narrows
    /// the search to that class, and the last name is found but refused for lack of the mark. The
    /// path in the message leads to Income: children[1] is Upgrades, children[0] its first button.
    /// </summary>
    [Theory]
    [InlineData("\"UpgradeIncom\"", "UI/Hud.json: $.children[1].children[0].fields.Button.onClick[0].method: no public method 'UpgradeIncom' without parameters and returning nothing on the components of 'Hud' (it has Upgrades, Canvas)")]
    [InlineData("\"Canvas.UpgradeIncome\"", "UI/Hud.json: $.children[1].children[0].fields.Button.onClick[0].method: no public method 'UpgradeIncome' without parameters and returning nothing on a Canvas of 'Hud' (it has Upgrades, Canvas)")]
    [InlineData("\"ForgetUpgrades\"", "UI/Hud.json: $.children[1].children[0].fields.Button.onClick[0].method: Upgrades.ForgetUpgrades is not marked [ContentCallable], so content may not call it")]
    public void BadButtonMethodIsOneContentLine(string method, string expected)
    {
        using var folder = HudFolder();
        folder.Write("UI/Hud.json", Hud.Replace("\"UpgradeIncome\"", method));
        var error = Assert.Throws<ContentException>(() => folder.Loader().LoadTree("UI/Hud"));
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void TwoComponentsWithTheMethodNeedTheClassNamed()
    {
        using var folder = HudFolder();
        folder.Write("UI/Hud.json", Hud.Replace("{ \"type\": \"Upgrades\" }", "{ \"type\": \"Upgrades\" }, { \"type\": \"Shop\" }"));
        var error = Assert.Throws<ContentException>(() => folder.Loader().LoadTree("UI/Hud"));
        Assert.EndsWith("more than one component of 'Hud' has a method 'UpgradeIncome': write it as \"Class.UpgradeIncome\"", error.Message);

        // The class prefix settles the ambiguity, so the same pair of components now loads.
        folder.Write("UI/Hud.json", Hud.Replace("{ \"type\": \"Upgrades\" }", "{ \"type\": \"Upgrades\" }, { \"type\": \"Shop\" }")
            .Replace("\"UpgradeIncome\"", "\"Upgrades.UpgradeIncome\""));
        Assert.NotNull(folder.Loader().LoadTree("UI/Hud"));
    }

    /// <summary>
    /// A sprite may name a picture directly or an asset that names one. The error belongs to the
    /// file holding the bad reference: Icon.json for the missing picture, but Broken.json for the
    /// one that cannot be read. A null expectation means the load succeeds.
    /// </summary>
    [Theory]
    [InlineData("asset:UI/Icons/Coin.png", null)]
    [InlineData("asset:UI/Icons/Gone.png", "UI/Icon.json: $.components[0].fields.sprite: no such picture 'UI/Icons/Gone.png'")]
    [InlineData("asset:UI/Sprites/Broken", "UI/Sprites/Broken.json: $.fields.texture: 'UI/Sprites/Broken.png' is not a PNG picture")]
    public void SpriteIsAPictureOrAnAssetNamingOne(string reference, string? expected)
    {
        using var folder = new ContentFolder();
        folder.Picture("UI/Icons/Coin.png", 32, 48);
        folder.Write("UI/Sprites/Broken.png", "not a picture at all, just text");
        folder.Write("UI/Sprites/Broken.json", """{ "asset": "Sprite", "fields": { "texture": "UI/Sprites/Broken.png" } }""");
        // With two dollar signs only the doubled braces are filled in, so the JSON's single braces
        // stay literal.
        folder.Write("UI/Icon.json", $$"""{ "name": "Icon", "components": [{ "type": "UIImage", "fields": { "sprite": "{{reference}}" } }] }""");
        if (expected == null)
        {
            var sprite = folder.Loader().LoadTree("UI/Icon")!.GetComponent<UIImage>()!.sprite!;
            Assert.Equal(("UI/Icons/Coin.png", 32, 48), (sprite.texture, sprite.PixelWidth, sprite.PixelHeight));
            return;
        }
        Assert.Equal(expected, Assert.Throws<ContentException>(() => folder.Loader().LoadTree("UI/Icon")).Message);
    }
}
