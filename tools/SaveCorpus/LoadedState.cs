using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Game.UI;

namespace Boothway.Tools.SaveCorpus;

/// <summary>
/// What a loaded game holds of its save, read from the running game's own objects, not from the
/// file: money, the income step, the plaza chain and each bought plaza's booths, speed and
/// traffic schedule, the tutorial flag, the player's switches, the stars and sales, the goals reached,
/// the offline earnings collected and the comfort and sound settings.
/// </summary>
public static class LoadedState
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Read(GameSession session)
    {
        var game = GameManager.instance ?? throw new InvalidOperationException("the game has not started");
        var levels = session.Scene.FindFirst<LevelManager>() ?? throw new InvalidOperationException("the scene has no plaza chain");
        var plazas = new JsonArray();
        for (int i = 0; i <= levels.GetLevelIndex(); i++)
        {
            var plaza = levels.allLevels[i];
            var spawner = plaza._spawner!;
            plazas.Add(new JsonObject
            {
                ["tollIndex"] = plaza.GetTollLevel(),
                ["tollUpgrade"] = plaza._tollUpgradeIndex,
                ["passedVehicleCount"] = spawner.passedVehicleCount,
                ["intervalDataIndex"] = spawner.intervalDataIndex,
                ["trafficDataIndex"] = spawner.trafficDataIndex,
            });
        }
        return new JsonObject
        {
            // The float's own shortest text, so the comparison is exact.
            ["money"] = game.GetMoney().ToString("R", CultureInfo.InvariantCulture),
            ["incomeIndex"] = game.GetIncomeIndex(),
            ["levelIndex"] = levels.GetLevelIndex(),
            ["plazas"] = plazas,
            ["tutorial"] = session.Scene.FindFirst<Tutorial>(includeInactive: true)?.canShowTutorial,
            ["sound"] = Global.sound,
            ["vibration"] = Global.vibration,
            ["language"] = Language.currentLanguage,
            ["saveVersion"] = SecuredPrefs.GetInt(SaveMigration.SaveVersionKey, SaveMigration.FirstRelease, false),
            // Kept through sales: what the chain's sales earned and the goals reached.
            ["stars"] = session.Scene.FindFirst<ChainSale>()?.stars,
            ["sales"] = session.Scene.FindFirst<ChainSale>()?.sales,
            ["goalsReached"] = ReachedGoals(session),
            // From 1.2.0: money collected while away, and the comfort and sound settings.
            ["offlineEarned"] = session.Scene.FindFirst<LifetimeStatistics>()?.offlineEarned.ToString("R", CultureInfo.InvariantCulture),
            ["notation"] = NumberNotation.current.ToString(),
            ["volume"] = Global.volume,
            ["ambient"] = Global.ambient,
            ["uiScale"] = Accessibility.uiScalePercent,
            ["reduceMotion"] = Accessibility.reduceMotion,
        };
    }

    private static JsonArray ReachedGoals(GameSession session)
    {
        var reached = new JsonArray();
        if (session.Scene.FindFirst<Goals>() is not { } goals) return reached;
        for (int i = 0; i < goals.goals.Count; i++)
        {
            if (goals.IsReached(i)) reached.Add(goals.goals[i].id);
        }
        return reached;
    }

    public static string Text(JsonObject state) => state.ToJsonString(Indented);
}
