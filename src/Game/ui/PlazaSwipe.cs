using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>
/// A swipe across the scene moves between bought plazas, as the arrow buttons do: to the left
/// shows the next one, to the right the previous one.
/// </summary>
public sealed class PlazaSwipe : Behaviour
{
    private Action<Swipe, Vector2>? _onSwipe;

    protected override void Awake() => _onSwipe = OnSwipe;

    protected override void OnEnable() => ManagerSwipe.OnSwipeDetected += _onSwipe;

    protected override void OnDisable() => ManagerSwipe.OnSwipeDetected -= _onSwipe;

    private void OnSwipe(Swipe direction, Vector2 velocity)
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        if (direction == Swipe.Left) ui.SelectNextLevel();
        else if (direction == Swipe.Right) ui.SelectPreLevel();
    }
}
