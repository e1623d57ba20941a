/*
 * Drives single vehicles through a BoothRig and checks each stage at a booth: choosing, changing,
 * parking, being served and leaving. Most tests place a vehicle, let it choose a booth, step the
 * world or call the vehicle's own handlers, then compare its state with the booth's lists and
 * waiting points. Vehicle and booth both hold part of the link between them, so the tests look at
 * both sides. Booth load and limits are set directly on the booth's fields, which spares driving
 * other vehicles there.
 */
using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Tests.Plaza;

namespace Boothway.Tests.Traffic;

/// <summary>A vehicle on its way to a booth: which booth it takes, when it changes its mind, where it waits.</summary>
[Collection("Static state")]
public class BoothApproachTests
{
    /// <summary>Two open booths, at x = -2.5 and x = 2.5, their booth points at z = -4.</summary>
    private static BoothRig TwoBooths()
    {
        var rig = BoothRig.Create(booths: 2);
        rig.Level.OpenNewToll();
        return rig;
    }

    // Booth 0 is the nearer; it takes one vehicle more than booth 1 once the vehicle has chosen.
    // Farther than 10 units from its booth point the vehicle changes to the emptier booth; within
    // 10 units, or boosted, it keeps the one it has.
    [Theory]
    [InlineData(-40f, false, 1)]
    [InlineData(-12f, false, 0)]
    [InlineData(-40f, true, 0)]
    public void OnTheWayItChangesToAnEmptierBoothOnlyWhileFarAndNotBoosted(float startZ, bool boosted, int endsAt)
    {
        var rig = TwoBooths();
        // At x = -3 the vehicle is 0.5 from booth 0's lane and 5.5 from booth 1's, so booth 0 wins
        // the first choice. Starting at z = -40 leaves 36 units to the booth points and z = -12
        // leaves 8, one on each side of the limit of 10.
        var vehicle = rig.Vehicle(new Vector3(-3f, 0f, startZ));
        vehicle.ChooseToll();
        Assert.Same(rig.Booth(0), vehicle.targetToll);
        rig.World.StepSeconds(TestWorld.Frame);
        if (boosted) vehicle.StartBoost();

        // Booth 0 is made the busier by adding to its list directly. The added vehicle stands at x
        // = 100, out of the way of the one under test.
        rig.Booth(0).takenVehicles.Add(rig.Vehicle(new Vector3(100f, 0f, 0f)));
        rig.World.StepSeconds(TestWorld.Frame);

        Assert.Same(rig.Booth(endsAt), vehicle.targetToll);
        // The vehicle must be in the line of the booth it ends at and gone from the other's. Left
        // in both, it would count as load on a booth it is not going to.
        Assert.Equal(endsAt == 0, rig.Booth(0)._vehiclesOnTollLine.Contains(vehicle));
        Assert.Equal(endsAt == 1, rig.Booth(1)._vehiclesOnTollLine.Contains(vehicle));
    }

    /// <summary>Seconds a vehicle 30 units before its booth's first spot takes to park there.</summary>
    private static float SecondsToPark(bool boosted)
    {
        var rig = BoothRig.Create();
        // With no room at the booth itself, the vehicle has to park at a waiting point, which is
        // the arrival being timed.
        rig.Booth(0)._maxTollVehicleCount = 0;
        var vehicle = rig.Vehicle(new Vector3(0f, 0f, -40f));
        vehicle.ChooseToll();
        rig.World.StepSeconds(TestWorld.Frame);
        if (boosted) vehicle.StartBoost();
        int frames = 0;
        // The limit of 600 frames keeps a vehicle that never parks from hanging the run. The loop
        // then ends with a null waiting point and the check below fails.
        while (vehicle.waitingPoint == null && frames < 600)
        {
            rig.World.StepSeconds(TestWorld.Frame);
            frames++;
        }
        Assert.Same(rig.Booth(0)._waitingPoints[0], vehicle.waitingPoint);
        return frames * TestWorld.Frame;
    }

    [Fact]
    public void ABoostedVehicleOnItsWayToParkKeepsDrivingThereAtItsBoostedSpeed()
    {
        float boosted = SecondsToPark(boosted: true);
        // Both runs build their own rig and differ only in the boost, so the shorter time comes
        // from the speed alone.
        float cruising = SecondsToPark(boosted: false);
        Assert.True(boosted < cruising, $"boosted {boosted} s, cruising {cruising} s");
    }

    [Fact]
    public void ChangingBoothEndsTheBoostTheExhaustAndTheBoostedSpeedAndKeepingItChangesNone()
    {
        var rig = TwoBooths();
        var vehicle = rig.Vehicle(new Vector3(-3f, 0f, -40f));
        var exhaust = TrafficFixtures.Exhaust(vehicle);
        vehicle.ChooseToll();
        rig.World.StepSeconds(TestWorld.Frame);
        vehicle.StartBoost();
        // Set by hand instead of waiting for the vehicle to reach it, so the checks below compare
        // with a known speed.
        vehicle._speed = vehicle._boostSpeed;
        vehicle.OpenExhaust();

        // Nothing better: the same booth, still boosted.
        vehicle.ChooseToll();
        Assert.Same(rig.Booth(0), vehicle.targetToll);
        Assert.True(vehicle.boost);
        Assert.True(exhaust.IsEmitting);
        Assert.Equal(vehicle._boostSpeed, vehicle._speed);

        // Booth 0 now carries one vehicle more, which makes booth 1 the better choice. Called
        // directly, ChooseToll moves even a boosted vehicle, while the check made during stepping
        // leaves a boosted one with its booth.
        rig.Booth(0).takenVehicles.Add(rig.Vehicle(new Vector3(100f, 0f, 0f)));
        vehicle.ChooseToll();
        Assert.Same(rig.Booth(1), vehicle.targetToll);
        Assert.False(vehicle.boost);
        Assert.False(exhaust.IsEmitting);
        Assert.Equal(vehicle._startSpeed, vehicle._speed);
    }

    [Fact]
    public void ATruckWithNoTruckBoothWaitsAtTheLaneEndAndTakesOneOnceItOpens()
    {
        var rig = BoothRig.Create(booths: 2);
        // Booth 0 refuses trucks and the second booth is not opened here, so the truck has nowhere
        // to go.
        rig.Booth(0).isForBigVehicles = false;
        var truck = rig.Vehicle(Vector3.Zero, big: true);
        int passes = 0;
        truck.OnVehiclePass += () => passes++;
        rig.NearTheApproachEnd(truck);
        rig.World.StepSeconds(10f);

        Assert.Equal(VehicleState.WaitingArea, truck.GetVehicleState());
        Assert.Null(truck.targetToll);
        // No pass and no money show that the truck is held, not let through unpaid.
        Assert.Equal(0, passes);
        Assert.Equal(0f, rig.Money);

        rig.Booth(0).isForBigVehicles = true;
        // One frame is enough, so a truck in the waiting area goes on looking for a booth without
        // being told that one changed.
        rig.World.StepSeconds(TestWorld.Frame);
        Assert.Same(rig.Booth(0), truck.targetToll);
        rig.World.StepSeconds(30f);
        Assert.Equal(1, passes);
        Assert.Equal(BoothRig.IncomeBig, rig.Money);
    }

    [Fact]
    public void ArrivingAtAWaitingPointHoldsItAndEndsTheChoosingAndBeingTakenFreesIt()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        // A booth that takes nobody in by itself, so the vehicle stays parked.
        booth._maxTollVehicleCount = 0;
        var vehicle = rig.Vehicle(Vector3.Zero);
        rig.NearTheApproachEnd(vehicle);
        var spot = booth._waitingPoints[0];
        // After half a second the vehicle has a booth but is still driving and may change it. The
        // 8 seconds further on bring it to the spot, where the choosing stops.
        rig.World.StepSeconds(0.5f);
        Assert.Same(booth, vehicle.targetToll);
        Assert.True(vehicle.checkTolls);
        rig.World.StepSeconds(8f);

        Assert.Same(spot, vehicle.waitingPoint);
        Assert.Same(vehicle, spot.currentVehicle);
        Assert.False(vehicle.checkTolls);
        // The next to choose this booth parks behind it.
        Assert.Same(booth._waitingPoints[1], booth.GetAvailablePoint());

        // Called by hand because the booth's limit of 0 keeps it from taking the vehicle itself.
        // The link must be cleared on both sides, or the spot would stay occupied for the next
        // vehicle.
        vehicle.TakedByToll(booth);
        Assert.Null(spot.currentVehicle);
        Assert.Null(vehicle.waitingPoint);
        Assert.Equal(VehicleState.TollLine, vehicle.GetVehicleState());
    }

    // Let go after paying, paid early because its booth moved, or sent off without paying.
    [Theory]
    [InlineData("paid", 1)]
    [InlineData("paid early", 1)]
    [InlineData("sent off", 0)]
    public void LeavingTheBoothItLooksAheadAgainDrivesOnAndCountsAsPaidOnlyIfItPaid(string how, int passes)
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var vehicle = rig.Vehicle(new Vector3(0f, 0f, -14f));
        vehicle.ChooseToll();
        int passed = 0;
        vehicle.OnVehiclePass += () => passed++;
        // Puts the vehicle in the served state, slowing and not looking ahead. Each way out below
        // has to undo both, or it would stay slow or drive on blind.
        vehicle.OnTollWaitStart();
        Assert.False(vehicle.canCheckFront);
        Assert.True(vehicle.slowDown);

        switch (how)
        {
            case "paid":
                vehicle.OnTollWaitEnd(rig.Exit);
                Assert.True(vehicle.speedUp);
                break;
            case "paid early":
                // Paying early also has to drop the booth and leave its line, and the vehicle
                // drives off at twice its start speed.
                vehicle.OnTollWaitEndEarly(rig.Exit);
                Assert.Null(vehicle.targetToll);
                Assert.DoesNotContain(vehicle, booth._vehiclesOnTollLine);
                Assert.Equal(2f * vehicle._startSpeed, vehicle._speed);
                break;
            default:
                // Sent off without paying, the vehicle is given its exit lane outright and
                // OnVehiclePass stays silent, so the expected count is 0.
                vehicle.LeaveBoothForExit(rig.Exit, rig.Exit.GetCurrentLine().GetPath(0));
                Assert.Null(vehicle.targetToll);
                break;
        }

        Assert.True(vehicle.canCheckFront);
        Assert.False(vehicle.slowDown);
        Assert.Equal(passes, passed);
        Assert.Same(rig.Exit, vehicle.exitLineController);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBoothIgnoresAServedVehicleComingInButHearsEveryVehicleGoOut(bool alreadyServed)
    {
        var rig = BoothRig.Create();
        var area = rig.Booth(0)._tollWaitArea!;
        var vehicle = rig.Vehicle(new Vector3(30f, 0f, 30f));
        int entered = 0, left = 0;
        area.OnVehicleEnter += _ => entered++;
        area.OnVehicleExit += () => left++;
        // One frame with the vehicle still outside, so that the later move is an entry into the
        // area.
        rig.World.StepSeconds(TestWorld.Frame);
        // Served by the other booth, as a vehicle sent on across the apron would be.
        if (alreadyServed) rig.Booth(1).StartWaitTime(vehicle);

        vehicle.Transform.Position = rig.Booth(0).Transform.Position;
        rig.World.StepSeconds(TestWorld.Frame * 2);
        // A vehicle that was already served raises no entry, is not slowed and keeps looking
        // ahead.
        Assert.Equal(alreadyServed ? 0 : 1, entered);
        Assert.Equal(!alreadyServed, vehicle.slowDown);
        Assert.Equal(alreadyServed, vehicle.canCheckFront);

        vehicle.Transform.Position = new Vector3(30f, 0f, 30f);
        rig.World.StepSeconds(TestWorld.Frame * 2);
        // The exit is heard in both cases, so entries and exits need not pair up: a served vehicle
        // gives 0 entries and 1 exit.
        Assert.Equal(1, left);
    }

    [Fact]
    public void SomethingThatIsNotAVehicleComingAndGoingIsNothingToTheBooth()
    {
        var rig = BoothRig.Create();
        var area = rig.Booth(0)._tollWaitArea!;
        int entered = 0, left = 0;
        area.OnVehicleEnter += _ => entered++;
        area.OnVehicleExit += () => left++;
        // Makes the same trip in and out as the vehicle in the test above, so the zero counts come
        // from what it is and not from where it went.
        var crate = TrafficFixtures.Blocker(rig.Scene, new Vector3(30f, 0f, 30f));
        rig.World.StepSeconds(TestWorld.Frame);

        crate.Transform.Position = rig.Booth(0).Transform.Position;
        rig.World.StepSeconds(TestWorld.Frame * 2);
        crate.Transform.Position = new Vector3(30f, 0f, 30f);
        rig.World.StepSeconds(TestWorld.Frame * 2);

        Assert.Equal(0, entered);
        Assert.Equal(0, left);
    }
}
