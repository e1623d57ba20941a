using System.Numerics;
using Boothway.Bench;
using Boothway.Platform.Mathematics;

namespace Boothway.Tests.Bench;

/// <summary>The bench's flat-array floor steps traffic as it claims to: a figure from wrong traffic would look just as good.</summary>
public class FloorTrafficTests
{
    private const float Frame = 1f / 60f;

    // Lane 1 of plaza 0 (so it has neighbours on both sides), in place 1 of its lane.
    private const int Subject = 1 + FloorTraffic.LanesPerPlaza;

    /// <summary>Two plazas whose vehicles stand far apart, 45 units between the places of a lane, all lanes alike.</summary>
    private static FloorTraffic Spread()
    {
        var floor = new FloorTraffic(plazas: 2, seed: 3);
        for (int i = 0; i < floor.Count; i++)
        {
            int place = i % FloorTraffic.VehiclesPerPlaza / FloorTraffic.LanesPerPlaza;
            floor.Place(i, 10f + place * 45f, 0f);
        }
        return floor;
    }

    /// <summary>The vehicle of <paramref name="lane"/> of plaza 0 that stands in place <paramref name="place"/>, by how it was spread.</summary>
    private static int VehicleAt(int plaza, int lane, int place) =>
        plaza * FloorTraffic.VehiclesPerPlaza + place * FloorTraffic.LanesPerPlaza + lane;

    [Theory]
    // same lane, right ahead: within the forward reach or just beyond it
    [InlineData(0, 1, 55f, 59f, true)]
    [InlineData(0, 1, 55f, 61f, false)]
    // neighbouring lanes: within the shorter side reach or beyond it
    [InlineData(0, 0, 30f, 33.5f, true)]
    [InlineData(0, 2, 30f, 33.5f, true)]
    [InlineData(0, 2, 30f, 35f, false)]
    // two lanes over, or level with the subject, is nothing to it
    [InlineData(0, 3, 30f, 32f, false)]
    [InlineData(0, 0, 30f, 30f, false)]
    // behind it in its own lane
    [InlineData(0, 1, 55f, 52f, false)]
    public void TheFrontCheckStopsForTheVehicleAheadInItsLaneAndTheNeighbouringOnes(int plaza, int lane, float subjectAt, float otherAt, bool blocks)
    {
        var floor = Spread();
        int subject = VehicleAt(0, 1, 1);
        Assert.Equal(Subject, subject);
        // The other is the subject's lane's first vehicle or, in another lane, its middle one.
        int other = lane == 1 ? VehicleAt(plaza, lane, 2) : VehicleAt(plaza, lane, 1);
        floor.Place(subject, subjectAt, 0f);
        floor.Place(other, otherAt, 0f);

        Assert.Equal(blocks ? other : -1, floor.Blocker(subject));
    }

    [Fact]
    public void ANeighbouringLaneOfTheNextPlazaIsNoNeighbour()
    {
        var floor = Spread();
        int last = VehicleAt(0, FloorTraffic.LanesPerPlaza - 1, 1);
        int next = VehicleAt(1, 0, 1);
        floor.Place(last, 30f, 0f);
        floor.Place(next, 32f, 0f);

        Assert.Equal(-1, floor.Blocker(last));
        Assert.Equal(-1, floor.Blocker(next));
    }

    [Fact]
    public void LanesStayOrderedAndNoVehicleReachesTheOneAheadWhileEveryLaneKeepsMoving()
    {
        var floor = new FloorTraffic(plazas: 3, seed: 7);
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            floor.Step(Frame);
            for (int lane = 0; lane < floor.Lanes; lane++)
            {
                for (int place = 0; place < FloorTraffic.VehiclesPerLane; place++)
                {
                    int vehicle = floor.InLane(lane, place);
                    Assert.Equal(lane, floor.Lane(vehicle));
                    Assert.Equal(place, floor.RankOf(vehicle));
                    Assert.InRange(floor.Distance(vehicle), 0f, floor.LengthOf(lane));
                    if (place == 0) continue;
                    float gap = floor.Distance(vehicle) - floor.Distance(floor.InLane(lane, place - 1));
                    Assert.True(gap >= FloorTraffic.MinimumGap - 1e-3f, $"frame {frame}, lane {lane}: {gap} between places {place - 1} and {place}");
                }
            }
        }
        // Two minutes at 8-14 units a second take a vehicle round a 150-unit lane several times.
        for (int lane = 0; lane < floor.Lanes; lane++) Assert.True(floor.Laps(lane) >= 3, $"lane {lane} came round {floor.Laps(lane)} times");
    }

    [Fact]
    public void AVehicleFacesAlongItsLaneUprightAndItsBoxJustHoldsItsCorners()
    {
        var floor = new FloorTraffic(plazas: 1, seed: 5);
        for (int frame = 0; frame < 600; frame++) floor.Step(Frame);
        var h = FloorTraffic.HalfExtents;
        for (int i = 0; i < floor.Count; i++)
        {
            var rotation = floor.Rotation(i);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            // The lanes run along +z with a gentle bend.
            Assert.True(forward.Z > 0.9f, $"vehicle {i} faces {forward}");
            // Upright: the same turn as a look along its forward with world up.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, MathUtil.LookRotation(forward, MathUtil.Up))) > 0.99999f, $"vehicle {i} turned {rotation}");

            Vector3 min = floor.BoxMin(i), max = floor.BoxMax(i);
            Vector3 lowest = new(float.MaxValue), highest = new(float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -h.X : h.X, (corner & 2) == 0 ? -h.Y : h.Y, (corner & 4) == 0 ? -h.Z : h.Z);
                var world = floor.Position(i) + new Vector3(0f, h.Y, 0f) + Vector3.Transform(local, rotation);
                lowest = Vector3.Min(lowest, world);
                highest = Vector3.Max(highest, world);
            }
            Assert.True(Vector3.Distance(lowest, min) < 1e-3f && Vector3.Distance(highest, max) < 1e-3f,
                $"vehicle {i}: box {min}..{max}, corners {lowest}..{highest}");
        }
    }

    [Fact]
    public void TheSameSeedStepsTheSameTrafficAndAStepAllocatesNothing()
    {
        var a = new FloorTraffic(plazas: 2, seed: 11);
        var b = new FloorTraffic(plazas: 2, seed: 11);
        a.Step(Frame);
        b.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++) a.Step(Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int frame = 0; frame < 300; frame++) b.Step(Frame);

        Assert.Equal(0, allocated);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a.Distance(i), b.Distance(i));
            Assert.Equal(a.Position(i), b.Position(i));
        }
    }
}
