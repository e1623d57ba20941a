/*
 * Tests the rolling hour of earnings by itself, without a game. AdvanceTo moves the newest minute
 * forward and empties the minutes it passes, Add pays into the newest, and ToText and Parse carry
 * the hour through a save.
 */
using Boothway.Game.Progress;

namespace Boothway.Tests.Progress;

public class MinuteEarningsTests
{
    private static double[] OldestFirst(MinuteEarnings earnings)
    {
        var values = new double[MinuteEarnings.Minutes];
        earnings.CopyOldestFirst(values);
        return values;
    }

    [Fact]
    public void AnHourRollsOverMinuteByMinuteAndAGapLongerThanAnHourEmptiesIt()
    {
        var earnings = new MinuteEarnings();
        for (int minute = 0; minute < 61; minute++)
        {
            earnings.AdvanceTo(minute);
            // Each minute earns its number plus one, so a value tells which minute it came from.
            earnings.Add(minute + 1);
        }
        // Minute 0 has dropped off; minutes 1..60 remain, the newest last.
        var values = OldestFirst(earnings);
        Assert.Equal(2d, values[0]);
        Assert.Equal(61d, values[^1]);
        Assert.Equal(61d, earnings.Ago(0));

        earnings.AdvanceTo(63);
        values = OldestFirst(earnings);
        Assert.Equal(0d, values[^1]);
        Assert.Equal(0d, values[^2]);
        // Going from minute 60 to 63 opens three empty minutes, which pushes the 61 to fourth from
        // the end.
        Assert.Equal(61d, values[^4]);

        earnings.AdvanceTo(62);
        // Time never runs backwards here: an earlier minute is ignored.
        Assert.Equal(63, earnings.minute);

        earnings.AdvanceTo(63 + 500);
        Assert.All(OldestFirst(earnings), value => Assert.Equal(0d, value));
    }

    [Fact]
    public void TheSavedFormReadsBackAndAnythingElseIsAnEmptyHour()
    {
        var earnings = new MinuteEarnings();
        earnings.AdvanceTo(125);
        earnings.Add(12.5);
        earnings.AdvanceTo(127);
        earnings.Add(1e12);

        var read = MinuteEarnings.Parse(earnings.ToText());
        Assert.Equal(127, read.minute);
        Assert.Equal(OldestFirst(earnings), OldestFirst(read));

        string sixty = string.Join(",", Enumerable.Repeat("1", MinuteEarnings.Minutes));
        // Replace keeps sixty entries, so those two cases fail on their values and not on their
        // count.
        foreach (var damaged in new[] { "", "abc", "5:1,2,3", "-5:" + sixty, "5:" + sixty.Replace("1,1", "-1,1"), "5:" + sixty.Replace("1,1", "NaN,1") })
        {
            var empty = MinuteEarnings.Parse(damaged);
            Assert.Equal(0, empty.minute);
            Assert.All(OldestFirst(empty), value => Assert.Equal(0d, value));
        }
    }
}
