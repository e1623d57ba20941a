using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Physics;

namespace Boothway.Tests.Traffic;

/// <summary>
/// How fast a vehicle goes behind another one, when the way clears, and while boosted: the
/// speeds, the reach of its look ahead and the exhaust a player sees.
/// </summary>
[Collection("Static state")]
public class SpeedControlTests
{
    private const float Speed = 8f;
    private const float Acceleration = 4f;

    /// <summary>The fixture's car: 3.4 long, so its back face stands 1.7 behind its middle.</summary>
    private const float HalfCarLength = 1.7f;

    /// <summary>A vehicle looks ahead from one unit up and one unit behind where it stands.</summary>
    private static readonly Vector3 LookFrom = new(0f, 1f, -1f);

    private static Vehicle Place(TestWorld world, Vector3 at, float acceleration = Acceleration) =>
        TrafficFixtures.Car(world.Scene, at, Speed, acceleration);

    /// <summary>A vehicle whose back face is <paramref name="gap"/> ahead of where the one at the origin looks from.</summary>
    private static Vehicle Ahead(TestWorld world, float gap) =>
        Place(world, new Vector3(0f, 0f, LookFrom.Z + gap + HalfCarLength));

    /// <summary>One step of the approach: the remaining difference shrinks by frame time × acceleration.</summary>
    private static double Approach(double from, double to, int frames, double acceleration = Acceleration)
    {
        double keep = 1.0 - Math.Min(1.0, TestWorld.Frame * acceleration);
        return to + (from - to) * Math.Pow(keep, frames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void BehindAVehicleItBrakesByTheFrameTimesItsAccelerationThenPicksUpTheSameWay(int frames)
    {
        var world = new TestWorld();
        var behind = Place(world, Vector3.Zero);
        var front = Ahead(world, 2f);

        world.StepSeconds(frames * TestWorld.Frame);
        double braked = Approach(Speed, 0.0, frames);
        Assert.Equal(braked, behind.currentSpeed, 4);
        Assert.True(behind.isSlowing);
        // The one in front sees nobody and keeps its speed.
        Assert.Equal(Speed, front.currentSpeed);
        Assert.False(front.isSlowing);

        front.GameObject.SetActive(false);
        world.StepSeconds(frames * TestWorld.Frame);
        Assert.Equal(Approach(braked, Speed, frames), behind.currentSpeed, 4);
        Assert.False(behind.isSlowing);
        Assert.Empty(behind.hitVehicles);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void AnAccelerationOfAWholeFrameOrMoreReachesItsTargetInOneStep(float framesWorth)
    {
        var world = new TestWorld();
        var behind = Place(world, Vector3.Zero, acceleration: framesWorth / TestWorld.Frame);
        var front = Ahead(world, 2f);

        world.StepSeconds(TestWorld.Frame);
        Assert.Equal(0f, behind.currentSpeed);

        front.GameObject.SetActive(false);
        world.StepSeconds(TestWorld.Frame);
        Assert.Equal(Speed, behind.currentSpeed);
    }

    // The look straight ahead reaches 4.5 units.
    [Theory]
    [InlineData(4.3f, true)]
    [InlineData(4.7f, false)]
    public void AVehicleStraightAheadIsSeenWithinFourAndAHalfUnits(float gap, bool seen)
    {
        var world = new TestWorld();
        var behind = Place(world, Vector3.Zero);
        var front = Ahead(world, gap);
        world.StepSeconds(TestWorld.Frame);

        Assert.Equal(seen, behind.isSlowing);
        Assert.Equal(seen ? front : null, behind.hitVehicle);
    }

    // The looks to either side lean by right / 1.9 and reach 3.5 units.
    [Theory]
    [InlineData(-1f, 3.3f, true)]
    [InlineData(-1f, 3.7f, false)]
    [InlineData(1f, 3.3f, true)]
    [InlineData(1f, 3.7f, false)]
    public void AVehicleToTheSideAheadIsSeenWithinThreeAndAHalfUnits(float side, float distance, bool seen)
    {
        var world = new TestWorld();
        var looking = Place(world, Vector3.Zero);
        var along = Vector3.Normalize(Vector3.UnitZ + side * Vector3.UnitX / 1.9f);
        // Turned along the side look, its back face square to it and that far out.
        var other = Place(world, (LookFrom + along * (distance + HalfCarLength)) with { Y = 0f });
        other.Transform.Rotation = MathUtil.LookRotation(along, Vector3.UnitY);
        world.StepSeconds(TestWorld.Frame);

        Assert.Equal(seen, looking.isSlowing);
        Assert.Equal(seen ? other : null, looking.hitVehicle);
    }

    [Fact]
    public void BrakingHoldsAMoveWhereItIsAndAClearWayResumesIt()
    {
        var world = new TestWorld();
        var vehicle = Place(world, Vector3.Zero);
        var spot = world.Scene.CreateObject("Spot");
        spot.Transform.Position = new Vector3(0f, 0f, 30f);
        var point = spot.AddComponent<WaitingPoint>();
        world.StepSeconds(TestWorld.Frame);
        vehicle.MoveToWaitingPoint(point);
        world.StepSeconds(0.5f);
        float movedTo = vehicle.Transform.Position.Z;
        Assert.True(movedTo > 1f);

        var front = Place(world, new Vector3(0f, 0f, movedTo + 3f));
        world.StepSeconds(TestWorld.Frame);
        float heldAt = vehicle.Transform.Position.Z;
        world.StepSeconds(0.5f);
        Assert.Equal(heldAt, vehicle.Transform.Position.Z);

        front.GameObject.SetActive(false);
        world.StepSeconds(0.5f);
        Assert.True(vehicle.Transform.Position.Z > heldAt + 1f);
    }

    [Fact]
    public void ABoostedVehicleSpeedsTowardItsBoostThenBrakingEndsTheBoostAndTheExhaustButNotTheSpeed()
    {
        var world = new TestWorld();
        var vehicle = Place(world, Vector3.Zero);
        var exhaust = TrafficFixtures.Exhaust(vehicle);
        world.StepSeconds(TestWorld.Frame);
        vehicle.StartBoost();
        vehicle.OpenExhaust();
        Assert.True(exhaust.IsEmitting);

        world.StepSeconds(10 * TestWorld.Frame);
        double boosted = Approach(Speed, 2 * Speed, 10);
        Assert.Equal(boosted, vehicle.currentSpeed, 4);
        Assert.Equal(2 * Speed, vehicle._speed);
        Assert.True(exhaust.IsEmitting);

        var front = Place(world, new Vector3(0f, 0f, 4f));
        world.StepSeconds(TestWorld.Frame);
        Assert.False(vehicle.boost);
        Assert.False(exhaust.IsEmitting);
        Assert.Equal(2 * Speed, vehicle._speed);

        // Clear again, it picks up toward the boosted speed it kept.
        world.StepSeconds(9 * TestWorld.Frame);
        front.GameObject.SetActive(false);
        float before = vehicle.currentSpeed;
        world.StepSeconds(TestWorld.Frame);
        Assert.Equal(Approach(before, 2 * Speed, 1), vehicle.currentSpeed, 4);
    }

    [Fact]
    public void TheExhaustOpensOnlyOnAClearWay()
    {
        var world = new TestWorld();
        var vehicle = Place(world, Vector3.Zero);
        var exhaust = TrafficFixtures.Exhaust(vehicle);
        var front = Ahead(world, 2f);
        world.StepSeconds(TestWorld.Frame);

        vehicle.OpenExhaust();
        Assert.False(exhaust.IsEmitting);

        front.GameObject.SetActive(false);
        world.StepSeconds(TestWorld.Frame);
        vehicle.OpenExhaust();
        Assert.True(exhaust.IsEmitting);
    }

    [Fact]
    public void AVehicleLetGoFromTwoThatSeeOnlyEachOtherDrivesOnWithoutItsExhaust()
    {
        var world = new TestWorld();
        var vehicle = Place(world, Vector3.Zero);
        var exhaust = TrafficFixtures.Exhaust(vehicle);
        var facing = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate(withBigModel: false, speed: Speed),
            new Vector3(0f, 0f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        facing.SetVehicle(false, false);
        // The first frame only one of them has looked yet.
        world.StepSeconds(2 * TestWorld.Frame);
        Assert.False(vehicle.isSlowing);
        Assert.Same(facing, vehicle.hitVehicle);

        vehicle.OpenExhaust();
        Assert.False(exhaust.IsEmitting);
    }
}
