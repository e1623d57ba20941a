/*
 * Builds the JSON documents of the main scene, the plaza list and the money-per-second label,
 * which the program writes to the content folder. Document grows one tree of nodes: camera,
 * markers, services, HUD with its panels, and sound. It attaches the managers to the Game node
 * once the nodes they point at exist. Node references become paths only when ToJson runs at the
 * end, so a node may be referred to before it has a parent but must have its final place by then.
 * The order of children matters too: later ones on the canvas cover earlier ones, and Maintainer
 * must follow Game.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Economy;
using Boothway.Tools.PlazaGenerator.Interface;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;

namespace Boothway.Tools.PlazaGenerator.Templates;

/// <summary>The main scene: the central game object with its managers, the camera and its markers, the sun.</summary>
public static class MainScene
{
    public const string ContentPath = "Scenes/Main";
    /// <summary>
    /// Names the list twice, once where the program writes it and once in GameManager's _levelList,
    /// so a change here moves both.
    /// </summary>
    public const string LevelListPath = "Plazas/LevelList";
    /// <summary>
    /// Goes to both LevelManager and CameraManager as _distanceBetweenLevels. Keep it one constant:
    /// with differing values the camera's steps from plaza to plaza would not match the plazas'
    /// spacing.
    /// </summary>
    public const float DistanceBetweenPlazas = 120f;
    public const string ClickSoundPath = "Sounds/Click.wav";
    /// <summary>
    /// The camera's own angle in degrees and also the base of the tall-window view: Maintainer adds
    /// TallWindowFieldOfViewIncrease to it, 50 + 9 = 59, for OverYFov.
    /// </summary>
    public const float FieldOfView = 50f;

    /// <summary>A closed game earns for two hours at most; a restart of less than a minute earns nothing.</summary>
    // A player who comes back once a day is paid for a working day away: the ladders hold a
    // purchase every few minutes, so more than that would buy hours of play at once.
    public const float MaxOfflineSeconds = 8f * 60f * 60f;

    // The chain ends while its prices are a million times below the largest float, so money in
    // hand always reaches past the last price and payments times the income steps stay amounts.
    private const float ChainHeadroom = 1e6f;
    public const float MinOfflineSeconds = 60f;

    /// <summary>The chain may be sold from its sixth plaza on, about two hours into a first game.</summary>
    public const int SaleLevelIndex = 5;

    /// <summary>GameManager widens the main camera on tall windows by this; the maintainer's fitting lands on the same view.</summary>
    public const float TallWindowFieldOfViewIncrease = 9f;

    /// <summary>Camera steps run from the close view of one booth to the wide view of every booth.</summary>
    private static readonly (Vector3 Position, Vector3 Euler) FirstStep = (new Vector3(0f, 34f, -58f), new Vector3(38f, 0f, 0f));
    /// <summary>
    /// Compared with the first step this one is 16 units higher and 20 further back, with an X
    /// angle 2 degrees larger. Both poses are written as marker nodes for CameraManager.
    /// </summary>
    private static readonly (Vector3 Position, Vector3 Euler) LastStep = (new Vector3(0f, 50f, -78f), new Vector3(40f, 0f, 0f));

    public static JsonObject Document()
    {
        var root = new Node("Main");
        // Made first and left without components: the panel builders need it as the target of
        // their buttons, while its components need the nodes those builders make. It also has to
        // stay ahead of Maintainer among the root's children.
        var game = root.Add(new Node("Game"));
        // The camera starts in the pose of the first step, the same one the First and Normal
        // markers take, so a change to FirstStep moves all three together.
        var camera = root.Add(new Node("MainCamera") { Tag = "MainCamera" }.At(FirstStep.Position).Turned(FirstStep.Euler.X, FirstStep.Euler.Y, FirstStep.Euler.Z)
            .With(new ComponentData("Camera").Set("fieldOfView", FieldOfView).Set("nearClip", 1f).Set("farClip", 400f).Set("backgroundColor", "#9CCBEA")));
        root.Add(new Node("Sun").Turned(52f, -35f, 0f)
            .With(new ComponentData("Light").Set("color", "#FFF6E8").Set("intensity", 0.8f).Set("ambient", "#5C6474")));
        // Plain nodes that carry only a pose. They sit under the root and not under the camera, so
        // they stay put when the camera moves.
        var markers = root.Add(new Node("CameraMarkers"));
        var first = markers.Add(new Node("First").At(FirstStep.Position).Turned(FirstStep.Euler.X, FirstStep.Euler.Y, FirstStep.Euler.Z));
        var last = markers.Add(new Node("Last").At(LastStep.Position).Turned(LastStep.Euler.X, LastStep.Euler.Y, LastStep.Euler.Z));
        // Normal has First's pose but is a node of its own, because CameraManager receives it
        // separately as _cameraNormalPoint. First and Last are each handed over twice, the second
        // time as _cameraNormalFirst and _cameraNormalLast.
        var normal = markers.Add(new Node("Normal").At(FirstStep.Position).Turned(FirstStep.Euler.X, FirstStep.Euler.Y, FirstStep.Euler.Z));
        // Ad and analytics hooks with the stand-ins of the outside services.
        root.Add(new Node("Services")
            .With(new ComponentData("ManagerAds"))
            .With(new ComponentData("ManagerAnalytics"))
            .With(new ComponentData("PushNotifications")));
        // The parts are the HUD's inner nodes, such as the money text and the three upgrade
        // buttons. UIManager and the banners, queue label, tutorial and title components further
        // down are wired from them.
        var hud = root.Add(Hud.Build(game, out var parts));
        // The sale's button among the HUD's own, under every panel; its panel over the HUD with the others.
        var prestige = PrestigePanel.Build(game);
        // The button is made while its panel still has no parent. The panel joins the canvas
        // further down, so it is drawn over this button.
        PrestigePanel.AddButton(hud, game, prestige);
        // Under the panels, so an open panel covers the button.
        var goals = GoalsInterface.Panel(game);
        hud.Add(GoalsInterface.Button(goals));
        // Under the panels too: an open panel is read in full, with a toast dimmed behind it.
        hud.Add(GoalsInterface.Toast(game));
        // Kept without a parent for now: the settings panel needs this node as an argument, while
        // its own component needs the settings parts and the loading popup, which come later.
        var maintainer = new Node("Maintainer");
        // The settings parts are the switches. Sound and Vibration are each given to Maintainer
        // twice, as image and as switch, and the offline earnings switch goes to the
        // OfflineEarnings component in the same double way.
        var settings = hud.Add(SettingsPanel.Build(game, maintainer, out var settingsParts));
        var stats = hud.Add(StatisticsPanel.Build(game));
        // Relies on the HUD having a direct child named "TopBar"; First throws if that name
        // changes, and the generator stops before the scene is written.
        StatisticsPanel.AddButton(hud.Children.First(child => child.Name == "TopBar"), stats);
        // The panel was made earlier so that its button could refer to it, but it is added only
        // here. From bottom to top the panels are settings, statistics, goals, sale, welcome-back
        // and then the loading popup.
        hud.Add(goals);
        hud.Add(prestige);
        // Over the settings: the offer is answered first.
        var welcome = hud.Add(WelcomeBack.Build(game, out _));
        // Last on the canvas, so it covers the whole HUD while it shows.
        var loading = hud.Add(LoadingPopup.Build());
        // After the game object: the game manager widens the view first, the fitting then holds it.
        root.Add(maintainer.With(Maintainer(camera, loading)
            .Set("soundImage", settingsParts.Sound)
            .Set("vibrationImage", settingsParts.Vibration)
            .Set("soundSwitch", settingsParts.Sound)
            .Set("ambientSwitch", settingsParts.Ambient)
            .Set("vibrationSwitch", settingsParts.Vibration)));
        // These components wait until here because they point at the settings and welcome-back
        // panels built above. The language buttons go through the overload of Set for several
        // nodes, which writes their paths as a list in the order given, English and then Turkish.
        game.With(new ComponentData("SettingsMenu")
                .Set("_panel", settings)
                .Set("_languageButtons", new[] { settingsParts.English, settingsParts.Turkish })
                .Set("_chosenLanguage", Values.Asset(Hud.ButtonActive))
                .Set("_otherLanguage", Values.Asset(Hud.ButtonDisabled)))
            .With(new ComponentData("SaveStatusBanner").Set("_banner", parts.SaveFailed))
            .With(new ComponentData("SaveRestoredBanner").Set("_banner", parts.SaveRestored).Set("_text", parts.SaveRestoredText))
            .With(new ComponentData("OfflineEarnings")
                .Set("_maxOfflineSeconds", MaxOfflineSeconds)
                .Set("_minOfflineSeconds", MinOfflineSeconds)
                .Set("_saveIntervalSeconds", 1f)
                .Set("_panel", welcome)
                .Set("_switchImage", settingsParts.OfflineEarnings)
                .Set("_switchLook", settingsParts.OfflineEarnings));
        // With playOnAwake and looping off and a rate of 0, what is left is the burst of 16
        // particles. The cap of 64 has room for four bursts at once. The end colour has an alpha
        // of 00, so particles fade out as they shrink from 0.09 to 0.02.
        var click = new Node("ClickBurst")
            .With(new ComponentData("ParticleEffect")
                .Set("playOnAwake", false).Set("looping", false).Set("burst", 16).Set("rate", 0f)
                .Set("lifetimeSeconds", 0.35f).Set("speed", 0.9f).Set("spreadDegrees", 180f)
                .Set("size", 0.09f).Set("endSize", 0.02f).Set("color", "#FFF6B0").Set("endColor", "#FFB43000").Set("maxParticles", 64));
        // The component refers to the node that carries it, which C# doesn't allow inside the
        // variable's own initializer, hence the second statement.
        click.With(new ComponentData("ClickObject").Set("particle", click));
        // As a child of the camera the burst moves along with it. InputManager gets the same node
        // as _clickObject, together with the camera and a depth of 3.
        camera.Add(click);

        // The remaining managers, all on the one Game node. Nodes are written as paths within this
        // document, sprites as references to other documents and colours as plain text. Each
        // upgrade button appears in UIManager as its background and again through its caption,
        // price and effect texts, so a new button needs all four. Values.Numbers rounds the
        // economy's lists to thousandths: 1.2346 would be written as 1.235. The tap layer is read
        // from BoothTemplate so that taps look for the layer the booths declare.
        game.With(new ComponentData("GameManager")
                .Set("_levelList", Values.Asset(LevelListPath))
                .Set("_tallWindowFieldOfViewIncrease", TallWindowFieldOfViewIncrease)
                .Set("_incomeMultiplier", Values.Numbers(GameEconomy.IncomeMultipliers))
                .Set("_incomePrices", Values.Numbers(GameEconomy.IncomePrices)))
            .With(new ComponentData("LevelManager").Set("_distanceBetweenLevels", DistanceBetweenPlazas))
            .With(new ComponentData("UIManager")
                .Set("_secPerUIParent", parts.PerSecLabels)
                .Set("_secPerUIScroll", parts.PerSecScroll)
                .Set("_perSecRow", parts.PerSecScroll)
                .Set("_canvas", hud)
                .Set("_currentMoneyText", parts.MoneyText)
                .Set("_backgroundActiveImage", Values.Asset(Hud.ButtonActive))
                .Set("_backgroundDisableImage", Values.Asset(Hud.ButtonDisabled))
                .Set("_incomeBackground", parts.Income)
                .Set("_addTollBackground", parts.AddBooth)
                .Set("_upgradeTollsBackground", parts.BoothSpeed)
                .Set("_textActiveColor", Hud.CaptionActive)
                .Set("_textDisableColor", Hud.CaptionDisabled)
                .Set("_incomeText", HudParts.CaptionOf(parts.Income))
                .Set("_addTollsText", HudParts.CaptionOf(parts.AddBooth))
                .Set("_upgradeTollsText", HudParts.CaptionOf(parts.BoothSpeed))
                .Set("_priceActiveColor", Hud.PriceActive)
                .Set("_priceDisableColor", Hud.PriceDisabled)
                .Set("_maxDisableColor", Hud.PriceMax)
                .Set("_incomePriceText", HudParts.PriceOf(parts.Income))
                .Set("_addTollsPriceText", HudParts.PriceOf(parts.AddBooth))
                .Set("_upgradeTollsPriceText", HudParts.PriceOf(parts.BoothSpeed))
                .Set("_preMapButton", parts.Previous)
                .Set("_nextMapLockedPriceText", parts.NextLockedPrice)
                .Set("_nextMapBuyablePriceText", parts.NextBuyablePrice)
                .Set("_nextMapLockedButton", parts.NextLocked)
                .Set("_nextMapBuyableButton", parts.NextBuyable)
                .Set("_nextMapNormalButton", parts.NextNormal)
                .Set("_chainComplete", parts.ChainComplete)
                .Set("_addTollCoins", parts.AddBoothCoins)
                .Set("_unlockLevelCoins", parts.BuyPlazaCoins)
                .Set("_totalPerSecText", parts.TotalPerSec)
                .Set("_nextPlazaGoal", parts.NextPlazaGoal)
                .Set("_nextPlazaProgressText", parts.NextPlazaProgress)
                .Set("_nextPlazaBarFills", parts.NextPlazaBarFills)
                .Set("_addBoothEffectText", HudParts.EffectOf(parts.AddBooth))
                .Set("_boothSpeedEffectText", HudParts.EffectOf(parts.BoothSpeed))
                .Set("_incomeEffectText", HudParts.EffectOf(parts.Income)))
            .With(new ComponentData("TotalIncomeRate").Set("_windowSeconds", 60))
            .With(new ComponentData("QueueLabel").Set("_text", parts.QueueText).Set("_countEverySeconds", 0.25f))
            .With(new ComponentData("InputManager")
                .Set("_targetLayer", Values.Ints(new[] { BoothTemplate.TapLayer }))
                .Set("_speedUpDuration", 3f)
                .Set("_waitDurationMultiplier", 0.4f)
                .Set("_camera", camera)
                .Set("_clickObject", click)
                .Set("_clickDepth", 3f))
            .With(new ComponentData("Tutorial")
                .Set("_hand", parts.Hand)
                .Set("_tollIndex", 0)
                .Set("_secondsAfterShowTutorial", 20f))
            .With(new ComponentData("HudShortcuts"))
            .With(new ComponentData("FocusKeys").Set("_ringColor", "#FFD23F").Set("_ringPixels", 4f))
            .With(new ComponentData("LifetimeStatistics"))
            .With(GoalsInterface.Component())
            .With(new ComponentData("ChainSale")
                .Set("_saleLevelIndex", SaleLevelIndex)
                .Set("_starsScale", 10f)
                .Set("_starsBaseMoney", 1_000_000f)
                .Set("_starsPower", 0.15f)
                .Set("_incomeSharePerStar", 0.05f))
            .With(new ComponentData("PlazaTitle")
                .Set("_title", parts.PlazaTitle)
                .Set("_text", parts.PlazaTitleText)
                .Set("_showSeconds", 2.2f)
                .Set("_fadeSeconds", 0.5f))
            .With(new ComponentData("ManagerSwipe"))
            .With(new ComponentData("PlazaSwipe"))
            .With(new ComponentData("CameraManager")
                .Set("_mainCamera", camera)
                .Set("_distanceBetweenLevels", DistanceBetweenPlazas)
                .Set("_cameraMoveSpeed", 90f)
                .Set("_cameraLevelCount", 3)
                .Set("_first", first)
                .Set("_last", last)
                .Set("_cameraNormalPoint", normal)
                .Set("_cameraNormalFirst", first)
                .Set("_cameraNormalLast", last))
            .With(new ComponentData("VehiclePool").Set("_vehicleTemplate", Values.Asset(VehicleTemplate.ContentPath)));
        // Held in a variable first because ManagerSound names this same node as its soundSource,
        // where the AudioSource sits.
        var sound = root.Add(new Node("Sound"));
        // Clip references keep their .wav ending, unlike the paths of generated documents, which
        // are named without the .json that the program adds on writing. The source's volume of 0.8
        // and the ambientVolume of 0.7 are separate fields.
        sound.With(new ComponentData("AudioSource").Set("volume", 0.8f))
            .With(new ComponentData("ManagerSound")
                .Set("soundSource", sound)
                .Set("clipClick", Values.Asset(ClickSoundPath))
                .Set("clipCoin", Values.Asset("Sounds/Coin.wav"))
                .Set("clipTap", Values.Asset("Sounds/Tap.wav"))
                .Set("clipPurchase", Values.Asset("Sounds/Purchase.wav"))
                .Set("clipPlazaBought", Values.Asset("Sounds/Fanfare.wav"))
                .Set("clipGoal", Values.Asset("Sounds/Goal.wav"))
                .Set("clipPanelOpen", Values.Asset("Sounds/PanelOpen.wav"))
                .Set("clipPanelClose", Values.Asset("Sounds/PanelClose.wav"))
                .Set("clipAmbient", Values.Asset("Sounds/Ambient.wav"))
                .Set("ambientVolume", 0.7f)
                .Set("coinSeconds", 0.1f));
        return root.ToJson();
    }

    /// <summary>Run settings, vibration pulses, the loading popup and the main camera's tall-window fitting.</summary>
    private static ComponentData Maintainer(Node camera, Node loading) => new ComponentData("Maintainer")
        .Set("loadingPopup", loading)
        .Set("UseCameraFovAdapter", true)
        .Set("SelectedCameras", () => new JsonArray(new JsonObject
        {
            ["Camera"] = camera.Ref,
            ["isOrthographic"] = false,
            ["ReferenceResolution"] = Ui.Vec2(1080f, 1920f),
            ["MatchWidthOrHeight"] = 0,
            ["OverYFov"] = Values.Number(FieldOfView + TallWindowFieldOfViewIncrease),
        }))
        .Set("_targetFrameRate", 60)
        .Set("_runInBackground", true)
        .Set("_multiTouchEnabled", true)
        .Set("_neverSleep", true)
        .Set("_shortVibrationMilliseconds", 100)
        .Set("_longVibrationMilliseconds", 200);

    /// <summary>
    /// Lists the plazas in the order given, without sorting or removing duplicates; an empty
    /// sequence gives an empty _levels. Each entry uses the same ContentPath the program writes
    /// that plaza to, so the references match the files.
    /// </summary>
    public static JsonObject LevelList(IEnumerable<PlazaDefinition> plazas)
    {
        var levels = new JsonArray();
        foreach (var plaza in plazas) levels.Add(JsonValue.Create(Values.Asset(plaza.ContentPath)));
        // The growth factors come from PlazaCatalog and pass through Values.Number, so anything
        // finer than a thousandth is lost. The headroom is whole and is written as 1000000.
        return new JsonObject
        {
            ["asset"] = "LevelList",
            ["fields"] = new JsonObject
            {
                ["_levels"] = levels,
                ["_roundIncomeGrowth"] = Values.Number(PlazaCatalog.ListIncomeGrowth),
                ["_roundPriceGrowth"] = Values.Number(PlazaCatalog.ListPriceGrowth),
                ["_roundCompletionGrowth"] = Values.Number(PlazaCatalog.ListCompletionGrowth),
                ["_valueHeadroom"] = Values.Number(ChainHeadroom),
            },
        };
    }

    /// <summary>A plaza's money-per-second label; the HUD draws its text.</summary>
    public static JsonObject PerSecLabel()
    {
        // Becomes the root of a document of its own, not a part of the main scene. It starts with
        // the disabled background, and its rect is anchored and pivoted at the middle of the
        // parent's left edge.
        var label = Ui.At("PerSecLabel", 0f, 0.5f, Vector2.Zero, new Vector2(230f, 80f))
            .With(Ui.Image(Hud.PerSecDisabled, sliced: true, raycastTarget: false));
        // The margin of 8 leaves the text 214 by 64 units of the label's 230 by 80. "$0/s" is only
        // the text it starts with.
        var value = label.Add(Ui.Fill("Value", 8f).With(Ui.Text("$0/s", 44f, "#FFFFFF", bold: true)));
        // Added last because it points both at the label, for the background, and at the text node
        // just made. It carries the two looks as pairs of sprite and text colour, so change a
        // sprite and its colour together to keep the text readable.
        label.With(new ComponentData("PerSecUI")
            .Set("_backgroundImage", label)
            .Set("_backgroundActiveImage", Values.Asset(Hud.PerSecActive))
            .Set("_backgroundDisableImage", Values.Asset(Hud.PerSecDisabled))
            .Set("_moneyPerSecText", value)
            .Set("_moneyPerSecActiveColor", "#4A2A00")
            .Set("_moneyPerSecDisableColor", "#F2F5F8"));
        return label.ToJson();
    }
}
