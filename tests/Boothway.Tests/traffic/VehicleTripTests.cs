using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Platform.Logging;
using Boothway.Tests.Plaza;

namespace Boothway.Tests.Traffic;

[Collection("Static state")]
public class VehicleTripTests
{
    [Fact]
    public void ATripThroughABoothGoesThroughItsStagesInOrderWithNoStrayChange()
    {
        var rig = BoothRig.Create();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var vehicle = rig.Vehicle(Vector3.Zero);
        TripStage stageWhenPassed = default, stageWhenFinished = default;
        vehicle.OnVehiclePass += () => stageWhenPassed = vehicle.tripStage;
        vehicle.OnVehicleFinish += v => stageWhenFinished = v.tripStage;
        rig.Approach.GiveVehicleOnStart(vehicle, rig.Approach.GetCurrentLine().GetPath(1), TrafficFixtures.LaneLength - 3f);

        var seen = new List<TripStage> { vehicle.tripStage };
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            rig.World.Scene.Step(TestWorld.Frame);
            if (vehicle.tripStage != seen[^1]) seen.Add(vehicle.tripStage);
        }

        // The trigger tells the booth first, so a served vehicle reads Paying, never AtPayment.
        Assert.Equal(new[]
        {
            TripStage.SpawnLane, TripStage.ChoosingBooth, TripStage.Parked, TripStage.ToBoothPoint,
            TripStage.BoothLane, TripStage.Paying, TripStage.Paid, TripStage.ToExit, TripStage.ExitLane,
            TripStage.Finished,
        }, seen);
        Assert.Equal(TripStage.Paid, stageWhenPassed);
        Assert.Equal(TripStage.Finished, stageWhenFinished);
        Assert.DoesNotContain(log.Lines, line => line.StartsWith("#" + Vehicle.TripLogTag + ":", StringComparison.Ordinal));
    }

    [Fact]
    public void AHeldVehicleStaysHeldInThePaymentPositionUntilTheGateClosesOnIt()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var first = rig.Vehicle(Vector3.Zero);
        var second = rig.Vehicle(new Vector3(0f, 0f, -5f));
        // Their first frame, so they start before the booth meets them.
        rig.World.Scene.Step(TestWorld.Frame);

        // As the booth's trigger does it: the booth hears first, then the vehicle brakes.
        booth.StartWaitTime(first);
        first.OnTollWaitStart();
        booth.StartWaitTime(second);
        second.OnTollWaitStart();
        Assert.Equal(TripStage.Paying, first.tripStage);
        Assert.Equal(TripStage.Held, second.tripStage);
        Assert.True(second.slowDown);

        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        Assert.Equal(TripStage.Paid, first.tripStage);
        Assert.Equal(TripStage.Held, second.tripStage);
        booth.CloseGate();
        Assert.Equal(TripStage.Paying, second.tripStage);
        Assert.True(second.isWaitedOnToll);
    }

    [Fact]
    public void AVehiclePaidEarlyOnItsWayToTheBoothPointLeavesForTheExitAndNeverRejoinsTheBooth()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var vehicle = rig.Vehicle(new Vector3(0f, 0f, -20f));
        rig.World.Scene.Step(TestWorld.Frame);

        // Taken from its waiting point and served by the booth's trigger before it reached the
        // booth point; then a booth bought moves the layout and pays it at once.
        vehicle.TakedByToll(booth);
        booth.StartWaitTime(vehicle);
        vehicle.OnTollWaitEndEarly(rig.Exit);
        rig.World.StepSeconds(5f);

        Assert.DoesNotContain(vehicle, booth.vehiclesOnTollLine);
        Assert.True(vehicle.tripStage is TripStage.ToExit or TripStage.ExitLane or TripStage.Finished, vehicle.tripStage.ToString());
        Assert.Null(vehicle.targetToll);
    }

#if DEBUG
    [Fact]
    public void ADebugBuildNamesAStageChangeNoTripMakesAndStillMakesIt()
    {
        var world = new TestWorld();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var vehicle = world.Scene.Instantiate(TrafficFixtures.VehicleTemplate(withBigModel: false));
        vehicle.SetVehicle(false, false);

        vehicle.OnTollWaitEnd(TrafficFixtures.Road(world.Scene, "Exit", 1));

        var line = Assert.Single(log.Lines, l => l.StartsWith("#" + Vehicle.TripLogTag + ":", StringComparison.Ordinal));
        Assert.Contains("from SpawnLane to Paid", line);
        Assert.Equal(TripStage.Paid, vehicle.tripStage);
        Assert.True(vehicle.speedUp);
    }
#endif
}
