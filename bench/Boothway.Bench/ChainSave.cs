using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;

namespace Boothway.Bench;

/// <summary>
/// The saved state of a long-played chain, written through the game's own store: the plazas
/// bought, every booth open, the fastest booths and the busiest spawn schedule.
/// </summary>
internal static class ChainSave
{
    private const int AllBoothsOpen = 4;
    private const int LastPhase = 1000;
    // The booths' wait step is not clamped on load; every plaza has at least eight.
    private const int FastestBooths = 7;

    public static void Write(int plazas)
    {
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, plazas - 1);
        for (int i = 0; i < plazas; i++)
        {
            string level = "Level" + i.ToString(CultureInfo.InvariantCulture);
            SecuredPrefs.SetInt(level + Level.TollIndexSuffix, AllBoothsOpen);
            // A well-played plaza: the spawner clamps a phase past its schedule to the last, busiest one.
            SecuredPrefs.SetInt(level + Spawner.IntervalDataIndexSuffix, LastPhase);
            SecuredPrefs.SetInt(level + Spawner.TrafficDataIndexSuffix, LastPhase);
            SecuredPrefs.SetInt(level + Level.TollUpgradeSuffix, FastestBooths);
        }
    }
}
