using Boothway.Game.Framework;
using Boothway.Game.Traffic;

namespace Boothway.Game.Progress;

// A sale takes the chain down and builds it again from its first plaza, inside the running game.
public sealed partial class LevelManager
{
    private readonly List<Vehicle> _retiredVehicles = new();

    /// <summary>
    /// Every plaza goes now, with its vehicles and its label: each is cut off from the money first,
    /// so nothing the old chain was still paying lands in the new one.
    /// </summary>
    public void RetireChain()
    {
        for (int i = 0; i < allLevels.Count; i++)
        {
            var level = allLevels[i];
            level.Retire();
            _retiredVehicles.Clear();
            level.GameObject.GetComponentsInChildren(_retiredVehicles, includeInactive: true);
            for (int v = 0; v < _retiredVehicles.Count; v++) _vehiclePool?.Drop(_retiredVehicles[v]);
            // At once, not at the frame's end: a booth's payment timer dies with its booth.
            Scene?.DestroyImmediate(level.GameObject);
        }
        _retiredVehicles.Clear();
        allLevels.Clear();
        currentLevel = null;
        selectedLevel = null;
        selectedLevelIndex = 0;
        _levelIndex = 0;
    }

    /// <summary>The saved chain forgotten: the newest plaza and every key of every plaza.</summary>
    public static void ForgetSavedChain()
    {
        SecuredPrefs.DeleteKey(LevelIndexKey);
        SecuredPrefs.DeleteKeysWhere(PlazaKeys.IsPlazaKey);
    }

    /// <summary>The chain as the save has it now, built as a start builds it; after a sale, the first plaza and the locked next one.</summary>
    public void BuildChain()
    {
        if (_levelList != null) InitLevelManager(_levelList);
    }
}
