using System.Globalization;
using System.Text;

namespace Boothway.Game.Progress;

/// <summary>
/// Money earned in each of the last sixty minutes of play, the newest minute still filling. A
/// ring indexed by the minute of play time, so time away from the game leaves no empty minutes.
/// </summary>
public sealed class MinuteEarnings
{
    public const int Minutes = 60;

    private readonly double[] _buckets = new double[Minutes];

    /// <summary>The minute of play the newest bucket belongs to.</summary>
    public long minute { get; private set; }

    public void Add(double amount) => _buckets[Slot(minute)] += amount;

    /// <summary>Moves on to a later minute; the minutes skipped and the new one start empty.</summary>
    public void AdvanceTo(long newMinute)
    {
        if (newMinute <= minute) return;
        long steps = Math.Min(newMinute - minute, Minutes);
        for (long i = 1; i <= steps; i++) _buckets[Slot(minute + i)] = 0d;
        minute = newMinute;
    }

    /// <summary>The earnings of a minute counted back from the newest (0) to the oldest (59).</summary>
    public double Ago(int minutesAgo) => _buckets[Slot(minute - minutesAgo)];

    /// <summary>Oldest first, the newest minute last.</summary>
    public void CopyOldestFirst(Span<double> into)
    {
        for (int i = 0; i < Minutes; i++) into[i] = Ago(Minutes - 1 - i);
    }

    private static int Slot(long playMinute) => (int)(((playMinute % Minutes) + Minutes) % Minutes);

    /// <summary>The saved form: the newest minute, a colon, the sixty sums oldest first.</summary>
    public string ToText()
    {
        var text = new StringBuilder(Minutes * 4);
        text.Append(minute.ToString(CultureInfo.InvariantCulture)).Append(':');
        for (int i = 0; i < Minutes; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(Ago(Minutes - 1 - i).ToString("R", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Reads the saved form; anything else (absent, damaged) is an empty hour.</summary>
    public static MinuteEarnings Parse(string? text)
    {
        var earnings = new MinuteEarnings();
        if (string.IsNullOrEmpty(text)) return earnings;
        int colon = text.IndexOf(':');
        if (colon <= 0 || !long.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out long newest)) return earnings;
        var sums = text[(colon + 1)..].Split(',');
        if (sums.Length != Minutes) return earnings;
        var values = new double[Minutes];
        for (int i = 0; i < Minutes; i++)
        {
            if (!double.TryParse(sums[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])
                || !double.IsFinite(values[i]) || values[i] < 0d) return earnings;
        }
        earnings.minute = newest;
        for (int i = 0; i < Minutes; i++) earnings._buckets[Slot(newest - (Minutes - 1 - i))] = values[i];
        return earnings;
    }
}
