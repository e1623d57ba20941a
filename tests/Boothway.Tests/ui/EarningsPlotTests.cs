/*
 * Checks that a series of amounts becomes points in a unit square, with x as index / (count - 1)
 * and y as amount / peak, such as 50 / 200 = 0.25.
 */
using System.Numerics;
using Boothway.Game.UI;

namespace Boothway.Tests.UI;

public class EarningsPlotTests
{
    [Fact]
    public void PointsSpreadAcrossAndStandAtTheirShareOfTheBestMinute()
    {
        var points = new Vector2[5];
        double peak = EarningsPlot.Points(new double[] { 0, 50, 200, 100, 0 }, points);
        Assert.Equal(200d, peak);
        Assert.Equal(new[] { new Vector2(0f, 0f), new Vector2(0.25f, 0.25f), new Vector2(0.5f, 1f), new Vector2(0.75f, 0.5f), new Vector2(1f, 0f) }, points);

        // With a peak of zero the heights must be 0, not the result of 0 / 0.
        Assert.Equal(0d, EarningsPlot.Points(new double[5], points));
        Assert.All(points, point => Assert.Equal(0f, point.Y));
    }
}
