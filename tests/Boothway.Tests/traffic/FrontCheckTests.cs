/*
 * Checks how vehicles that block one another decide who drives on. Place sets vehicles down at
 * chosen spots and headings, a short step lets them look ahead, and the tests then read whom each
 * one sees in hitVehicles and whether it holds back in isSlowing. When all in a group wait only
 * for each other, the one nearest its booth is released. Vehicles without a booth are ranked by
 * their distance from the world's origin, so the coordinates decide the winner.
 */
using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Platform.Mathematics;

namespace Boothway.Tests.Traffic;

[Collection("Static state")]
public class FrontCheckTests
{
    /// <summary>
    /// A heading of 0 faces along +z, 90 along +x and 180 along -z. The vehicle gets no booth and
    /// no lane, so it sees only what the test puts around it.
    /// </summary>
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
    public void OfTwoThatSeeOnlyEachOtherItIsTheNearerToItsBoothNotToTheMiddleOfTheWorldThatDrivesOn()
    {
        var rig = Boothway.Tests.Plaza.BoothRig.Create(booths: 1);
        // The booth point stands 20 units up the road: the far one of the pair is the nearer to it.
        rig.Booth(0).Transform.Position = new Vector3(0f, 0f, 24f);
        var world = rig.World;
        var fromOrigin = Place(world, new Vector3(0f, 0f, 0f), 0f);
        var towardBooth = Place(world, new Vector3(0f, 0f, 3f), 180f);
        foreach (var vehicle in new[] { fromOrigin, towardBooth })
        {
            // Place leaves the vehicle without a controller, and ChooseToll needs one to find the
            // booth.
            vehicle.tollController = rig.Controller;
            vehicle.ChooseToll();
        }
        world.StepSeconds(0.1f);

        Assert.Same(rig.Booth(0), towardBooth.targetToll);
        Assert.False(towardBooth.isSlowing);
        Assert.True(fromOrigin.isSlowing);
    }

    [Fact]
    public void OfTwoVehiclesExactlyAsNearTheirBoothsOneDrivesOn()
    {
        var world = new TestWorld();
        var first = Place(world, new Vector3(0f, 0f, -1.5f), 0f);
        var second = Place(world, new Vector3(0f, 0f, 1.5f), 180f);
        world.StepSeconds(0.1f);

        Assert.Equal(new[] { second }, first.hitVehicles);
        Assert.Equal(new[] { first }, second.hitVehicles);
        // Either may win. Releasing both would drive them into each other, and releasing neither
        // would leave them standing for good.
        Assert.NotEqual(first.isSlowing, second.isSlowing);
    }

    [Fact]
    public void WithAThirdVehicleThatIsFreeToMoveNobodyIsReleased()
    {
        var world = new TestWorld();
        var near = Place(world, new Vector3(0f, 0f, -1f), 0f);
        var far = Place(world, new Vector3(0f, 0f, 3f), 180f);
        // Across the near one's right ray, facing away with nothing in its own way.
        var third = Place(world, new Vector3(2.4f, 0f, 0.2f), 90f);
        world.StepSeconds(0.1f);

        Assert.Equal(new[] { near }, far.hitVehicles);
        Assert.Equal(new[] { far, third }, near.hitVehicles);
        Assert.Empty(third.hitVehicles);
        // The third vehicle will drive off and clear the near one's way, so this is no deadlock
        // and both others go on waiting.
        Assert.True(near.isSlowing);
        Assert.True(far.isSlowing);
    }

    [Fact]
    public void ThreeVehiclesWaitingOnlyForOneAnotherReleaseTheNearest()
    {
        var world = new TestWorld();
        var near = Place(world, new Vector3(0f, 0f, -1f), 0f);
        var far = Place(world, new Vector3(0f, 0f, 3f), 180f);
        // Sees the far one: now none of the three can ever move unless one is let go.
        var third = Place(world, new Vector3(2.4f, 0f, 0.2f), 0f);
        world.StepSeconds(0.1f);

        Assert.Equal(new[] { far, third }, near.hitVehicles);
        Assert.Equal(new[] { far }, third.hitVehicles);
        Assert.False(near.isSlowing);
        Assert.True(far.isSlowing);
        Assert.True(third.isSlowing);
    }

    [Fact]
    public void OwnBodyNeverCountsAndAClearWayAccelerates()
    {
        var world = new TestWorld();
        var alone = Place(world, Vector3.Zero, 0f);
        world.StepSeconds(0.5f);
        // The look ahead starts behind the vehicle's middle, inside its own body, so that body has
        // to be left out or the vehicle would hold itself up.
        Assert.Empty(alone.hitVehicles);
        Assert.Null(alone.hitVehicle);
        Assert.False(alone.isSlowing);
    }
}
