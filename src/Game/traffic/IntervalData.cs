using Boothway.Platform.Core;

namespace Boothway.Game.Traffic;

/// <summary>One phase of the spawn interval: it ends when the plaza's paid count reaches the threshold.</summary>
[Serializable]
public sealed class IntervalData
{
    /// <summary>Paid vehicles of the plaza, counted from its first, at which this phase ends.</summary>
    [Authored] public int vehicleCountToCompletePhase;

    /// <summary>Seconds between spawns at the start of this phase.</summary>
    [Authored] public float interval;
}
