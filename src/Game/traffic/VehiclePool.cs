using Boothway.Game.Framework;
using Boothway.Platform.Content;
using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>
/// The one pool of vehicles shared by every plaza: vehicles are never destroyed, the most
/// recently returned one goes out first, and an empty pool makes a new one.
/// </summary>
public sealed class VehiclePool : Behaviour, IContentChecked
{
    [Authored] public Vehicle? _vehicleTemplate;
    private readonly Stack<Vehicle> _vehiclePool = new();

    /// <summary>Where parked vehicles wait, out of sight.</summary>
    public Vector3 _poolPosition { get; } = new(0f, 0f, 1000f);

    public int ParkedCount => _vehiclePool.Count;

    /// <summary>A vehicle left the pool for a plaza.</summary>
    public event Action<Vehicle>? OnVehicleTaken;

    /// <summary>A vehicle came back and is parked.</summary>
    public event Action<Vehicle>? OnVehicleReturned;

    public Vehicle GetVehicle(Vector3 position)
    {
        Vehicle vehicle;
        if (_vehiclePool.Count == 0)
        {
            vehicle = Scene!.Instantiate(_vehicleTemplate!, position, Quaternion.Identity);
            vehicle.BuildModels();
        }
        else
        {
            vehicle = _vehiclePool.Pop();
            vehicle.Transform.Position = position;
            vehicle.GameObject.SetActive(true);
        }
        OnVehicleTaken?.Invoke(vehicle);
        return vehicle;
    }

    public void ReturnVehicle(Vehicle vehicle)
    {
        // A parked vehicle is already in the stack; twice would hand it to two spawns.
        if (!vehicle.GameObject.ActiveSelf) return;
        vehicle.ResetValues();
        vehicle.Transform.SetParent(null);
        vehicle.GameObject.SetActive(false);
        vehicle.Transform.Position = _poolPosition;
        vehicle.OfferParts();
        _vehiclePool.Push(vehicle);
        OnVehicleReturned?.Invoke(vehicle);
    }

    /// <summary>A vehicle that goes with its plaza (a sale): counted as back, never parked.</summary>
    public void Drop(Vehicle vehicle) => OnVehicleReturned?.Invoke(vehicle);

    void IContentChecked.CheckContent(ContentCheck check) => ContentRules.Set(check, _vehicleTemplate, nameof(_vehicleTemplate));
}
