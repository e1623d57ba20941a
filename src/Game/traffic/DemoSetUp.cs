using Boothway.Game.Progress;
using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>
/// Once the plaza chain is built, puts an <see cref="Ambulance"/> on the newest plaza's spawner
/// and sets the scene up for a recording, then leaves.
/// </summary>
public sealed class DemoSetUp : Behaviour
{
    protected override void Update()
    {
        var spawner = GetComponent<LevelManager>()?.currentLevel?._spawner;
        if (spawner == null) return;
        var ambulance = spawner.GameObject.GetComponent<Ambulance>() ?? spawner.GameObject.AddComponent<Ambulance>();
        ambulance.SetScene();
        Scene?.Destroy(this);
    }
}
