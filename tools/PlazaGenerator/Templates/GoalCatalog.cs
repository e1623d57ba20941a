using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;

namespace Boothway.Tools.PlazaGenerator.Templates;

/// <summary>
/// The goals, each reached once for good, with the bonus it adds to every booth's income. Ids
/// are stored in saves: never rename one; a new goal takes a new id. Names are the text keys
/// "goal.ID" in the language files.
/// </summary>
public static class GoalCatalog
{
    public const float CheckIntervalSeconds = 0.5f;

    /// <summary>More goals than this in one look share one toast.</summary>
    public const int ToastEachUpTo = 3;

    public static readonly (string Id, string Group, double Threshold, float BonusPercent)[] All =
    [
        ("vehicles_100", "VehiclesPaid", 100, 1f),
        ("vehicles_1k", "VehiclesPaid", 1_000, 2f),
        ("vehicles_10k", "VehiclesPaid", 10_000, 2f),
        ("vehicles_100k", "VehiclesPaid", 100_000, 3f),
        ("vehicles_1m", "VehiclesPaid", 1_000_000, 4f),
        ("vehicles_10m", "VehiclesPaid", 10_000_000, 5f),
        ("money_10k", "MoneyEarned", 1e4, 1f),
        ("money_1m", "MoneyEarned", 1e6, 2f),
        ("money_100m", "MoneyEarned", 1e8, 2f),
        ("money_10b", "MoneyEarned", 1e10, 3f),
        ("money_1t", "MoneyEarned", 1e12, 3f),
        ("money_1qa", "MoneyEarned", 1e15, 4f),
        ("money_1qi", "MoneyEarned", 1e18, 5f),
        ("plazas_2", "PlazasReached", 2, 1f),
        ("plazas_3", "PlazasReached", 3, 2f),
        ("plazas_5", "PlazasReached", 5, 2f),
        ("plazas_8", "PlazasReached", 8, 3f),
        ("plazas_12", "PlazasReached", 12, 4f),
        ("plazas_20", "PlazasReached", 20, 5f),
        ("booths_maxed_1", "BoothsMaxed", 1, 1f),
        ("booths_maxed_3", "BoothsMaxed", 3, 2f),
        ("booths_maxed_6", "BoothsMaxed", 6, 3f),
        ("booths_maxed_10", "BoothsMaxed", 10, 4f),
        ("speed_maxed_1", "SpeedMaxed", 1, 1f),
        ("speed_maxed_3", "SpeedMaxed", 3, 2f),
        ("speed_maxed_6", "SpeedMaxed", 6, 3f),
        ("speed_maxed_10", "SpeedMaxed", 10, 4f),
        ("taps_10", "Taps", 10, 1f),
        ("taps_100", "Taps", 100, 1f),
        ("taps_1k", "Taps", 1_000, 2f),
        ("taps_10k", "Taps", 10_000, 3f),
        ("collects_1", "OfflineCollects", 1, 1f),
        ("collects_10", "OfflineCollects", 10, 2f),
        ("collects_50", "OfflineCollects", 50, 3f),
        ("sales_1", "Sales", 1, 3f),
        ("sales_3", "Sales", 3, 3f),
        ("sales_10", "Sales", 10, 4f),
        ("sales_25", "Sales", 25, 5f),
    ];

    public static string NameKey(string id) => "goal." + id;

    /// <summary>The goals as the Goals component's authored list.</summary>
    public static JsonArray Goals()
    {
        var goals = new JsonArray();
        foreach (var (id, group, threshold, bonus) in All)
        {
            goals.Add(new JsonObject
            {
                ["id"] = id,
                ["nameKey"] = NameKey(id),
                ["group"] = group,
                ["threshold"] = Values.Number(threshold),
                ["bonusPercent"] = Values.Number(bonus),
            });
        }
        return goals;
    }
}
