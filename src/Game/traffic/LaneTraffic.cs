using Boothway.Platform.Paths;

namespace Boothway.Game.Traffic;

/// <summary>The vehicles following one lane, kept in order of distance along it.</summary>
public sealed class LaneTraffic
{
    private readonly List<Vehicle> _vehicles = new();

    // The frame the order was last put right in: distances move every fixed step.
    private int _sortedFrame = -1;

    internal LaneTraffic(BezierPath path) => this.path = path;

    public BezierPath path { get; }

    public int Count => _vehicles.Count;

    /// <summary>Where the lane's run lies in its plaza's copy of the frame.</summary>
    internal int SnapshotStart;
    internal int SnapshotEnd;

    /// <summary>The lane's vehicles in the order last sorted, for scans that need no order.</summary>
    internal List<Vehicle> Vehicles => _vehicles;

    internal void Add(Vehicle vehicle)
    {
        _vehicles.Add(vehicle);
        _sortedFrame = -1;
    }

    internal void Remove(Vehicle vehicle) => _vehicles.Remove(vehicle);

    /// <summary>The lane's vehicles, nearest the start first, as they stand in this frame.</summary>
    public List<Vehicle> Sorted(int frame)
    {
        if (_sortedFrame == frame) return _vehicles;
        _sortedFrame = frame;
        // Vehicles on one lane rarely pass one another, so the list is nearly in order already.
        var list = _vehicles;
        for (int i = 1; i < list.Count; i++)
        {
            var vehicle = list[i];
            float distance = vehicle.laneDistance;
            int j = i - 1;
            while (j >= 0 && list[j].laneDistance > distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = vehicle;
        }
        return list;
    }
}
