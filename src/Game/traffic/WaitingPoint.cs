using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>A parking spot in front of a booth; at most one vehicle is registered at it.</summary>
public sealed class WaitingPoint : Behaviour
{
    [Authored] public GameObject? _model;

    public Vehicle? currentVehicle { get; set; }

    public void ShowModel() => _model?.SetActive(true);

    public void HideModel() => _model?.SetActive(false);
}
