namespace Boothway.Game.Progress;

/// <summary>Where a credit came from: the statistics keep the money of time away apart from play.</summary>
public enum MoneySource
{
    /// <summary>Payments at the booths, and money given outright.</summary>
    Play,

    /// <summary>Offline earnings, collected from the welcome-back panel.</summary>
    Offline,
}
