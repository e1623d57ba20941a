using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>One phase of the lane mix: how many spawns go to each side, in a stored order.</summary>
[Serializable]
public sealed class TrafficData
{
    [Authored] public int _leftVehicleCount;
    [Authored] public int _midVehicleCount;
    [Authored] public int _rightVehicleCount;

    /// <summary>Side code of each spawn of the phase; filled at authoring time so every run is the same.</summary>
    [Authored] public List<int> _vehicleSpawnOrder = new();

    private int _spawnOrderIndex;

    public int spawnOrderIndex
    {
        get => _spawnOrderIndex;
        set => _spawnOrderIndex = value;
    }

    public int GetCurrentVehicleSide() => _vehicleSpawnOrder[_spawnOrderIndex];

    public int GetTotalVehicleCount() => _vehicleSpawnOrder.Count;

    public int GetLeftVehicleCount() => _leftVehicleCount;

    public int GetMidVehicleCount() => _midVehicleCount;

    public int GetRightVehicleCount() => _rightVehicleCount;

    public void FillSpawnOrder()
    {
        _vehicleSpawnOrder.Clear();
        AddToOrder(_leftVehicleCount, Line.LeftSide);
        AddToOrder(_midVehicleCount, Line.MiddleSide);
        AddToOrder(_rightVehicleCount, Line.RightSide);
        _vehicleSpawnOrder.Shuffle();
    }

    public void AddToOrder(int count, int value)
    {
        for (int i = 0; i < count; i++) _vehicleSpawnOrder.Add(value);
    }
}
