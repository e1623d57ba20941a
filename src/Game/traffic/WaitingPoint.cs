using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>A parking spot in front of a booth; at most one vehicle is registered at it.</summary>
public sealed class WaitingPoint : Behaviour
{
    [Authored] public GameObject? _model;

    public Vehicle? currentVehicle { get; private set; }

    /// <summary>The vehicle registers on arrival; a later arrival takes the point over.</summary>
    public void Park(Vehicle vehicle) => currentVehicle = vehicle;

    /// <summary>Emptied when a vehicle is taken from it, whoever registered last.</summary>
    public void Free() => currentVehicle = null;

    public void ShowModel() => _model?.SetActive(true);

    public void HideModel() => _model?.SetActive(false);
}
