using Boothway.Platform.Paths;

namespace Boothway.Game.Traffic;

/// <summary>The vehicles following one lane, kept in order of distance along it.</summary>
public sealed class LaneTraffic
{
    private readonly List<Vehicle> _vehicles = new();

    internal LaneTraffic(BezierPath path) => this.path = path;

    public BezierPath path { get; }

    public int Count => _vehicles.Count;

    /// <summary>Which of its plaza's roads the lane belongs to (lanes of one road run side by side); 0 when not told.</summary>
    public int road { get; internal set; }

    /// <summary>The lane's length as its plaza's copy last read it.</summary>
    internal float Length;

    /// <summary>Where the lane's run lies in its plaza's copy of where the bodies stand.</summary>
    internal int SnapshotStart;
    internal int SnapshotEnd;

    /// <summary>The lane's vehicles in the order last sorted, for scans that need no order.</summary>
    internal List<Vehicle> Vehicles => _vehicles;

    internal void Add(Vehicle vehicle) => _vehicles.Add(vehicle);

    internal void Remove(Vehicle vehicle) => _vehicles.Remove(vehicle);

    /// <summary>The lane's vehicles put in order, nearest the start first, as they stand now.</summary>
    public List<Vehicle> Sorted()
    {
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
