using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Storage;

namespace Boothway.Tools.SaveCorpus;

/// <summary>
/// The moments of a game whose saves go into the corpus. Each plays the real game on a data
/// folder through the HUD's own handlers, as a player would, and ends with the game closed and
/// its save written.
/// </summary>
public static class CorpusStages
{
    private const float Frame = 1f / 60f;
    private const int Seed = 20261224;

    public static readonly IReadOnlyList<(string Name, Action<GameSession> Play)> All = new (string, Action<GameSession>)[]
    {
        ("fresh", _ => { }),
        ("first-booth", session =>
        {
            Run(session, 40f);
            Earn(UIManager.instance!, () => LevelsOf(session).selectedLevel!.GetNewTollPrice());
            UIManager.instance!.OpenNewToll();
            Run(session, 20f);
        }),
        ("several-plazas", session =>
        {
            var ui = UIManager.instance!;
            var levels = LevelsOf(session);
            for (int plaza = 0; plaza < 3; plaza++)
            {
                Earn(ui, () => levels.selectedLevel!.GetNewTollPrice());
                ui.OpenNewToll();
                Earn(ui, () => levels.selectedLevel!.GetTollUpgradePrice());
                ui.UpgradeTolls();
                Run(session, 15f);
                Earn(ui, () => levels.currentLevel!.GetMoneyToComplete());
                ui.UnlockNextLevel();
                Run(session, 5f);
            }
            Run(session, 30f);
        }),
        ("every-upgrade-maxed", session =>
        {
            var ui = UIManager.instance!;
            var game = GameManager.instance!;
            var plaza = LevelsOf(session).selectedLevel!;
            while (game.CanUpgradeIncome())
            {
                Earn(ui, game.GetIncomeUpgradePrice);
                ui.UpgradeIncome();
            }
            while (plaza.CanOpenNewToll())
            {
                Earn(ui, plaza.GetNewTollPrice);
                ui.OpenNewToll();
            }
            while (plaza.CanUpgradeTolls())
            {
                Earn(ui, plaza.GetTollUpgradePrice);
                ui.UpgradeTolls();
            }
            Run(session, 30f);
        }),
        // Sold once at the first plaza that allows it, then played on: stars kept, a fresh chain.
        ("after-a-sale", session =>
        {
            var ui = UIManager.instance!;
            var levels = LevelsOf(session);
            var sale = session.Scene.FindFirst<ChainSale>()!;
            while (!sale.isReached)
            {
                Earn(ui, () => levels.currentLevel!.GetMoneyToComplete());
                ui.UnlockNextLevel();
                Run(session, 5f);
            }
            // What the chain earned before it was sold, as the statistics count it.
            GameManager.instance!.AddMoney(4_000_000f);
            if (!sale.Sell()) throw new InvalidOperationException("the chain could not be sold: " + sale.Refusal());
            Run(session, 20f);
            Earn(ui, () => levels.selectedLevel!.GetNewTollPrice());
            ui.OpenNewToll();
            Run(session, 10f);
        }),
        // Every setting away from its default, and money collected from a time away.
        ("settings-and-offline-earnings", session =>
        {
            var ui = UIManager.instance!;
            Run(session, 20f);
            Earn(ui, () => LevelsOf(session).selectedLevel!.GetNewTollPrice());
            ui.OpenNewToll();
            Run(session, 10f);
            // What the welcome-back panel's Collect credits.
            GameManager.instance!.AddMoney(2500f, MoneySource.Offline);
            Global.volume = 35;
            Global.ambient = 0;
            Global.vibration = 1;
            Accessibility.uiScalePercent = 150;
            Accessibility.reduceMotion = true;
            NumberNotation.current = Notation.Grouped;
            Language.SwitchLanguage("tr");
            Run(session, 5f);
        }),
        // Money in the stored form's exponent notation: from 10,000,000 on it is kept with seven digits.
        ("money-in-exponent-form", session =>
        {
            GameManager.instance!.AddMoney(12345678f);
            Run(session, 5f);
        }),
        // A value written in plain text under its stored key (by hand, or by another tool) reads as itself.
        ("plain-value-under-a-stored-key", session =>
        {
            Run(session, 5f);
            session.Flush();
            string storedKey = SecuredPrefs.Encrypt(GameManager.MoneyKey, Global.globalDataAsset!.securePrefPassword);
            session.Store.SetString(storedKey, "5000");
        }),
    };

    /// <summary>Plays a stage on a fresh data folder; the folder then holds its save.</summary>
    public static void Write(string contentDir, string dataDir, Action<GameSession> play)
    {
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, DataDirectory = dataDir, Seed = Seed });
        session.Scene.Step(Frame);
        play(session);
        // A plain value would be overwritten by the next money change: nothing steps after it.
        if (!session.Flush()) throw new IOException($"the save of {dataDir} could not be written");
    }

    /// <summary>Loads a data folder's save in the real game, one frame in, and reads what it holds.</summary>
    public static System.Text.Json.Nodes.JsonObject Load(string contentDir, string dataDir)
    {
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, DataDirectory = dataDir, Seed = Seed });
        session.Scene.Step(Frame);
        return LoadedState.Read(session);
    }

    private static LevelManager LevelsOf(GameSession session) => session.Scene.FindFirst<LevelManager>()!;

    private static void Run(GameSession session, float seconds)
    {
        for (int frame = 0; frame < (int)(seconds / Frame); frame++) session.Scene.Step(Frame);
    }

    // What the player would have earned by waiting: enough money for the next purchase.
    private static void Earn(UIManager ui, Func<float> price)
    {
        var game = GameManager.instance!;
        float missing = price() - game.GetMoney();
        if (missing > 0f) game.AddMoney(missing);
        ui.UpdateUI();
    }
}
