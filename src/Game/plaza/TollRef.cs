using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

/// <summary>One booth place of a layout; its position is where the booth stands.</summary>
public sealed class TollRef : Behaviour
{
    [Authored] public bool _isForBigVehicle;

    public bool IsForBigVehicle() => _isForBigVehicle;
}
