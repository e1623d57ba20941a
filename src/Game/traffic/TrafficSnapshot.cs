using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;

namespace Boothway.Game.Traffic;

/// <summary>
/// Where a plaza's vehicle bodies stand since the last physics step, side by side in flat arrays:
/// each lane's vehicles as one run in order of distance, then the vehicles on no lane. Looks and
/// booths read the boxes here without touching the vehicles themselves; nothing moves a vehicle
/// between a physics step and the frame's updates, and a vehicle that comes or goes has the copy
/// made again.
/// </summary>
internal sealed class TrafficSnapshot
{
    // Room for a busy plaza's vehicles from the start (about 24); more grows the arrays once.
    private const int StartRoom = 32;

    private Vehicle[] _vehicles = new Vehicle[StartRoom];
    private OrientedBox[] _boxes = new OrientedBox[StartRoom];
    private Vector3[] _centers = new Vector3[StartRoom];
    private float[] _radii = new float[StartRoom];
    private float[] _distances = new float[StartRoom];
    private int[] _layers = new int[StartRoom];

    public int Count { get; private set; }

    public int OffLaneStart { get; private set; }

    public void Build(List<LaneTraffic> lanes, List<Vehicle> offLane)
    {
        if (MemoryHint.Enabled) AskAhead(lanes, offLane);
        int count = 0;
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var sorted = lane.Sorted();
            lane.SnapshotStart = count;
            lane.Length = lane.path.Length;
            for (int j = 0; j < sorted.Count; j++) Put(ref count, sorted[j], sorted[j].laneDistance);
            lane.SnapshotEnd = count;
        }
        OffLaneStart = count;
        for (int i = 0; i < offLane.Count; i++) Put(ref count, offLane[i], 0f);
        Count = count;
    }

    /// <summary>
    /// Asks for the vehicles, then what each one leads to (its follower and body, then their
    /// transforms), a whole plaza at a time: the copy then waits for its loads side by side
    /// instead of one after the other.
    /// </summary>
    private static void AskAhead(List<LaneTraffic> lanes, List<Vehicle> offLane)
    {
        for (int depth = 0; depth < 3; depth++)
        {
            for (int i = 0; i < lanes.Count; i++)
            {
                var vehicles = lanes[i].Vehicles;
                for (int j = 0; j < vehicles.Count; j++) vehicles[j].PrefetchBody(depth);
            }
            for (int i = 0; i < offLane.Count; i++) offLane[i].PrefetchBody(depth);
        }
    }

    private void Put(ref int count, Vehicle vehicle, float distance)
    {
        var body = vehicle.bodyCollider;
        // A vehicle with no body, or only a trigger, is met by nothing.
        if (body == null || body.isTrigger) return;
        if (count == _vehicles.Length) Grow();
        var box = body.CurrentWorldBox();
        _vehicles[count] = vehicle;
        _boxes[count] = box;
        _centers[count] = box.Center;
        _radii[count] = box.HalfExtents.Length();
        _distances[count] = distance;
        _layers[count] = body.GameObject.Layer;
        count++;
    }

    private void Grow()
    {
        int size = _vehicles.Length * 2;
        Array.Resize(ref _vehicles, size);
        Array.Resize(ref _boxes, size);
        Array.Resize(ref _layers, size);
        Array.Resize(ref _centers, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _distances, size);
    }

    /// <summary>The lane's vehicles between two distances; one inside two windows is tested twice, which changes nothing.</summary>
    public void TestWindow(LaneTraffic lane, float from, float to, ref FrontLook look)
    {
        int end = lane.SnapshotEnd;
        for (int i = FirstAtOrPast(lane.SnapshotStart, end, from); i < end; i++)
        {
            if (_distances[i] > to) break;
            Test(i, ref look);
        }
    }

    public void TestRange(int start, int end, ref FrontLook look)
    {
        for (int i = start; i < end; i++) Test(i, ref look);
    }

    private void Test(int i, ref FrontLook look)
    {
        float reach = _radii[i] + look.Reach;
        if (Vector3.DistanceSquared(_centers[i], look.Origin) > reach * reach || !look.Sees(_layers[i])) return;
        look.Test(_vehicles[i], _boxes[i]);
    }

    /// <summary>The vehicles whose bodies meet a box, in the copy's order.</summary>
    public void Overlapping(in OrientedBox box, List<Vehicle> into)
    {
        Vector3 center = box.Center;
        float own = box.HalfExtents.Length();
        for (int i = 0; i < Count; i++)
        {
            float reach = own + _radii[i];
            if (Vector3.DistanceSquared(center, _centers[i]) > reach * reach) continue;
            if (OrientedBox.Overlap(box, _boxes[i])) into.Add(_vehicles[i]);
        }
    }

    private int FirstAtOrPast(int low, int high, float distance)
    {
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (_distances[middle] < distance) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
