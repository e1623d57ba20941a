namespace Boothway.Tests.Services;

/// <summary>A wall clock that moves only when told, in a time zone without daylight saving.</summary>
public sealed class ManualWallClock : TimeProvider
{
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>Where the clock stands, in seconds from the moment it was made; set back to go back.</summary>
    public double SecondsSinceStart { get; set; }

    public override DateTimeOffset GetUtcNow() => Start + TimeSpan.FromSeconds(SecondsSinceStart);
}
