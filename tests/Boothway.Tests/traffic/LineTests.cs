/*
 * Checks how lanes are picked and how a road changes from one layout of lanes to the next. The
 * picking tests ask a Line for a free lane on a side, or for one of the lanes nearest a point,
 * with blockers or vehicles standing in the way. Since those picks are random, the tests draw many
 * times and compare what came up. The layout tests work on the LineController, whose lines are
 * shown one at a time and whose vehicles are moved over when the next one opens.
 */
using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;

namespace Boothway.Tests.Traffic;

[Collection("Static state")]
public class LineTests
{
    [Fact]
    public void BlockedSideYieldsNoLaneAndAFreeLaneIsFound()
    {
        var world = new TestWorld();
        var road = TrafficFixtures.Road(world.Scene, "Road", 2);
        var line = road.GetCurrentLine();
        const float spawnDistance = 5f;

        // Neither side has lanes on this road: both of its lanes belong to the left side, as the
        // picks below show. A side without lanes gives null.
        Assert.Null(line.GetRandomPathFormSide(3, spawnDistance));
        Assert.Null(line.GetRandomPathFormSide(Line.RightSide, spawnDistance));

        TrafficFixtures.Blocker(world.Scene, new Vector3(0f, 0f, spawnDistance));
        // Repeated because the pick is random. If the blocked lane were still in an even draw, a
        // single try would miss it half the time and ten tries about once in a thousand.
        for (int attempt = 0; attempt < 10; attempt++)
        {
            Assert.Equal(1, line.GetRandomPathFormSide(Line.LeftSide, spawnDistance)!.GetIndex());
        }

        TrafficFixtures.Blocker(world.Scene, new Vector3(TrafficFixtures.LaneSpacing, 0f, spawnDistance));
        Assert.Null(line.GetRandomPathFormSide(Line.LeftSide, spawnDistance));
    }

    // The free test is a 2 x 2 x 2 box brought down onto the lane's point; the car is 3.4 long.
    [Theory]
    [InlineData(0, 5f, false)]
    [InlineData(0, 7.6f, false)]
    [InlineData(0, 7.8f, true)]
    [InlineData(1, 5f, true)]
    public void AVehicleOnTheRoadShutsALaneWhereItsBodyStands(int lane, float distance, bool free)
    {
        var world = new TestWorld();
        var road = TrafficFixtures.Road(world.Scene, "Road", 2);
        road.InitLines(0, null);
        var line = road.GetCurrentLine();
        // Standing: a cruise speed of nothing.
        var vehicle = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate(withBigModel: false, speed: 0f));
        vehicle.SetVehicle(false, false);
        // The box reaches 1 unit from the point at 5 and the car 1.7 from its middle, so they part
        // at 5 + 1 + 1.7 = 7.7. At 7.6 they still overlap by 0.1, and at 7.8 they are 0.1 apart.
        road.GiveVehicleOnStart(vehicle, line.GetPath(lane), distance);
        // A fixed step poses it on its lane.
        world.StepSeconds(0.05f);

        // The question is about lane 0 whichever lane the car stands in, so the last case shows
        // that a car in the next lane does not shut this one.
        Assert.Equal(free, line.IsPathAvailable(line.GetPath(0), 5f));
    }

    [Fact]
    public void AVehicleStandingOnNoLaneShutsTheLaneUnderIt()
    {
        var world = new TestWorld();
        var line = TrafficFixtures.Road(world.Scene, "Road", 2).GetCurrentLine();
        var vehicle = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate(withBigModel: false), new Vector3(0f, 0f, 5f),
            Quaternion.Identity);
        // The vehicle is never handed to the road, so a test that only went through the road's own
        // vehicles would miss it.
        vehicle.SetVehicle(false, false);
        world.Scene.Step(TestWorld.Frame);

        Assert.False(line.IsPathAvailable(line.GetPath(0), 5f));
        Assert.True(line.IsPathAvailable(line.GetPath(1), 5f));
    }

    [Fact]
    public void ClosestExitLanesAreOnlyTheTwoNearest()
    {
        var world = new TestWorld();
        var line = TrafficFixtures.Road(world.Scene, "Exit", 4).GetCurrentLine();
        var seen = new HashSet<int>();
        // From x = 9 the lanes at 8 and 12 are 1 and 3 units away and the one at 4 is 5 away.
        // Fifty draws make it all but certain that both of the nearest come up.
        for (int i = 0; i < 50; i++) seen.Add(line.GetRandomClosestPath(new Vector3(9f, 0f, -1f), 2).GetIndex());
        Assert.Equal(new[] { 2, 3 }, seen.OrderBy(x => x));
    }

    // Lanes start at x = 0, 4, 8, 12; a tie between two keeps the earlier one.
    [Theory]
    [InlineData(0.5f, 1, new[] { 0 })]
    [InlineData(6f, 1, new[] { 1 })]
    [InlineData(-1f, 2, new[] { 0, 1 })]
    [InlineData(30f, 3, new[] { 1, 2, 3 })]
    public void AVehicleLeavingTakesOneOfTheLanesNearestWhereItIs(float x, int count, int[] lanes)
    {
        var world = new TestWorld();
        var line = TrafficFixtures.Road(world.Scene, "Exit", 4).GetCurrentLine();
        var seen = new HashSet<int>();
        for (int i = 0; i < 50; i++) seen.Add(line.GetRandomClosestPath(new Vector3(x, 0f, -1f), count).GetIndex());
        Assert.Equal(lanes, seen.Order());
    }

    [Fact]
    public void EachLeavingVehicleChoosesFromWhereItIsNotFromWhereTheOneBeforeWas()
    {
        var world = new TestWorld();
        var line = TrafficFixtures.Road(world.Scene, "Exit", 4).GetCurrentLine();
        for (int i = 0; i < 30; i++)
        {
            // The two calls take turns from opposite ends of the road. Distances or an order kept
            // from the call before would make the next one pick at the wrong end.
            Assert.InRange(line.GetRandomClosestPath(new Vector3(13f, 0f, -1f), 2).GetIndex(), 2, 3);
            Assert.InRange(line.GetRandomClosestPath(new Vector3(-1f, 0f, -1f), 2).GetIndex(), 0, 1);
        }
    }

    // A plaza started with its third booth bought shows its third layout of lanes, and only it.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ARoadStartsWithOnlyItsSavedLayoutShown(int layout)
    {
        var world = new TestWorld();
        var road = TrafficFixtures.Road(world.Scene, "Road", 2, 3, 4);
        road.InitLines(layout, null);

        for (int k = 0; k < road._lines.Count; k++) Assert.Equal(k == layout, road._lines[k].GameObject.ActiveSelf);
        Assert.Same(road._lines[layout], road.GetCurrentLine());
    }

    [Fact]
    public void OpeningTheNextLayoutMovesOddListPositionsOneLaneOver()
    {
        var world = new TestWorld();
        var road = TrafficFixtures.Road(world.Scene, "Road", 3, 4);
        road.InitLines(0, null);
        var template = TrafficFixtures.VehicleTemplate(withBigModel: false);
        var vehicles = new List<Vehicle>();
        for (int i = 0; i < 3; i++)
        {
            var vehicle = world.Scene.Instantiate(template);
            // Vehicle i starts in lane i, so its place in the road's list equals its lane.
            road.GiveVehicleOnStart(vehicle, road.GetCurrentLine().GetPath(i), 5f);
            vehicles.Add(vehicle);
        }

        road.OpenNextLine();

        Assert.False(road._lines[0].GameObject.ActiveSelf);
        Assert.True(road._lines[1].GameObject.ActiveSelf);
        // Places 0 and 2 keep their lanes while place 1 moves from lane 1 to lane 2, so two
        // vehicles now share lane 2.
        Assert.Equal(new[] { 0, 2, 2 }, vehicles.Select(v => v.GetLineIndex()));
        // The lane number changes at once and the tween carries the body across. The vehicles that
        // kept their number get one too, as their lane now belongs to the new layout.
        Assert.All(vehicles, v => Assert.NotNull(v.moveToPathTween));

        // There is no third layout, so another call leaves the last one in place.
        road.OpenNextLine();
        Assert.Equal(1, road._currentLineIndex);
    }
}
