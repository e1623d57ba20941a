namespace Boothway.Game.Framework;

public static partial class Global
{
    /// <summary>
    /// The wall clock that dated settings read (the interstitial pacing); the session installs
    /// its own, so tests choose the date.
    /// </summary>
    public static TimeProvider wallClock { get; private set; } = TimeProvider.System;

    /// <summary>
    /// When the last interstitial showed, on <see cref="wallClock"/>: a game starts its pacing
    /// from its own start (<see cref="UseWallClock"/>); before any game there is none.
    /// </summary>
    public static DateTime lastInterstitialShownDate;

    /// <summary>Local date and time on <see cref="wallClock"/>.</summary>
    public static DateTime Now => wallClock.GetLocalNow().DateTime;

    /// <summary>
    /// Installs the session's clock; the pacing starts from this moment, as it does when the app
    /// starts.
    /// </summary>
    public static void UseWallClock(TimeProvider clock)
    {
        wallClock = clock;
        lastInterstitialShownDate = Now;
    }

    /// <summary>Back to the system clock, at every start and end of a game; the start then takes its own.</summary>
    public static void ResetWallClock() => wallClock = TimeProvider.System;
}
