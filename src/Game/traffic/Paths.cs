using Boothway.Platform.Core;
using Boothway.Platform.Paths;

namespace Boothway.Game.Traffic;

/// <summary>One lane of a road layout: its path, its place in the layout, whether trucks may spawn on it.</summary>
[Serializable]
public sealed class Paths
{
    [Authored] public BezierPath? _path;
    [Authored] public int _index;
    [Authored] public bool _canSpawnBigVehicle;

    public BezierPath? GetPath() => _path;

    public void SetPath(BezierPath path) => _path = path;

    public int GetIndex() => _index;

    public void SetIndex(int index) => _index = index;

    public bool CanSpawnBigVehicle() => _canSpawnBigVehicle;
}
