using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Platform.Mathematics;

namespace Boothway.Tests.Traffic;

[Collection("Static state")]
public class FrontCheckTests
{
    private static Vehicle Place(TestWorld world, Vector3 at, float headingDegrees)
    {
        var vehicle = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate(withBigModel: false), at,
            MathUtil.Euler(0f, headingDegrees, 0f));
        vehicle.SetVehicle(false, false);
        return vehicle;
    }

    [Fact]
    public void OfTwoVehiclesThatSeeOnlyEachOtherTheOneNearerItsBoothDrivesOn()
    {
        var world = new TestWorld();
        var near = Place(world, new Vector3(0f, 0f, 0f), 0f);
        var far = Place(world, new Vector3(0f, 0f, 3f), 180f);
        world.StepSeconds(0.1f);

        Assert.Equal(new[] { far }, near.hitVehicles);
        Assert.Equal(new[] { near }, far.hitVehicles);
        Assert.False(near.isSlowing);
        Assert.True(far.isSlowing);
    }

    [Fact]
    public void WithAThirdVehicleInSightNobodyIsReleased()
    {
        var world = new TestWorld();
        var near = Place(world, new Vector3(0f, 0f, -1f), 0f);
        var far = Place(world, new Vector3(0f, 0f, 3f), 180f);
        // Ahead and to the right of the near one, inside its right ray only.
        var third = Place(world, new Vector3(2.4f, 0f, 0.2f), 0f);
        world.StepSeconds(0.1f);

        Assert.Equal(new[] { near }, far.hitVehicles);
        Assert.Equal(new[] { far, third }, near.hitVehicles);
        Assert.True(near.isSlowing);
        Assert.True(far.isSlowing);
    }

    [Fact]
    public void OwnBodyNeverCountsAndAClearWayAccelerates()
    {
        var world = new TestWorld();
        var alone = Place(world, Vector3.Zero, 0f);
        world.StepSeconds(0.5f);
        Assert.Empty(alone.hitVehicles);
        Assert.Null(alone.hitVehicle);
        Assert.False(alone.isSlowing);
    }
}
