using Boothway.Platform.Core;
using Boothway.Platform.Paths;

namespace Boothway.Game.Traffic;

/// <summary>
/// A plaza's vehicles as the front check reads them: for each lane in use the vehicles following
/// it, in order of distance, and the vehicles on no lane (driving to a waiting point or the booth
/// point, changing lanes, joining an exit lane, parked). A vehicle files itself here whenever it
/// takes a lane, leaves one or changes lane.
/// </summary>
public sealed class PlazaTraffic
{
    /// <summary>
    /// How far along a lane a vehicle can be from one that sees it: a ray's length, its origin's
    /// offset from the vehicle and the longest body, with room for the bend of a lane.
    /// </summary>
    internal const float LookWindow = 15f;

    private readonly Dictionary<BezierPath, LaneTraffic> _byPath = new();
    private readonly List<LaneTraffic> _occupied = new();
    private readonly List<Vehicle> _offLane = new();

    /// <summary>The lanes with a vehicle on them.</summary>
    public IReadOnlyList<LaneTraffic> occupiedLanes => _occupied;

    /// <summary>The vehicles on no lane.</summary>
    public IReadOnlyList<Vehicle> offLane => _offLane;

    /// <summary>The table of the vehicles that belong to no plaza in the scene (placed by tests and tools).</summary>
    public static PlazaTraffic LooseIn(Scene scene) => scene.Shared<PlazaTraffic>();

    /// <summary>The lane's traffic, or none while no vehicle follows it.</summary>
    public LaneTraffic? LaneOf(BezierPath path) => _byPath.TryGetValue(path, out var lane) && lane.Count > 0 ? lane : null;

    /// <summary>Files a vehicle that joins the plaza, on its lane or on none.</summary>
    internal LaneTraffic? Join(Vehicle vehicle, BezierPath? path)
    {
        if (path == null)
        {
            _offLane.Add(vehicle);
            return null;
        }
        if (!_byPath.TryGetValue(path, out var lane))
        {
            lane = new LaneTraffic(path);
            _byPath.Add(path, lane);
        }
        if (lane.Count == 0) _occupied.Add(lane);
        lane.Add(vehicle);
        return lane;
    }

    internal void Leave(Vehicle vehicle, LaneTraffic? lane)
    {
        if (lane == null)
        {
            _offLane.Remove(vehicle);
            return;
        }
        lane.Remove(vehicle);
        if (lane.Count == 0) _occupied.Remove(lane);
    }

    /// <summary>
    /// The rays of a vehicle against the vehicles that could meet them: on a lane, those within
    /// <see cref="LookWindow"/> of its distance on every lane in use (near its lane's end also the
    /// starts of the lanes, near its start their ends, where roads join), and every vehicle on no
    /// lane; on no lane itself, every vehicle of the plaza.
    /// </summary>
    internal void Look(Vehicle looker, LaneTraffic? ownLane, ref FrontLook look, int frame)
    {
        var lanes = _occupied;
        if (ownLane == null)
        {
            for (int i = 0; i < lanes.Count; i++)
            {
                var vehicles = lanes[i].Sorted(frame);
                for (int j = 0; j < vehicles.Count; j++) look.Test(vehicles[j]);
            }
        }
        else
        {
            float distance = looker.laneDistance;
            float length = ownLane.path.Length;
            bool nearEnd = distance > length - LookWindow;
            bool nearStart = distance < LookWindow;
            for (int i = 0; i < lanes.Count; i++)
            {
                var lane = lanes[i];
                var vehicles = lane.Sorted(frame);
                TestWindow(vehicles, distance - LookWindow, distance + LookWindow, ref look);
                if (nearEnd) TestWindow(vehicles, float.NegativeInfinity, LookWindow, ref look);
                if (nearStart)
                {
                    float end = lane.path.Length;
                    TestWindow(vehicles, end - LookWindow, float.PositiveInfinity, ref look);
                }
            }
        }
        var offLane = _offLane;
        for (int i = 0; i < offLane.Count; i++) look.Test(offLane[i]);
    }

    // A vehicle inside two windows is tested twice; the second test changes nothing.
    private static void TestWindow(List<Vehicle> sorted, float from, float to, ref FrontLook look)
    {
        for (int j = LaneTraffic.FirstAtOrPast(sorted, from); j < sorted.Count; j++)
        {
            var vehicle = sorted[j];
            if (vehicle.laneDistance > to) break;
            look.Test(vehicle);
        }
    }
}
