using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>
/// Sets a plaza up for a screen recording: dense steady traffic, money to spend, every booth
/// open. The game never calls it; a demo run does, on a store that is never saved.
/// </summary>
public sealed class Ambulance : Behaviour, IContentChecked
{
    [Authored] public float _spawnIntervalSeconds = 0.5f;
    public float _money = 50000f;
    public int _boothsToOpen = 5;

    public void SetScene()
    {
        var spawner = GetComponent<Spawner>();
        if (spawner != null)
        {
            spawner.manuelSpawn = true;
            spawner.currentSpawnInterval = _spawnIntervalSeconds;
        }
        GameManager.instance?.AddMoney(_money);
        for (int i = 0; i < _boothsToOpen; i++) UIManager.instance?.OpenNewToll();
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Positive(check, _spawnIntervalSeconds, nameof(_spawnIntervalSeconds));
    }
}
