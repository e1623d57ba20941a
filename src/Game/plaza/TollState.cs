using Boothway.Platform.Core;

namespace Boothway.Game.Plaza;

/// <summary>One booth layout: place j is where booth j stands while this layout is used.</summary>
public sealed class TollState : Behaviour
{
    [Authored] public List<TollRef> _tollPoints = new();

    public List<TollRef> GetPoints() => _tollPoints;
}
