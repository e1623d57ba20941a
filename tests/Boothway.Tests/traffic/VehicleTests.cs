/*
 * Drives vehicles through their trip on straight 40-unit lanes built by TrafficFixtures: out of
 * the pool, along a spawn lane, across to another lane or a booth path, and off by the exit road.
 * VehicleOnRoad sets a vehicle on lane 0 at a chosen distance, and VehicleBeforeAnExitRoad adds an
 * exit road to that. The tests then step the world by hand and read the vehicle's state, its
 * follower's distance and the road's list of vehicles. Expected values follow from the fixture's
 * speed of 8 and lane spacing of 4.
 */
using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;

namespace Boothway.Tests.Traffic;

/// <summary>
/// Tests that share this collection name run one after another, so they do not disturb each other's
/// static state.
/// </summary>
[Collection("Static state")]
public class VehicleTests
{
    [Fact]
    public void PoolHandsOutTheLastReturnedFirstAndParksOutOfSight()
    {
        var world = new TestWorld();
        var pool = TrafficFixtures.Pool(world.Scene, TrafficFixtures.VehicleTemplate());
        var parent = world.Scene.CreateObject("Spawner").Transform;
        var a = pool.GetVehicle(new Vector3(1f, 0f, 0f));
        var b = pool.GetVehicle(new Vector3(2f, 0f, 0f));
        Assert.NotSame(a, b);
        // Given a parent so that the return has one to undo; a parked vehicle must not stay under
        // its spawner.
        a.Transform.SetParent(parent);

        pool.ReturnVehicle(a);
        pool.ReturnVehicle(b);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Null(a.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 1000f), a.Transform.Position);
        Assert.Equal(VehicleState.FirstLine, a.GetVehicleState());

        // b went back last, so it comes out first and a second: the pool works as a stack.
        Assert.Same(b, pool.GetVehicle(new Vector3(5f, 0f, 0f)));
        var again = pool.GetVehicle(new Vector3(6f, 0f, 0f));
        Assert.Same(a, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(6f, 0f, 0f), again.Transform.Position);
    }

    [Fact]
    public void LaneThatForbidsTrucksNeverShowsABigModel()
    {
        var world = new TestWorld();
        var vehicle = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate());
        var seenBig = false;
        for (int i = 0; i < 40; i++)
        {
            vehicle.SetVehicle(canSpawnBigVehicle: false, closeMesh: false);
            Assert.False(vehicle.isBig);
            // A big model still the template's was never built, so not shown either.
            Assert.DoesNotContain(vehicle._bigModels, model => model.Scene != null && model.GameObject.ActiveSelf);
            // Allowing trucks at the end of each round can leave a big model showing, which the
            // next round's forbidding call then has to hide.
            vehicle.SetVehicle(canSpawnBigVehicle: true, closeMesh: false);
            seenBig |= vehicle.isBig;
        }
        // Guards the test against passing emptily: with no truck in 40 allowed choices, the checks
        // above would prove nothing.
        Assert.True(seenBig);
    }

    /// <summary>
    /// Each number in lanes makes one layout with that many lanes. InitLines comes before the
    /// current line is asked for, and the vehicle has its model before the road takes it.
    /// </summary>
    private static (TestWorld World, LineController Road, Vehicle Vehicle) VehicleOnRoad(float startDistance, params int[] lanes)
    {
        var world = new TestWorld();
        var road = TrafficFixtures.Road(world.Scene, "Road", lanes);
        road.InitLines(0, null);
        var vehicle = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate(withBigModel: false));
        vehicle.SetVehicle(false, false);
        road.GiveVehicleOnStart(vehicle, road.GetCurrentLine().GetPath(0), startDistance);
        return (world, road, vehicle);
    }

    [Fact]
    public void LaneChangeJoinsTwoUnitsFurtherOnAndIsRefusedAtTheEnd()
    {
        var (world, road, vehicle) = VehicleOnRoad(10f, 2);
        var target = road.GetCurrentLine().GetPath(1);
        vehicle.MoveToPath(target);
        Assert.False(vehicle._pathFollower!.Enabled);
        var move = vehicle.moveToPathTween!;
        while (move.IsActive) world.Scene.Step(TestWorld.Frame);

        // The move joins at 10 + 2 = 12, and the loop stops on the frame it ends, before the
        // follower has driven any further.
        Assert.Equal(12f, vehicle._pathFollower.distanceTravelled, 3);
        Assert.True(vehicle._pathFollower.Enabled);
        Assert.Same(target.GetPath(), vehicle._pathFollower.path);
        Assert.Equal(1, vehicle.GetLineIndex());

        // At 38 the joining point would be 38 + 2 = 40, the very end of the lane, so no move
        // starts and the lane index stays.
        var (_, road2, nearEnd) = VehicleOnRoad(TrafficFixtures.LaneLength - 2f, 2);
        nearEnd.MoveToPath(road2.GetCurrentLine().GetPath(1));
        Assert.Null(nearEnd.moveToPathTween);
        Assert.Equal(0, nearEnd.GetLineIndex());
    }

    [Fact]
    public void DuringALaneChangeItTurnsTowardWhereItJoinsThenWithinAUnitFasterTowardTenUnitsOn()
    {
        var (world, road, vehicle) = VehicleOnRoad(10f, 2);
        world.Scene.Step(TestWorld.Frame);
        // Read after a step, since the vehicle has already driven a little past 10; both look
        // points are measured from this distance.
        float distance = vehicle._pathFollower!.distanceTravelled;
        var lane = road.GetCurrentLine().GetPath(1);
        var target = lane.GetPath()!.GetPointAtDistance(distance + 2f);
        var near = lane.GetPath()!.GetPointAtDistance(distance + 10f);
        vehicle.MoveToPath(lane);
        var move = vehicle.moveToPathTween!;
        int far = 0, close = 0;
        while (true)
        {
            var before = vehicle.Transform.Rotation;
            world.Scene.Step(TestWorld.Frame);
            // On the frame the move ends, the follower takes over the heading, so that frame is
            // not compared.
            if (!move.IsActive) break;
            var at = vehicle.Transform.Position;
            bool within = Vector3.Distance(at, target) < 1f;
            if (within) close++;
            else far++;
            // The position is the one after the step but the rotation the one before it: the
            // vehicle moves first, then turns from where it now stands.
            var look = Boothway.Platform.Mathematics.MathUtil.LookRotation((within ? near : target) - at);
            var turned = Quaternion.Lerp(before, look, TestWorld.Frame * (within ? 10f : 5f));
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(turned, vehicle.Transform.Rotation)) > 0.999999f,
                $"{(within ? "near" : "far")} frame {far + close}: {vehicle.Transform.Rotation} against {turned}");
        }
        // The move starts about 4.5 units from the joining point (4 across, 2 along), so both
        // turning rates must have been met.
        Assert.True(far > 0 && close > 0);
    }

    [Fact]
    public void BoothLaneChangeJoinsFiveUnitsFurtherOnAndNeedsMoreThanFiveLeft()
    {
        var (world, road, vehicle) = VehicleOnRoad(10f, 2);
        var boothLane = road.GetCurrentLine().GetPath(1).GetPath()!;
        Assert.True(vehicle.CanChangePath());
        vehicle.MoveToPath(boothLane);
        var move = vehicle.moveToPathTween!;
        while (move.IsActive) world.Scene.Step(TestWorld.Frame);
        Assert.Equal(15f, vehicle._pathFollower!.distanceTravelled, 3);
        // Joining a bare path, unlike joining a lane, leaves the lane index as it was.
        Assert.Equal(0, vehicle.GetLineIndex());

        // Exactly 5 units left is already too few, so the limit itself counts as refused.
        vehicle._pathFollower.distanceTravelled = TrafficFixtures.LaneLength - 5f;
        Assert.False(vehicle.CanChangePath());
    }

    /// <summary>A vehicle on a one-lane road whose exit road, of <paramref name="exitLanes"/> lanes, is set.</summary>
    private static (TestWorld World, Vehicle Vehicle, LineController Exit) VehicleBeforeAnExitRoad(int exitLanes)
    {
        var (world, _, vehicle) = VehicleOnRoad(0f, 1);
        var exit = TrafficFixtures.Road(world.Scene, "Exit", exitLanes);
        exit.InitLines(0, null);
        vehicle.exitLineController = exit;
        return (world, vehicle, exit);
    }

    [Fact]
    public void FinishingVehicleLeavesTheExitRoadBeforeItReportsAndDrivesAtTwiceItsStartSpeed()
    {
        var (world, vehicle, exit) = VehicleBeforeAnExitRoad(2);
        // Both start at the wrong answer, so the test also fails if the event is never raised.
        // They are recorded inside the handler because a look at the list afterwards could not
        // show which came first.
        bool listedWhenFinished = true;
        VehicleState stateWhenFinished = VehicleState.FirstLine;
        vehicle.OnVehicleFinish += v =>
        {
            listedWhenFinished = exit.Vehicles.Contains(v);
            stateWhenFinished = v.GetVehicleState();
        };

        vehicle.MoveToExitPath(exit.GetCurrentLine().GetPath(1));
        Assert.Contains(vehicle, exit.Vehicles);
        Assert.Equal(2f * vehicle._startSpeed, vehicle._speed);
        world.StepSeconds(20f);

        Assert.Equal(VehicleState.ExitLine, stateWhenFinished);
        Assert.False(listedWhenFinished);
        Assert.DoesNotContain(vehicle, exit.Vehicles);
    }

    [Fact]
    public void OnTheExitLaneItKeepsTwiceItsStartSpeedAndAPooledVehicleKeepsItsSpeedIntoTheNextTrip()
    {
        var (world, vehicle, exit) = VehicleBeforeAnExitRoad(1);
        vehicle.MoveToExitPath(exit.GetCurrentLine().GetPath(0));
        // Long enough for the speed to settle near 16, yet at most 24 units of driving, so the
        // 40-unit lane has not ended.
        world.StepSeconds(1.5f);

        Assert.Equal(VehicleState.ExitLine, vehicle.GetVehicleState());
        Assert.Equal(2f * vehicle._startSpeed, vehicle.currentSpeed, 1);
        Assert.Equal(vehicle.currentSpeed, vehicle._pathFollower!.speed);

        float speed = vehicle.currentSpeed;
        // Served and paying when it went back, it starts its next trip afresh.
        vehicle.OnTollPaymentStart();
        vehicle.OnTollWaitStart();
        var pool = TrafficFixtures.Pool(world.Scene, TrafficFixtures.VehicleTemplate());
        pool.ReturnVehicle(vehicle);
        Assert.Same(vehicle, pool.GetVehicle(new Vector3(50f, 0f, 0f)));
        // Only the speed it aims for returns to 8; the speed it drives at is still about 16 and
        // has to come down by itself.
        Assert.Equal(vehicle._startSpeed, vehicle._speed);
        Assert.Equal(speed, vehicle.currentSpeed);
        Assert.Equal(VehicleState.FirstLine, vehicle.GetVehicleState());
        Assert.True(vehicle.canCheckFront);
        Assert.False(vehicle.isWaitedOnToll);
    }

    // All but standing still, so the frame's own move does not decide it.
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void ASpawnLaneEndsExactlyOneUnitBeforeItsEnd(float left, bool ended)
    {
        var world = new TestWorld();
        var road = TrafficFixtures.Road(world.Scene, "Road", 1);
        road.InitLines(0, null);
        // At this speed a frame covers far less than the 0.01 units that separate the two cases.
        var vehicle = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate(withBigModel: false, speed: 1e-4f));
        vehicle.SetVehicle(false, false);
        road.GiveVehicleOnStart(vehicle, road.GetCurrentLine().GetPath(0), TrafficFixtures.LaneLength - left);
        world.Scene.Step(TestWorld.Frame);

        Assert.Equal(ended ? VehicleState.WaitingArea : VehicleState.FirstLine, vehicle.GetVehicleState());
        // Ending the lane also takes the vehicle off the road's list, in the same step as the
        // state change.
        Assert.Equal(!ended, road.Vehicles.Contains(vehicle));
    }

    [Fact]
    public void ALaneEndsOneUnitBeforeItsEndAfterItMovesAndAfterItIsSwappedForAShorterOne()
    {
        var (world, road, moved) = VehicleOnRoad(10f, 1);
        world.Scene.Step(TestWorld.Frame);
        road.Transform.SetPositionAndRotation(new Vector3(30f, 0f, -5f), Boothway.Platform.Mathematics.MathUtil.Euler(0f, 90f, 0f));
        // Starts 1.2 units before the end; 0.2 seconds at speed 8 is 1.6 units, enough to cross
        // the one-unit mark.
        moved._pathFollower!.distanceTravelled = moved._pathFollower.path!.Length - 1.2f;
        world.StepSeconds(0.2f);
        Assert.Equal(VehicleState.WaitingArea, moved.GetVehicleState());

        var (world2, _, swapped) = VehicleOnRoad(10f, 1);
        world2.Scene.Step(TestWorld.Frame);
        var shorter = TrafficFixtures.StraightPath(world2.Scene.CreateObject("Short"), new Vector3(-20f, 0f, 0f), 20f);
        swapped._pathFollower!.path = shorter;
        // On the 20-unit path the mark is at 19, just ahead; a length remembered from the old lane
        // would put it at 39, out of reach in 0.2 seconds.
        swapped._pathFollower.distanceTravelled = 18.8f;
        world2.StepSeconds(0.2f);
        Assert.Equal(VehicleState.WaitingArea, swapped.GetVehicleState());
    }
}
