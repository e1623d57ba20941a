using System.Numerics;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Interface.Ui;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The HUD, on a portrait canvas: the money on top with the plazas' money per second under it,
/// the three upgrade buttons along the bottom, the plaza buttons at the sides, and the tutorial
/// hand. Names are the ones tools and tests look for.
/// </summary>
public static class Hud
{
    public const string Sprites = "UI/Sprites/";
    /// <summary>
    /// Names without ".png" refer to the sprite asset that carries the nine-slice border, which is
    /// why they go with sliced: true. Icons keep the ".png" because they use the picture itself and
    /// have no border.
    /// </summary>
    public const string ButtonActive = Sprites + "ButtonActive";
    public const string ButtonDisabled = Sprites + "ButtonDisabled";
    public const string PerSecActive = Sprites + "PerSecActive";
    public const string PerSecDisabled = Sprites + "PerSecDisabled";

    public const string MoneyColor = "#FFE45A";
    public const string CaptionActive = "#FFFFFF";
    public const string CaptionDisabled = "#DCE3EA";
    public const string PriceActive = "#FFF6A8";
    public const string PriceDisabled = "#FFC2B8";
    /// <summary>
    /// A maxed button shares the ButtonDisabled background with one that cannot be afforded, so
    /// this text colour is what tells the two apart.
    /// </summary>
    public const string PriceMax = "#B9C6D2";

    private const float BarHeight = 290f;
    private const float BottomMargin = 24f;
    private const float SideButton = 150f;
    private const float NextPlazaButton = 220f;
    private const float UpgradeSpacing = 20f;
    private const float UpgradeBarWidth = 1040f;
    private const float QueueWidth = 300f;
    public const string TotalPerSecColor = "#FFF6A8";

    /// <summary>How much lower the top of the HUD sits on a tall window, clear of a notch or status bar.</summary>
    private const float OverYTopInset = 64f;
    private const float TopBarY = -16f;
    private const float PerSecStripY = -196f;
    private const float FlyingCoin = 92f;
    /// <summary>
    /// Heights of the side buttons' centres over the window's middle. On the shortest canvas (the
    /// largest interface size) the previous-plaza button stays under the sale's button and the
    /// next-plaza button with its goal over the plaza's title.
    /// </summary>
    private const float PrevPlazaY = -25f;
    private const float NextPlazaY = 10f;
    private const float PlazaTitleBottom = BottomMargin + BarHeight + 14f + 44f + 10f + 56f + 4f;
    private const float PlazaTitleHeight = 90f;
    private const float SideMargin = 16f;

    /// <summary>The HUD's nodes, wired into <paramref name="game"/>'s UIManager, InputManager and Tutorial.</summary>
    public static Node Build(Node game, out HudParts parts)
    {
        // The canvas's own rect is what elements fit themselves into.
        var canvas = new Node("Hud").With(new ComponentData("Canvas").Set("fitWholeReference", true)).With(new ComponentData("RectTransform"))
            .With(new ComponentData("CanvasUiScale"));
        parts = new HudParts { Canvas = canvas };

        var top = canvas.Add(Element("TopBar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, TopBarY), new Vector2(-32f, 170f))
            .With(Image(Sprites + "Panel", "#FFFFFFE6", sliced: true)));
        top.Add(At("MoneyIcon", 0f, 0.5f, new Vector2(36f, 0f), new Vector2(118f, 118f))
            .With(Image(Sprites + "IconCoin.png", preserveAspect: true, raycastTarget: false)));
        var moneyIcon = top.Children.First(child => child.Name == "MoneyIcon");
        // Between the coin and the buttons on the right; a long amount is drawn smaller to stay there.
        parts.MoneyText = top.Add(Element("MoneyText", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-67f, 26f), new Vector2(-466f, -60f))
            .With(Text("$0", 100f, MoneyColor, bold: true).Set("shrinkToFit", true)));
        // The whole chain's earnings, read with the money.
        parts.TotalPerSec = top.Add(Element("TotalPerSecText", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-67f, 8f), new Vector2(-466f, 46f))
            .With(Text("$0/s", 40f, TotalPerSecColor, bold: true).Set("shrinkToFit", true)));
        parts.Settings = top.Add(At("SettingsButton", 1f, 0.5f, new Vector2(-24f, 0f), new Vector2(124f, 124f))
            .With(Image(ButtonDisabled, sliced: true))
            .With(Button(game, "SettingsMenu.Open"))
            .With(new ComponentData("ButtonPopAnim")));
        // A picture, not a glyph: the key's corner label may lie over a picture but not over another text.
        parts.Settings.Add(Fill("Icon", 18f).With(Image(Sprites + "IconSettings.png", preserveAspect: true, raycastTarget: false)));
        parts.Settings.Add(KeyHint("Esc"));
        // Shown while the saved file cannot be written, until a write succeeds.
        parts.SaveFailed = canvas.Add(Element("SaveFailedBanner", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -304f), new Vector2(-32f, 96f))
            .With(Image(Sprites + "PanelLight", "#E04A3CF2", sliced: true, raycastTarget: false)).Hidden());
        parts.SaveFailed.Add(Fill("Text", 14f).With(Text("Progress cannot be saved: the data folder cannot be written", 34f, "#FFFFFF", bold: true))
            .With(Localized("save.failed")));
        // Shown once when the save was damaged at start; a click closes it.
        parts.SaveRestored = canvas.Add(Element("SaveRestoredBanner", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -412f), new Vector2(-32f, 96f))
            .With(Image(Sprites + "PanelLight", "#E0A030F2", sliced: true))
            .With(Button(game, "SaveRestoredBanner.Close")).Hidden());
        parts.SaveRestoredText = parts.SaveRestored.Add(Fill("Text", 14f).With(Text("Your last save was damaged: progress was restored from the backup", 34f, "#FFFFFF", bold: true).Set("shrinkToFit", true))
            .With(Localized("save.restored")));

        var strip = canvas.Add(Element("PerSecStrip", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, PerSecStripY), new Vector2(-32f, 96f))
            .With(new ComponentData("UIImage").Set("color", "#00000000"))
            .With(new ComponentData("ScrollView").Set("horizontal", true).Set("vertical", false)));
        parts.PerSecLabels = strip.Add(Element("PerSecLabels", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 0f))
            .With(new ComponentData("HorizontalLayout").Set("spacing", 14f).Set("childAlignment", "MiddleLeft").Set("fitContent", true)
                .Set("padding", new System.Text.Json.Nodes.JsonObject { ["left"] = 6, ["right"] = 6 }))
            .With(new ComponentData("ScrollContentStabilizer").Set("uiAnimLength", 0.5f)));
        strip.Components.First(c => c.Type == "ScrollView").Set("content", parts.PerSecLabels);
        // Keeps the plaza on screen's label in the middle and fades the others toward the ends.
        strip.With(new ComponentData("PerSecRow").Set("_scroll", strip).Set("_layout", parts.PerSecLabels).Set("_fadeWidth", 120f));
        parts.PerSecScroll = strip;

        parts.Previous = canvas.Add(SideButtonNode("PrevPlazaButton", 0f, Sprites + "IconPrev.png", "←", game, "UIManager.SelectPreLevel"));
        parts.NextNormal = canvas.Add(SideButtonNode("NextPlazaButton", 1f, Sprites + "IconNext.png", "→", game, "UIManager.SelectNextLevel"));
        parts.NextLocked = canvas.Add(NextPlazaNode("NextPlazaLockedButton", ButtonDisabled, Sprites + "IconLock.png", "hud.next_plaza", game, "UIManager.UnlockNextLevel", out var lockedPrice));
        parts.NextLockedPrice = lockedPrice;
        parts.NextBuyable = canvas.Add(NextPlazaNode("NextPlazaBuyableButton", ButtonActive, Sprites + "IconBuy.png", "hud.buy_plaza", game, "UIManager.UnlockNextLevel", out var buyablePrice));
        parts.NextBuyablePrice = buyablePrice;
        parts.NextPlazaBarFills = new[] { BarFillOf(parts.NextLocked), BarFillOf(parts.NextBuyable) };
        // Above the place of the plaza buttons, so it shows whichever plaza is on screen.
        parts.NextPlazaGoal = canvas.Add(Element("NextPlazaGoal", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0f),
                new Vector2(-20f, NextPlazaY + (NextPlazaButton + 40f) / 2f + 12f), new Vector2(NextPlazaButton, 104f))
            .With(Image(Sprites + "PanelLight", "#1C2A38C8", sliced: true, raycastTarget: false)));
        parts.NextPlazaGoal.Add(Element("Caption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-16f, 38f))
            .With(Text("", 28f, CaptionDisabled)).With(Localized("hud.next_plaza_in")));
        parts.NextPlazaProgress = parts.NextPlazaGoal.Add(Element("NextPlazaProgress", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(-16f, 50f))
            .With(Text("–", 46f, MoneyColor, bold: true).Set("shrinkToFit", true)));
        // Where the next-plaza button stands, once the chain has no next plaza.
        parts.ChainComplete = canvas.Add(At("ChainComplete", 1f, 0.5f, new Vector2(-20f, NextPlazaY), new Vector2(NextPlazaButton, NextPlazaButton + 40f))
            .With(Image(ButtonDisabled, sliced: true, raycastTarget: false)).Hidden());
        parts.ChainComplete.Add(Fill("Text", 16f)
            .With(Text("", 40f, CaptionActive, bold: true)).With(Localized("hud.chain_complete")));

        var bar = canvas.Add(Element("UpgradeBar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomMargin), new Vector2(UpgradeBarWidth, BarHeight))
            .With(new ComponentData("HorizontalLayout").Set("spacing", UpgradeSpacing).Set("childAlignment", "MiddleCenter")
                .Set("controlChildWidth", true).Set("controlChildHeight", true))
            // Narrower, not smaller, on a narrow canvas: its texts keep the interface's size.
            .With(WidthFit(UpgradeBarWidth)));
        parts.AddBooth = bar.Add(UpgradeButton("AddBoothButton", Sprites + "IconAddBooth.png", "hud.add_booth", "AddBoothEffect", "1", game, "UIManager.OpenNewToll"));
        parts.BoothSpeed = bar.Add(UpgradeButton("BoothSpeedButton", Sprites + "IconSpeed.png", "hud.booth_speed", "BoothSpeedEffect", "2", game, "UIManager.UpgradeTolls"));
        parts.Income = bar.Add(UpgradeButton("IncomeButton", Sprites + "IconIncome.png", "hud.income", "IncomeEffect", "3", game, "UIManager.UpgradeIncome"));

        // Grown on a window too small to read it; the queue label over it grows with it.
        // On a solid strip, so it reads over white trucks as well as over the road.
        var help = canvas.Add(Element("HelpLine", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomMargin + BarHeight + 14f), new Vector2(UpgradeBarWidth, 44f))
            .With(Image(Sprites + "PanelLight", "#1C2A38F0", sliced: true, raycastTarget: false))
            .With(new ComponentData("MinimumPixelHeight").Set("minPixels", 12f))
            .With(WidthFit(UpgradeBarWidth)));
        // Drawn smaller rather than cut when the line narrows to a narrow canvas.
        help.Add(Fill("Text").With(Text("", 29f, "#FFFFFF").Set("shrinkToFit", true)).With(Localized("hud.help")));

        // Over the booth button: a long queue is what another booth would serve.
        var queue = help.Add(Element("Queue", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 10f), new Vector2(QueueWidth, 56f))
            .With(Image(Sprites + "PanelLight", "#1C2A38C8", sliced: true, raycastTarget: false)));
        parts.QueueText = queue.Add(Fill("QueueText", 6f).With(Text("", 36f, CaptionActive, bold: true).Set("shrinkToFit", true)));

        var overY = canvas.Add(new Node("OverYPositions").Hidden());
        LowerOnTallWindows(overY, top, TopBarY);
        LowerOnTallWindows(overY, strip, PerSecStripY);

        // Coins wait hidden over the buttons that buy with them and fly to the money counter.
        float upgradeWidth = (UpgradeBarWidth - 2f * UpgradeSpacing) / 3f;
        parts.AddBoothCoins = canvas.Add(FlyingCoins("AddBoothCoins", new Vector2(0.5f, 0f),
            new Vector2(-(upgradeWidth + UpgradeSpacing), BottomMargin + BarHeight - 16f - 59f), moneyIcon));
        parts.BuyPlazaCoins = canvas.Add(FlyingCoins("BuyPlazaCoins", new Vector2(1f, 0.5f),
            new Vector2(-20f - NextPlazaButton / 2f, NextPlazaY + (NextPlazaButton + 40f) / 2f - 18f - 52f), moneyIcon));

        // The plaza's name as the camera arrives: over the road just above the queue, under the
        // side buttons, taking no clicks.
        parts.PlazaTitle = canvas.Add(Element("PlazaTitle", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, PlazaTitleBottom), new Vector2(640f, PlazaTitleHeight))
            .With(Image(Sprites + "Panel", "#1C2A38E6", sliced: true, raycastTarget: false)).Hidden());
        parts.PlazaTitleText = parts.PlazaTitle.Add(Fill("Text", 14f).With(Text("", 64f, "#FFFFFF", bold: true).Set("shrinkToFit", true)));

        parts.Hand = canvas.Add(Element("TutorialHand", Vector2.Zero, Vector2.Zero, new Vector2(0.15f, 0.88f), Vector2.Zero, new Vector2(170f, 170f))
            .With(Image(Sprites + "Hand.png", preserveAspect: true, raycastTarget: false)).Hidden());
        parts.Hand.Add(Element("Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(420f, 52f))
            .With(Text("", 40f, "#FFFFFF", bold: true, effect: "Outline")).With(Localized("tutorial.tap_booth")));
        return canvas;
    }

    /// <summary>On tall windows a top element sits lower; a hidden marker of the same name holds where.</summary>
    private static void LowerOnTallWindows(Node markers, Node element, float y)
    {
        // Takes the element's name, so two nodes in the tree carry it; a search by name has to
        // tell them apart by parent.
        var marker = markers.Add(new Node(element.Name).With(new ComponentData("RectTransform").Set("anchoredPosition", Vec2(0f, y - OverYTopInset))));
        element.With(new ComponentData("ResponsiveOverYPositionRect").Set("overYRectTransform", marker));
    }

    private static ComponentData WidthFit(float widest) =>
        new ComponentData("CanvasWidthFit").Set("maxWidth", widest).Set("marginUnits", SideMargin);

    /// <summary>
    /// The middle pivot makes the given centre the coin's own centre, so callers pass the point to
    /// cover and need not allow for the coin's size.
    /// </summary>
    private static Node FlyingCoins(string name, Vector2 anchor, Vector2 centre, Node target) =>
        Element(name, anchor, anchor, new Vector2(0.5f), centre, new Vector2(FlyingCoin, FlyingCoin))
            .With(Image(Sprites + "IconCoin.png", preserveAspect: true, raycastTarget: false))
            .With(new ComponentData("UIMover")
                .Set("flyDuration", 0.55f)
                .Set("targetRectTransform", target)
                .Set("isSingleMode", false)
                .Set("totalObjectCount", 6)
                .Set("delayBetweenToMove", 0.07f)
                .Set("showOnlyWhileFlying", true))
            .Hidden();

    /// <summary>Pops when pressed, and rests smaller on tablets.</summary>
    private static Node Pressable(Node button) =>
        button.With(new ComponentData("ButtonPopAnim").Set("isScaleForcedToOne", true)).With(new ComponentData("ResponsiveTabletScale"));

    private static Node SideButtonNode(string name, float side, string icon, string key, Node game, string method)
    {
        float x = side == 0f ? 20f : -20f;
        var button = At(name, side, 0.5f, new Vector2(x, side == 0f ? PrevPlazaY : NextPlazaY), new Vector2(SideButton, SideButton))
            .With(Image(ButtonActive, sliced: true))
            .With(Button(game, method));
        Pressable(button);
        button.Add(Fill("Icon", 26f).With(Image(icon, preserveAspect: true, raycastTarget: false)));
        button.Add(KeyHint(key));
        return button;
    }

    private static Node NextPlazaNode(string name, string background, string icon, string captionKey, Node game, string method, out Node price)
    {
        var button = At(name, 1f, 0.5f, new Vector2(-20f, NextPlazaY), new Vector2(NextPlazaButton, NextPlazaButton + 40f))
            .With(Image(background, sliced: true))
            .With(Button(game, method));
        Pressable(button);
        button.Add(Element("Icon", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(104f, 104f))
            .With(Image(icon, preserveAspect: true, raycastTarget: false)));
        button.Add(Element("Caption", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(-16f, 44f))
            .With(Text("", 34f, CaptionActive, bold: true)).With(Localized(captionKey)));
        price = button.Add(Element("Price", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(-16f, 60f))
            .With(Text("$0", 50f, PriceActive, bold: true)).With(Localized("")));
        // Fills toward the price as the money grows.
        var bar = button.Add(Element("NextPlazaBar", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-36f, 14f))
            .With(Image(Sprites + "PanelLight", "#00000080", raycastTarget: false)));
        bar.Add(Element("Fill", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero)
            .With(Image(Sprites + "PanelLight", MoneyColor, raycastTarget: false)));
        button.Add(KeyHint("↵"));
        return button;
    }

    private static Node UpgradeButton(string name, string icon, string captionKey, string effectName, string key, Node game, string method)
    {
        var button = At(name, 0.5f, 0.5f, Vector2.Zero, new Vector2(333f, BarHeight))
            .With(Image(ButtonActive, sliced: true))
            .With(Button(game, method));
        // A tick in the corner while affordable: green and grey alone do not tell every eye.
        var affordable = button.Add(Element("Affordable", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(48f, 48f))
            .With(Image(Sprites + "IconCheck.png", preserveAspect: true, raycastTarget: false)));
        // Stays clickable when unaffordable: the look changes, the button still takes presses.
        // Solid while unaffordable: traffic must not show through it.
        button.With(new ComponentData("ActiveSetter").Set("lookOnly", true).Set("opaque", true).Set("opaqueDisabledColor", "#CCD4DEFF").Set("mark", affordable));
        Pressable(button);
        // Icon, caption, what the next step does, price: top to bottom.
        button.Add(Element("Icon", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(88f, 88f))
            .With(Image(icon, preserveAspect: true, raycastTarget: false)));
        button.Add(Element("Caption", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 142f), new Vector2(-20f, 46f))
            .With(Text("", 38f, CaptionActive, bold: true).Set("shrinkToFit", true)).With(Localized(captionKey)));
        button.Add(Element(effectName, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(-24f, 46f))
            .With(Text("", 34f, CaptionActive).Set("shrinkToFit", true)));
        button.Add(Element("Price", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(-20f, 70f))
            .With(Text("$0", 60f, PriceActive, bold: true).Set("shrinkToFit", true)).With(Localized("")));
        button.Add(KeyHint(key));
        return button;
    }

    private static Node BarFillOf(Node button) =>
        button.Children.First(child => child.Name == "NextPlazaBar").Children.First(child => child.Name == "Fill");

    /// <summary>The key that presses the button, small in its upper right corner.</summary>
    private static Node KeyHint(string key) =>
        Element("Key", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, -8f), new Vector2(48f, 44f))
            .With(Text(key, 30f, "#FFFFFFC0", bold: true));
}

/// <summary>The HUD nodes the managers point at.</summary>
public sealed class HudParts
{
    public Node Canvas = null!;
    public Node Settings = null!;
    public Node SaveFailed = null!;
    public Node SaveRestored = null!;
    public Node SaveRestoredText = null!;
    public Node MoneyText = null!;
    public Node PerSecLabels = null!;
    public Node PerSecScroll = null!;
    public Node Previous = null!;
    public Node NextNormal = null!;
    public Node NextLocked = null!;
    public Node NextLockedPrice = null!;
    public Node NextBuyable = null!;
    public Node NextBuyablePrice = null!;
    public Node ChainComplete = null!;
    public Node AddBooth = null!;
    public Node BoothSpeed = null!;
    public Node Income = null!;
    public Node Hand = null!;
    public Node PlazaTitle = null!;
    public Node PlazaTitleText = null!;
    public Node TotalPerSec = null!;
    public Node NextPlazaGoal = null!;
    public Node NextPlazaProgress = null!;
    public Node[] NextPlazaBarFills = [];
    public Node QueueText = null!;
    public Node AddBoothCoins = null!;
    public Node BuyPlazaCoins = null!;

    /// <summary>
    /// Looks at direct children only and throws if there is no match, so it suits the upgrade and
    /// next-plaza buttons, not the settings or plain side buttons, which have no price or caption.
    /// </summary>
    public static Node PriceOf(Node button) => button.Children.First(child => child.Name == "Price");

    public static Node CaptionOf(Node button) => button.Children.First(child => child.Name == "Caption");

    /// <summary>The line under an upgrade button's caption that says what its next step does.</summary>
    public static Node EffectOf(Node button) => button.Children.First(child => child.Name.EndsWith("Effect", StringComparison.Ordinal));
}
