using Boothway.Platform.Core;

namespace Boothway.Game.Progress;

/// <summary>One goal as content authors it: reached once its group's count comes to the threshold.</summary>
[Serializable]
public sealed class Goal
{
    /// <summary>Stored in the save once reached; never renamed, or the save forgets it.</summary>
    [Authored] public string id = "";

    /// <summary>The text key of its name.</summary>
    [Authored] public string nameKey = "";

    [Authored] public GoalGroup group;

    /// <summary>In the group's unit: vehicles, money, plazas owned, taps, collects, sales.</summary>
    [Authored] public double threshold;

    /// <summary>What it adds to every booth's income, in percent; the bonuses add up.</summary>
    [Authored] public float bonusPercent;
}
