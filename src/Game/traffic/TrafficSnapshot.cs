using System.Numerics;

namespace Boothway.Game.Traffic;

/// <summary>
/// Where a plaza's vehicle bodies stand in this frame, side by side in flat arrays: each lane's
/// vehicles as one run in order of distance, then the vehicles on no lane. A look reads these to
/// pass over the bodies out of its reach without touching the vehicles themselves.
/// </summary>
internal sealed class TrafficSnapshot
{
    // Room past the reach for a body that moved since the copy; the test on its own box decides.
    private const float Slack = 0.5f;

    private Vehicle[] _vehicles = new Vehicle[32];
    private Vector3[] _centers = new Vector3[32];
    private float[] _radii = new float[32];
    private float[] _distances = new float[32];

    public int Count { get; private set; }

    public int OffLaneStart { get; private set; }

    public void Build(List<LaneTraffic> lanes, List<Vehicle> offLane, int frame)
    {
        int count = 0;
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            var sorted = lane.Sorted(frame);
            lane.SnapshotStart = count;
            for (int j = 0; j < sorted.Count; j++) Put(ref count, sorted[j], sorted[j].laneDistance);
            lane.SnapshotEnd = count;
        }
        OffLaneStart = count;
        for (int i = 0; i < offLane.Count; i++) Put(ref count, offLane[i], 0f);
        Count = count;
    }

    private void Put(ref int count, Vehicle vehicle, float distance)
    {
        if (count == _vehicles.Length) Grow();
        var body = vehicle.bodyCollider;
        var box = body?.CurrentWorldBox();
        _vehicles[count] = vehicle;
        // A vehicle with no body is never met: out of every reach.
        _centers[count] = box?.Center ?? new Vector3(float.PositiveInfinity);
        _radii[count] = box?.HalfExtents.Length() ?? 0f;
        _distances[count] = distance;
        count++;
    }

    private void Grow()
    {
        int size = _vehicles.Length * 2;
        Array.Resize(ref _vehicles, size);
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
        float reach = _radii[i] + look.Reach + Slack;
        if (Vector3.DistanceSquared(_centers[i], look.Origin) > reach * reach) return;
        look.Test(_vehicles[i]);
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
