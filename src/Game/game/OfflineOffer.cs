namespace Boothway.Game.Progress;

/// <summary>
/// What the plazas earned while the game was closed: the time away, the part of it that is paid
/// (each absence up to the cap) and each plaza's amount. An offer not yet collected carries over
/// into the next one, so its time and money add up and are never counted twice.
/// </summary>
public sealed class OfflineOffer
{
    public OfflineOffer(double awaySeconds, double paidSeconds, IReadOnlyList<float> perPlaza)
    {
        AwaySeconds = awaySeconds;
        PaidSeconds = paidSeconds;
        PerPlaza = perPlaza;
        float total = 0f;
        for (int i = 0; i < perPlaza.Count; i++) total += perPlaza[i];
        Total = total;
    }

    public static readonly OfflineOffer None = new(0, 0, Array.Empty<float>());

    /// <summary>Seconds the game was closed, every absence of the offer together.</summary>
    public double AwaySeconds { get; }

    /// <summary>Seconds the plazas were paid for: each absence up to the cap.</summary>
    public double PaidSeconds { get; }

    /// <summary>The money of each plaza, by plaza index.</summary>
    public IReadOnlyList<float> PerPlaza { get; }

    /// <summary>The sum of the plazas' money, added in plaza order: exactly what collecting credits.</summary>
    public float Total { get; }

    /// <summary>Some absence was longer than the cap.</summary>
    public bool IsCapped => PaidSeconds < AwaySeconds;

    /// <summary>
    /// The offer at <paramref name="now"/> for a game last saved at <paramref name="lastSave"/>:
    /// the earlier offer, plus each plaza's money per second times the time away up to the cap.
    /// No saved time, a clock set back or a save dated later than now add nothing; nor does an
    /// absence shorter than <paramref name="minimumSeconds"/> (a restart).
    /// </summary>
    public static OfflineOffer Compute(DateTimeOffset? lastSave, DateTimeOffset now, double capSeconds, double minimumSeconds,
        IReadOnlyList<float> moneyPerSecond, OfflineOffer earlier)
    {
        double away = lastSave is { } saved ? (now - saved).TotalSeconds : 0;
        if (!(away >= minimumSeconds) || away <= 0) away = 0;
        double paid = Math.Min(away, Math.Max(capSeconds, 0));
        float paidSeconds = (float)paid;
        int count = Math.Max(moneyPerSecond.Count, earlier.PerPlaza.Count);
        var perPlaza = new float[count];
        for (int i = 0; i < count; i++)
        {
            float before = i < earlier.PerPlaza.Count ? earlier.PerPlaza[i] : 0f;
            float rate = i < moneyPerSecond.Count ? moneyPerSecond[i] : 0f;
            // A rate that cannot be right (a damaged value) earns nothing rather than a fortune.
            if (!float.IsFinite(rate) || rate < 0f) rate = 0f;
            perPlaza[i] = paid > 0 ? before + rate * paidSeconds : before;
        }
        return new OfflineOffer(earlier.AwaySeconds + away, earlier.PaidSeconds + paid, perPlaza);
    }
}
