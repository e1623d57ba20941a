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

    /// <summary>Index of the first vehicle at or past the distance in the sorted list.</summary>
    internal static int FirstAtOrPast(List<Vehicle> sorted, float distance)
    {
        int low = 0;
        int high = sorted.Count;
        while (low < high)
        {
            int middle = (low + high) >> 1;
            if (sorted[middle].laneDistance < distance) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
