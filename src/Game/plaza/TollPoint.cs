using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

/// <summary>Marks a booth point: where taken vehicles drive to and where the booth lane begins.</summary>
public sealed class TollPoint : Behaviour
{
}
