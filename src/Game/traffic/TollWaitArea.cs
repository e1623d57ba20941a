using Boothway.Platform.Core;
using Boothway.Platform.Physics;

namespace Boothway.Game.Traffic;

/// <summary>
/// A booth's payment position: the box of its volume, watched against the plaza's traffic table
/// once per physics step (the vehicles are not in the physics world).
/// </summary>
public sealed class TollWaitArea : Behaviour
{
    /// <summary>An unserved vehicle entered; the booth starts serving or holds it.</summary>
    public event Action<Vehicle>? OnVehicleEnter;

    /// <summary>A vehicle left; the booth closes its gate.</summary>
    public event Action? OnVehicleExit;

    /// <summary>The plaza's table whose vehicles can reach this position; with none, the scene's vehicles of no plaza.</summary>
    public PlazaTraffic? traffic { get; set; }

    private BoxCollider? _volume;
    private PlazaTraffic? _loose;
    private readonly List<Vehicle> _inside = new();
    private readonly List<Vehicle> _nowInside = new();

    protected override void Awake()
    {
        _volume = GetComponent<BoxCollider>();
        // Only its box is read: left in the physics world it would be a trigger with nothing to meet.
        if (_volume != null) _volume.Enabled = false;
    }

    protected override void OnEnable()
    {
        _inside.Clear();
        var scene = Scene;
        scene?.Shared<WaitAreaWatch>().Add(this, scene.Physics);
    }

    protected override void OnDisable()
    {
        _inside.Clear();
        Scene?.Shared<WaitAreaWatch>().Remove(this);
    }

    /// <summary>Who left and who came in since the last step, as a trigger volume would find them.</summary>
    internal void Compare(List<(TollWaitArea, Vehicle, bool)> events)
    {
        _nowInside.Clear();
        var scene = Scene;
        if (_volume != null && scene != null)
        {
            var box = _volume.CurrentWorldBox();
            var loose = _loose ??= PlazaTraffic.LooseIn(scene);
            traffic?.Overlapping(box, _nowInside, scene.Clock);
            // Vehicles a test or tool placed on no plaza's road (none in a game).
            if (!ReferenceEquals(loose, traffic)) loose.Overlapping(box, _nowInside, scene.Clock);
        }
        for (int i = 0; i < _inside.Count; i++)
        {
            if (!_nowInside.Contains(_inside[i])) events.Add((this, _inside[i], false));
        }
        for (int i = 0; i < _nowInside.Count; i++)
        {
            if (!_inside.Contains(_nowInside[i])) events.Add((this, _nowInside[i], true));
        }
        _inside.Clear();
        _inside.AddRange(_nowInside);
    }

    internal void Enter(Vehicle vehicle)
    {
        if (vehicle.isWaitedOnToll) return;
        OnVehicleEnter?.Invoke(vehicle);
        vehicle.OnTollWaitStart();
    }

    internal void Exit() => OnVehicleExit?.Invoke();
}
