using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Tests.Traffic;

namespace Boothway.Tests.Plaza;

[Collection("Static state")]
public class TollTests
{
    [Fact]
    public void VehicleChoosesTheNearerOfEqualBoothsSkipsAFullOneAndTrucksOnlyUseTruckPlaces()
    {
        var rig = BoothRig.Create(booths: 2, bigAtEveryPlace: false);
        rig.Level.OpenNewToll();
        var near0 = new Vector3(-1f, 0f, -20f);

        Assert.Same(rig.Booth(0), rig.Vehicle(near0).GetAvailableToll());

        for (int i = 0; i < 10; i++) rig.Booth(0).takenVehicles.Add(rig.Vehicle(new Vector3(50f + i * 5f, 0f, 0f)));
        Assert.Same(rig.Booth(1), rig.Vehicle(near0).GetAvailableToll());

        rig.Booth(0).takenVehicles.Clear();
        // Only the last place of a layout takes trucks: booth 1 here.
        Assert.Same(rig.Booth(1), rig.Vehicle(near0, big: true).GetAvailableToll());
        var closest = rig.Controller.GetClosestTolls(rig.Vehicle(near0, big: true), 2);
        Assert.Equal(new[] { rig.Booth(1), null }, closest);
    }

    [Fact]
    public void TapPastTheShortenedTimePaysAtOnce()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var vehicle = rig.Vehicle(Vector3.Zero);
        int passes = 0;
        vehicle.OnVehiclePass += () => passes++;
        booth.StartWaitTime(vehicle);
        rig.World.StepSeconds(2.5f);
        Assert.Same(vehicle, booth.currentVehicle);

        booth.OnTouchStart(3f, 0.5f);

        Assert.Null(booth.currentVehicle);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
        Assert.Equal(1, passes);
        Assert.True(vehicle.speedUp);
        Assert.Equal(2f, booth.currentWaitTime);
    }

    [Fact]
    public void SpeedUpEndingMidPaymentRestartsTowardTheNormalTime()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        booth.OnTouchStart(1f, 0.5f);
        rig.World.StepSeconds(0.5f);
        var vehicle = rig.Vehicle(Vector3.Zero);
        booth.StartWaitTime(vehicle);

        rig.World.StepSeconds(4.3f);
        Assert.Same(vehicle, booth.currentVehicle);
        Assert.Equal(BoothRig.WaitTime, booth.currentWaitTime);
        rig.World.StepSeconds(0.4f);
        Assert.Null(booth.currentVehicle);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
    }

    [Fact]
    public void VehiclesArrivingWhileThePositionIsBusyAreHeldAndServedInTurn()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var first = rig.Vehicle(Vector3.Zero);
        var second = rig.Vehicle(new Vector3(0f, 0f, -5f));
        var third = rig.Vehicle(new Vector3(0f, 0f, -10f), big: true);
        int passes = 0;
        foreach (var v in new[] { first, second, third }) v.OnVehiclePass += () => passes++;

        booth.StartWaitTime(first);
        booth.StartWaitTime(second);
        booth.StartWaitTime(third);
        Assert.Same(second, booth.waitingVehicle);
        Assert.True(second.slowDown);
        Assert.False(second.isWaitedOnToll);

        // A vehicle leaving the volume mid-payment must not free the position.
        booth.CloseGate();
        Assert.Same(first, booth.currentVehicle);

        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        Assert.Equal(1, passes);
        booth.CloseGate();
        Assert.Same(second, booth.currentVehicle);
        Assert.Same(third, booth.waitingVehicle);

        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        booth.CloseGate();
        Assert.Same(third, booth.currentVehicle);
        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        Assert.Equal(3, passes);
        Assert.Equal(2 * BoothRig.IncomeSmall + BoothRig.IncomeBig, rig.Money);
    }

    [Fact]
    public void BuyingTheSecondBoothPaysTheServedVehicleAndSendsItToTheExit()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var served = rig.Vehicle(Vector3.Zero);
        served.ChooseToll();
        booth.StartWaitTime(served);
        rig.World.StepSeconds(1f);

        rig.Level.OpenNewToll();

        Assert.False(rig.Controller._states[0].GameObject.ActiveSelf);
        Assert.True(rig.Controller._states[1].GameObject.ActiveSelf);
        Assert.Equal(new Vector3(-BoothRig.BoothSpacing / 2f, 0f, 0f), booth.Transform.Position);
        Assert.True(rig.Booth(1).GameObject.ActiveSelf);
        Assert.True(rig.Booth(1).isOpen);
        Assert.Null(booth.currentVehicle);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
        Assert.DoesNotContain(served, booth.vehiclesOnTollLine);
        Assert.Contains(served, rig.Exit.Vehicles);
        Assert.Equal(2f * served._startSpeed, served._speed);
        Assert.Equal(1, rig.Level.GetTollLevel());
    }

    [Fact]
    public void ParkedVehiclesFollowTheirBoothToAFreeSpotAtItsNewPlace()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        // A booth that takes nobody in, so the vehicle stays parked.
        booth._maxTollVehicleCount = 0;
        var parked = rig.Vehicle(Vector3.Zero);
        rig.NearTheApproachEnd(parked);
        rig.World.StepSeconds(8f);
        Assert.NotNull(parked.waitingPoint);

        rig.Level.OpenNewToll();
        rig.World.StepSeconds(8f);

        Assert.Equal(-BoothRig.BoothSpacing / 2f, booth.Transform.Position.X);
        Assert.Contains(parked.waitingPoint!, booth._waitingPoints);
        Assert.Same(parked, parked.waitingPoint!.currentVehicle);
        Assert.True(Vector3.Distance(parked.waitingPoint.Transform.Position, parked.Transform.Position) < 0.1f,
            $"parked at {parked.Transform.Position}, spot at {parked.waitingPoint.Transform.Position}, state {parked.GetVehicleState()}");
    }

    [Fact]
    public void ParkedVehicleIsTakenThenPaysAndLeavesForTheExitRoad()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var vehicle = rig.Vehicle(Vector3.Zero);
        int passes = 0;
        vehicle.OnVehiclePass += () => passes++;
        int finished = 0;
        vehicle.OnVehicleFinish += _ => finished++;
        rig.NearTheApproachEnd(vehicle);
        rig.World.StepSeconds(0.5f);
        Assert.Equal(VehicleState.WaitingArea, vehicle.GetVehicleState());
        Assert.Same(booth, vehicle.targetToll);

        rig.World.StepSeconds(30f);

        Assert.Equal(1, passes);
        Assert.Equal(1, finished);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
        Assert.Empty(booth.takenVehicles);
        Assert.Empty(booth.vehiclesOnTollLine);
    }
}
