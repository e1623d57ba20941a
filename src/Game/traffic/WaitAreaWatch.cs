namespace Boothway.Game.Traffic;

/// <summary>
/// The scene's booth payment positions, stepped with the physics world as its trigger volumes
/// are: once per step every area finds the vehicles its box holds now, and only when every area
/// is known are arrivals and departures told, exits before entries for each area, areas in the
/// order they came alive.
/// </summary>
public sealed class WaitAreaWatch
{
    private readonly List<TollWaitArea> _areas = new();
    private readonly List<(TollWaitArea Area, Vehicle Vehicle, bool Entered)> _events = new();
    private Action? _step;
    private Platform.Physics.PhysicsWorld? _world;

    internal void Add(TollWaitArea area, Platform.Physics.PhysicsWorld world)
    {
        if (_world == null)
        {
            _world = world;
            _step = Step;
            world.Stepped += _step;
        }
        if (!_areas.Contains(area)) _areas.Add(area);
    }

    internal void Remove(TollWaitArea area) => _areas.Remove(area);

    private void Step()
    {
        var areas = _areas;
        for (int i = 0; i < areas.Count; i++) areas[i].Compare(_events);
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var (area, vehicle, entered) = _events[i];
                // An earlier handler may have switched this area off.
                if (!area.IsActiveAndEnabled) continue;
                if (entered) area.Enter(vehicle);
                else area.Exit();
            }
        }
        finally
        {
            _events.Clear();
        }
    }
}
