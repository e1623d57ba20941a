using System.Numerics;
using Boothway.Game.Traffic;

namespace Boothway.Tests.Traffic;

/// <summary>How close vehicles come on a lane behind one that stands, and that a neighbouring lane does not hold them.</summary>
[Collection("Static state")]
public class LaneSpacingTests
{
    // The shipped cars' cruise speed and braking rate.
    private const float Speed = 9f;
    private const float Acceleration = 14f;
    private const float HalfCarLength = 1.7f;

    // The look ahead starts one unit behind the middle and reaches 4.5 units.
    private const float LookPastFront = 4.5f - 1f - HalfCarLength;

    private static Vehicle Car(TestWorld world) => TrafficFixtures.Car(world.Scene, Vector3.Zero, Speed, Acceleration);

    [Fact]
    public void AQueueClosesUpBehindAStandingCarWithoutTouchingWhileTheNextLaneDrivesPast()
    {
        var world = new TestWorld();
        var road = TrafficFixtures.Road(world.Scene, "Road", 2);
        road.InitLines(0, null);
        var line = road.GetCurrentLine();
        // Standing in the first lane, on no path of its own.
        var standing = Car(world);
        standing.Transform.Position = new Vector3(0f, 0f, 30f);
        var queue = new List<Vehicle>();
        foreach (float start in new[] { 14f, 8f, 2f })
        {
            var car = Car(world);
            road.GiveVehicleOnStart(car, line.GetPath(0), start);
            queue.Add(car);
        }
        var passing = Car(world);
        road.GiveVehicleOnStart(passing, line.GetPath(1), 20f);

        world.StepSeconds(1f);
        Assert.Equal(Speed, passing.currentSpeed, 3);
        Assert.Empty(passing.hitVehicles);

        world.StepSeconds(5f);
        float ahead = standing.Transform.Position.Z - HalfCarLength;
        foreach (var car in queue)
        {
            Assert.True(car.currentSpeed < 0.01f, $"still at {car.currentSpeed}");
            float front = car.Transform.Position.Z + HalfCarLength;
            // Stopped short of the back ahead, and no farther off than the look ahead reaches.
            Assert.InRange(ahead - front, 0.05f, LookPastFront);
            ahead = car.Transform.Position.Z - HalfCarLength;
        }
    }
}
