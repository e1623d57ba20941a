using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Platform.Paths;

namespace Boothway.Game.Traffic;

/// <summary>
/// A plaza's vehicles as the front checks, the booths and the spawn lanes read them: for each
/// lane in use the vehicles following it, in order of distance, and the vehicles on no lane
/// (driving to a waiting point or the booth point, changing lanes, joining an exit lane, parked).
/// A vehicle files itself here whenever it takes a lane, leaves one or changes lane.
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
    private readonly TrafficSnapshot _snapshot = new();
    private int _snapshotFrame = -1;
    private long _snapshotStep = -1;
    private bool _membersChanged = true;

    /// <summary>The table of the vehicles that belong to no plaza in the scene (placed by tests and tools).</summary>
    public static PlazaTraffic LooseIn(Scene scene) => scene.Shared<PlazaTraffic>();

    /// <summary>
    /// Tells the table which road a lane belongs to: a look compares distances only with the
    /// lanes of its own road, whose distances run alongside its own, and with the others near
    /// the ends where roads meet.
    /// </summary>
    public void SetRoad(BezierPath path, int road) => LaneFor(path).road = road;

    private LaneTraffic LaneFor(BezierPath path)
    {
        if (!_byPath.TryGetValue(path, out var lane))
        {
            lane = new LaneTraffic(path);
            _byPath.Add(path, lane);
        }
        return lane;
    }

    /// <summary>Files a vehicle that joins the plaza, on its lane or on none.</summary>
    internal LaneTraffic? Join(Vehicle vehicle, BezierPath? path)
    {
        _membersChanged = true;
        if (path == null)
        {
            _offLane.Add(vehicle);
            return null;
        }
        var lane = LaneFor(path);
        if (lane.Count == 0) _occupied.Add(lane);
        lane.Add(vehicle);
        return lane;
    }

    internal void Leave(Vehicle vehicle, LaneTraffic? lane)
    {
        _membersChanged = true;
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
    /// <see cref="LookWindow"/> of its distance on the lanes of its road (near its lane's end also
    /// the starts of every lane, near its start their ends, where roads join), and every vehicle on no
    /// lane; on no lane itself, every vehicle of the plaza. Read from the frame's copy of where the
    /// bodies stand; only those within reach are tested on their own boxes.
    /// </summary>
    internal void Look(Vehicle looker, LaneTraffic? ownLane, ref FrontLook look, Clock clock)
    {
        var snapshot = Snapshot(clock);
        var lanes = _occupied;
        if (ownLane == null)
        {
            snapshot.TestRange(0, snapshot.OffLaneStart, ref look);
        }
        else
        {
            float distance = looker.laneDistance;
            bool nearEnd = distance > ownLane.Length - LookWindow;
            bool nearStart = distance < LookWindow;
            int road = ownLane.road;
            for (int i = 0; i < lanes.Count; i++)
            {
                var lane = lanes[i];
                if (road == 0 || lane.road == 0 || lane.road == road)
                {
                    snapshot.TestWindow(lane, distance - LookWindow, distance + LookWindow, ref look);
                }
                if (nearEnd) snapshot.TestWindow(lane, float.NegativeInfinity, LookWindow, ref look);
                if (nearStart) snapshot.TestWindow(lane, lane.Length - LookWindow, float.PositiveInfinity, ref look);
            }
        }
        snapshot.TestRange(snapshot.OffLaneStart, snapshot.Count, ref look);
    }

    /// <summary>
    /// The copy of where the bodies stand, made again when a vehicle came or went, after a physics
    /// step, or in a frame that ran none (the moves of the frame before have moved vehicles since).
    /// </summary>
    private TrafficSnapshot Snapshot(Clock clock)
    {
        int frame = clock.FrameCount;
        long step = clock.FixedStepCount;
        bool stepThisFrame = _snapshotStep == step && _snapshotFrame == frame;
        if (!_membersChanged && stepThisFrame) return _snapshot;
        _snapshotFrame = frame;
        _snapshotStep = step;
        _membersChanged = false;
        _snapshot.Build(_occupied, _offLane);
        return _snapshot;
    }

    /// <summary>The vehicles whose bodies meet a box (a booth's payment position), lanes in the order they filled, then those on no lane.</summary>
    internal void Overlapping(in OrientedBox box, List<Vehicle> into, Clock clock) => Snapshot(clock).Overlapping(box, into);

    /// <summary>
    /// Whether a box moved by <paramref name="motion"/> from a point at <paramref name="distance"/>
    /// along a lane meets a vehicle's body: those within <see cref="LookWindow"/> of that distance on
    /// the lanes in use, and those on no lane.
    /// </summary>
    internal bool AnyBodyInSweep(in OrientedBox box, Vector3 motion, float distance, LayerMask mask)
    {
        var lanes = _occupied;
        for (int i = 0; i < lanes.Count; i++)
        {
            var sorted = lanes[i].Vehicles;
            for (int j = 0; j < sorted.Count; j++)
            {
                var vehicle = sorted[j];
                if (MathF.Abs(vehicle.laneDistance - distance) <= LookWindow && Sweeps(vehicle, box, motion, mask)) return true;
            }
        }
        var offLane = _offLane;
        for (int i = 0; i < offLane.Count; i++)
        {
            if (Sweeps(offLane[i], box, motion, mask)) return true;
        }
        return false;
    }

    private static bool Sweeps(Vehicle vehicle, in OrientedBox box, Vector3 motion, LayerMask mask)
    {
        var body = vehicle.bodyCollider;
        if (body == null || body.isTrigger || !mask.Contains(body.GameObject.Layer)) return false;
        return OrientedBox.Sweep(box, body.CurrentWorldBox(), motion, out _, out _);
    }
}
