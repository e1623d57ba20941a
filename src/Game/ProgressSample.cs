using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;

namespace Boothway.Game;

/// <summary>Where a game stands: the money and what has been bought, for progress logs and balance reports.</summary>
public readonly record struct ProgressSample(double Seconds, float Money, int PlazasBought, int Booths, int Upgrades, int Sales)
{
    /// <summary>
    /// Plazas bought beyond the first; booths open on every bought plaza; upgrades are the income
    /// steps and every plaza's booth-speed steps.
    /// </summary>
    public static ProgressSample Of(GameSession session)
    {
        int booths = 0;
        int upgrades = GameManager.instance?.GetIncomeIndex() ?? 0;
        int bought = session.LevelIndex;
        if (session.Scene.FindFirst<LevelManager>() is { } levels)
        {
            for (int i = 0; i <= bought && i < levels.allLevels.Count; i++)
            {
                booths += levels.allLevels[i].GetTollLevel() + 1;
                upgrades += levels.allLevels[i]._tollUpgradeIndex;
            }
        }
        return new ProgressSample(session.Scene.Clock.TimeAsDouble, session.Money, bought, booths, upgrades,
            SecuredPrefs.GetInt(ChainSale.SalesKey, 0, true));
    }

    public string ToJson()
    {
        var inv = CultureInfo.InvariantCulture;
        return "{\"seconds\":" + Seconds.ToString("0.###", inv)
             + ",\"money\":" + (float.IsFinite(Money) ? ((double)Money).ToString("R", inv) : "null")
             + ",\"plazasBought\":" + PlazasBought.ToString(inv)
             + ",\"booths\":" + Booths.ToString(inv)
             + ",\"upgrades\":" + Upgrades.ToString(inv)
             + ",\"sales\":" + Sales.ToString(inv) + "}";
    }
}
