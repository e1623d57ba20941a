using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Desktop.Window;

/// <summary>Drives its object along +z at a steady speed, back to the start after a stretch: moving things for the demo scene.</summary>
public sealed class DemoTraffic : Behaviour
{
    public float speedUnitsPerSecond = 8f;
    public float stretchUnits = 60f;

    [NonSerialized] private Vector3 _start;
    [NonSerialized] private float _travelled;

    protected override void Start() => _start = Transform.Position;

    protected override void Update()
    {
        _travelled = (_travelled + speedUnitsPerSecond * Time.DeltaTime) % stretchUnits;
        Transform.Position = _start + new Vector3(0f, 0f, _travelled);
    }
}
