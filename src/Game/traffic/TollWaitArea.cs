using Boothway.Platform.Core;
using Boothway.Platform.Physics;

namespace Boothway.Game.Traffic;

/// <summary>The trigger volume at a booth's payment position.</summary>
public sealed class TollWaitArea : Behaviour
{
    public const string _vehicleTag = "Vehicle";

    /// <summary>An unserved vehicle entered; the booth starts serving or holds it.</summary>
    public event Action<Vehicle>? OnVehicleEnter;

    /// <summary>Any vehicle collider left; the booth closes its gate.</summary>
    public event Action? OnVehicleExit;

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = Vehicle.Of(other);
        if (vehicle == null || vehicle.isWaitedOnToll) return;
        OnVehicleEnter?.Invoke(vehicle);
        vehicle.OnTollWaitStart();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(_vehicleTag)) return;
        OnVehicleExit?.Invoke();
    }
}
