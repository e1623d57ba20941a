/*
 * Checks how booths are chosen, opened, moved and upgraded, and how they take vehicles through
 * payment. Most tests build a BoothRig, whose booth takes 4 seconds, and step its world to just
 * before and just after an expected moment. StartWaitTime begins a payment, or holds the vehicle
 * if another is at the position; when the time is up the vehicle is paid for and currentVehicle is
 * cleared. CloseGate then frees the position and brings in the held vehicle, so tests call it
 * between two payments. OnTouchStart is the player's tap, which shortens payments for a while.
 */
using System.Numerics;
using Boothway.Game.Plaza;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;
using Boothway.Tests.Traffic;

namespace Boothway.Tests.Plaza;

/// <summary>
/// The rigs register their managers in static members, and Money reads from there, so these tests
/// cannot run beside others that do the same.
/// </summary>
[Collection("Static state")]
public class TollTests
{
    [Fact]
    public void VehicleChoosesTheNearerOfEqualBoothsSkipsAFullOneAndTrucksOnlyUseTruckPlaces()
    {
        var rig = BoothRig.Create(booths: 2, bigAtEveryPlace: false);
        rig.Level.OpenNewToll();
        // With two booths open at x = -2.5 and 2.5 and payment points at z = -4, this place is
        // about 16.07 from booth 0 and 16.38 from booth 1.
        var near0 = new Vector3(-1f, 0f, -20f);

        Assert.Same(rig.Booth(0), rig.Vehicle(near0).GetAvailableToll());

        // Ten is the capacity the rig gives a booth, so booth 0 is exactly full and the farther
        // one has to be chosen.
        for (int i = 0; i < 10; i++) rig.Booth(0).takenVehicles.Add(rig.Vehicle(new Vector3(50f + i * 5f, 0f, 0f)));
        Assert.Same(rig.Booth(1), rig.Vehicle(near0).GetAvailableToll());

        // Emptied again, so that just the truck rule can turn the next vehicle away from booth 0.
        rig.Booth(0).takenVehicles.Clear();
        // Only the last place of a layout takes trucks: booth 1 here.
        Assert.Same(rig.Booth(1), rig.Vehicle(near0, big: true).GetAvailableToll());
        var closest = rig.Controller.GetClosestTolls(rig.Vehicle(near0, big: true), 2);
        // The result keeps the length asked for and is padded with null when fewer booths accept
        // the vehicle.
        Assert.Equal(new[] { rig.Booth(1), null }, closest);
    }

    [Fact]
    public void SpeedUpgradeShortensTheOpenBoothsPaymentsFromTheirNextVehicleAndBoothsOpenedLater()
    {
        var rig = BoothRig.Create(booths: 3);
        rig.Level.OpenNewToll();
        var paying = rig.Vehicle(Vector3.Zero);
        rig.Scene.Step(TestWorld.Frame);
        rig.Booth(0).StartWaitTime(paying);
        rig.World.StepSeconds(1f);

        rig.Level.UpgradeTolls();

        const float Upgraded = 2f;
        // Two of the three booths are open; booth 2 is checked once it has been opened.
        for (int j = 0; j < 2; j++) Assert.Equal(Upgraded, rig.Booth(j).currentWaitTime);
        // The payment under way keeps the time it started with.
        rig.World.StepSeconds(BoothRig.WaitTime - 1f - 0.1f);
        Assert.Same(paying, rig.Booth(0).currentVehicle);
        rig.World.StepSeconds(0.2f);
        Assert.Null(rig.Booth(0).currentVehicle);

        AssertPaysIn(rig, 1, Upgraded);
        // The paid vehicle still occupies the position until the gate closes, so the next payment
        // cannot start before this.
        rig.Booth(0).CloseGate();
        AssertPaysIn(rig, 0, Upgraded);
        rig.Level.OpenNewToll();
        AssertPaysIn(rig, 2, Upgraded);
        // A tap halves what the upgrade set, not the first step's time.
        rig.Booth(1).CloseGate();
        // Half of the upgraded 2 seconds is 1; half of the first step's 4 would be 2, and the
        // vehicle would still be there at 1.1.
        rig.Booth(1).OnTouchStart(10f, 0.5f);
        AssertPaysIn(rig, 1, Upgraded * 0.5f);
    }

    /// <summary>A vehicle reaching booth <paramref name="booth"/> now is still paying just before <paramref name="seconds"/> and gone just after.</summary>
    private static void AssertPaysIn(BoothRig rig, int booth, float seconds)
    {
        var toll = rig.Booth(booth);
        // Stands away from the booths and is handed over by the call below, so nothing but that
        // call starts its payment.
        var vehicle = rig.Vehicle(new Vector3(30f + booth, 0f, 30f));
        // Its first frame, as every vehicle has before a booth meets it.
        rig.Scene.Step(TestWorld.Frame);
        float before = rig.Money;
        toll.StartWaitTime(vehicle);
        Assert.Same(vehicle, toll.currentVehicle);
        // Brackets the end within a tenth of a second on both sides: for 2 seconds, still paying
        // at 1.9 and gone by 2.1.
        rig.World.StepSeconds(seconds - 0.1f);
        Assert.Same(vehicle, toll.currentVehicle);
        rig.World.StepSeconds(0.2f);
        Assert.Null(toll.currentVehicle);
        Assert.Equal(before + BoothRig.IncomeSmall, rig.Money);
    }

    [Fact]
    public void APlazaRestartedWithThreeBoothsShowsTheirLayoutAtOnceWithoutPops()
    {
        var game = new ShippedGame();
        game.Game.AddMoney(1e6f);
        game.Ui.OpenNewToll();
        game.Ui.OpenNewToll();
        var controller = game.Plaza.GetTollController()!;
        // Proves that opening a booth in play does start a pop, so finding none after the restart
        // means something.
        Assert.NotNull(game.Booth(0).openTween);
        // Copied into an array now, because the restart replaces the plaza these places belong to.
        var places = controller._states[2].GetPoints().Select(place => place.Transform.Position).ToArray();

        game.Restart();

        controller = game.Plaza.GetTollController()!;
        // The level counts from zero: 2 means three open booths and layout 2.
        Assert.Equal(2, game.Plaza.GetTollLevel());
        for (int i = 0; i < controller._states.Count; i++) Assert.Equal(i == 2, controller._states[i].GameObject.ActiveSelf);
        for (int j = 0; j < controller._tolls.Count; j++)
        {
            var booth = controller._tolls[j];
            Assert.Equal(j <= 2, booth.GameObject.ActiveSelf);
            Assert.Equal(j <= 2, booth.isOpen);
            if (j > 2) continue;
            Assert.Equal(places[j], booth.Transform.Position);
            Assert.Null(booth.openTween);
            Assert.Equal(Vector3.One, booth.currentModel!.Transform.LocalScale);
        }
    }

    /// <summary>
    /// The array gives the expected model for each speed step by index. With steps 2 and 4 the
    /// models change at exactly those steps. With 4 and 2 the third model appears at step 2 and
    /// stays at step 4, so the third model's rule goes before the second's.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 0, 0, 1, 1, 2, 2 })]
    // A third-model step at or below the second's: the second model never shows.
    [InlineData(3, 3, new[] { 0, 0, 0, 2, 2 })]
    [InlineData(4, 2, new[] { 0, 0, 2, 2, 2 })]
    public void TheBoothModelChangesAtEachModelStep(int secondModelIndex, int thirdsModelIndex, int[] tierAtStep)
    {
        var scene = new Scene();
        var level = scene.CreateObject("Plaza").AddComponent<Level>();
        level.secondModelIndex = secondModelIndex;
        level.thirdsModelIndex = thirdsModelIndex;
        var booth = scene.CreateObject("Booth").AddComponent<Toll>();
        for (int tier = 0; tier < 3; tier++) booth._models.Add(scene.CreateObject("Model" + tier, booth.Transform).AddComponent<TollHelper>());

        for (int step = 0; step < tierAtStep.Length; step++)
        {
            // The same booth goes through the steps in turn, so the model of the step before must
            // also be switched off, not just the new one switched on.
            booth.InitToll(level, step, null, 1f);
            Assert.Same(booth._models[tierAtStep[step]], booth.currentModel);
            for (int tier = 0; tier < 3; tier++) Assert.Equal(tier == tierAtStep[step], booth._models[tier].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void BoothsAtEqualDistanceComeInListOrder()
    {
        var rig = BoothRig.Create(booths: 2);
        rig.Level.OpenNewToll();
        var between = new Vector3(0f, 0f, -20f);
        // Confirms the tie first: both payment points are 2.5 to the side and 16 ahead, about
        // 16.19 away. If they differed, the order below would come from distance and not from the
        // list.
        Assert.Equal(
            Vector3.Distance(rig.Booth(0).GetTollPoint().Transform.Position, between),
            Vector3.Distance(rig.Booth(1).GetTollPoint().Transform.Position, between));

        Assert.Equal(new[] { rig.Booth(0), rig.Booth(1) }, rig.Controller.GetClosestTolls(rig.Vehicle(between), 2));
    }

    [Fact]
    public void BoothsWithoutAPlaceInTheLayoutAreHidden()
    {
        // Layout 0 has a single place, so booths 1 and 2 have nowhere to stand until it gives way
        // to a larger one.
        var rig = BoothRig.Create(booths: 3);
        Assert.True(rig.Booth(0).GameObject.ActiveSelf);
        Assert.False(rig.Booth(1).GameObject.ActiveSelf);
        Assert.False(rig.Booth(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheControllerOpensNoBoothPastItsLast()
    {
        var rig = BoothRig.Create(booths: 2);
        rig.Level.OpenNewToll();
        var placed = rig.Booth(1).Transform.Position;

        // Goes straight to the controller, past the level and its prices, so the controller's own
        // bound is what is tested. Index, layout and position must stay as they were.
        rig.Controller.OpenNextToll();

        Assert.Equal(1, rig.Controller.currentTollIndex);
        Assert.True(rig.Controller._states[1].GameObject.ActiveSelf);
        Assert.Equal(placed, rig.Booth(1).Transform.Position);
    }

    [Fact]
    public void SpeedStepsChangeTheModelOfEveryBoothAndABoothOpenedLaterShowsTheStepReached()
    {
        var rig = BoothRig.Create(booths: 3);
        // The rig has two speed steps and one model per booth. A third step with its price, lower
        // model steps and two more models are added, so that both upgrades change the model.
        rig.Level._tollWaitTimes.Add(1f);
        rig.Level._tollUpgradePrices.Add(2f);
        rig.Level.secondModelIndex = 1;
        rig.Level.thirdsModelIndex = 2;
        for (int j = 0; j < 3; j++)
        {
            var booth = rig.Booth(j);
            for (int tier = 1; tier < 3; tier++)
            {
                var model = new GameObject("Model" + tier);
                model.Transform.SetParent(booth.Transform);
                // The list position is the model's tier, so these must be added in order behind
                // the rig's own model at index 0.
                booth._models.Add(model.AddComponent<TollHelper>());
            }
        }

        rig.Level.UpgradeTolls();
        // Covers booths 1 and 2 as well, which are still hidden: models change on closed booths
        // too.
        for (int j = 0; j < 3; j++) Assert.Same(rig.Booth(j)._models[1], rig.Booth(j).currentModel);
        rig.Level.UpgradeTolls();
        for (int j = 0; j < 3; j++) Assert.Same(rig.Booth(j)._models[2], rig.Booth(j).currentModel);

        rig.Level.OpenNewToll();
        // Booth 1 opens after both upgrades and must have the third model and the third step's 1
        // second, not the values it was built with.
        Assert.Same(rig.Booth(1)._models[2], rig.Booth(1).currentModel);
        Assert.Equal(1f, rig.Booth(1).currentWaitTime);
        Assert.True(rig.Booth(1)._models[2].GameObject.ActiveSelf);
        Assert.False(rig.Booth(1)._models[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void AServedVehicleReachingThePaymentPositionAgainIsNeitherHeldNorPaidTwice()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var vehicle = rig.Vehicle(Vector3.Zero);
        booth.StartWaitTime(vehicle);
        // A second arrival of the vehicle already paying must not make it wait behind itself,
        // which would slow it down and serve it again.
        booth.StartWaitTime(vehicle);
        Assert.Null(booth.waitingVehicle);
        Assert.False(vehicle.slowDown);

        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        // With nobody held, closing the gate must leave the position empty and ready; one income
        // shows that the second arrival was ignored.
        booth.CloseGate();

        Assert.Null(booth.currentVehicle);
        Assert.True(booth.canTakeVehicle);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
    }

    [Fact]
    public void ATakenVehicleThatLeavesUnpaidGivesUpItsPlaceAndThePaidOneLeavesTheCount()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var vehicles = Enumerable.Range(0, 3).Select(i => rig.Vehicle(new Vector3(30f, 0f, -5f * i))).ToArray();
        foreach (var vehicle in vehicles)
        {
            // Two separate records: the taken vehicles, which count against the capacity, and the
            // vehicles on the booth's line.
            booth.takenVehicles.Add(vehicle);
            booth.AddVehicle(vehicle);
        }
        // Vehicle 1 pays, vehicle 2 is held behind it, and vehicle 0 is merely taken.
        booth.StartWaitTime(vehicles[1]);
        booth.StartWaitTime(vehicles[2]);
        Assert.Same(vehicles[2], booth.waitingVehicle);

        // A held vehicle has not paid, so leaving must clear both its place and the hold;
        // otherwise closing the gate would bring in a vehicle that is gone.
        booth.RemoveVehicleOnToll(vehicles[2]);
        // The one paying keeps its place until it has paid.
        booth.RemoveVehicleOnToll(vehicles[1]);

        Assert.Null(booth.waitingVehicle);
        Assert.Equal(new[] { vehicles[0], vehicles[1] }, booth.takenVehicles);
        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        // The end of the payment removes vehicle 1, even though its earlier removal was ignored.
        Assert.Equal(new[] { vehicles[0] }, booth.takenVehicles);
        Assert.Equal(1, booth.GetVehicleCount());
        booth.CloseGate();
        Assert.Null(booth.currentVehicle);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
    }

    [Fact]
    public void AVehicleIsSentToTheFirstFreeSpotOrAnyWhenAllAreTaken()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var spots = booth._waitingPoints;
        spots[0].Park(rig.Vehicle(new Vector3(20f, 0f, 0f)));
        Assert.Same(spots[1], booth.GetAvailablePoint());

        for (int w = 1; w < spots.Count; w++) spots[w].Park(rig.Vehicle(new Vector3(20f, 0f, 5f * w)));
        var chosen = new HashSet<WaitingPoint>();
        // With every spot taken the booth picks at random. If the three are equally likely, 40
        // picks miss one of them about three times in ten million runs.
        for (int i = 0; i < 40; i++) chosen.Add(booth.GetAvailablePoint());
        Assert.Equal(spots.ToHashSet(), chosen);
    }

    [Theory]
    // Distances from the booth of the vehicles at spots 0, 1 and 2; spots in the order the booth looks at them.
    [InlineData(10f, 6f, 150f, new[] { 1, 0 })]
    [InlineData(8f, 8f, 100f, new[] { 0, 1 })]
    [InlineData(99f, 100f, 5f, new[] { 2, 0 })]
    public void TheBoothLooksAtTheNearestParkedVehicleFirstTheEarlierSpotOnATieAndNothingAHundredAway(
        float distance0, float distance1, float distance2, int[] order)
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var spots = booth._waitingPoints;
        float[] distances = { distance0, distance1, distance2 };
        for (int w = 0; w < spots.Count; w++)
        {
            // Parks each vehicle in its spot's record but stands it at a distance from the booth,
            // so distance and spot order can disagree. In the first row spot 1 is nearer than spot
            // 0, and in the second a tie leaves the earlier spot first.
            spots[w].Park(rig.Vehicle(booth.Transform.Position + new Vector3(distances[w], 0f, 0f)));
        }

        var released = new List<int>();
        // Notes the frame in which a spot first turns empty. The order 1, 0 can appear only if
        // spot 1 empties in an earlier frame, because spots emptied together would be noted by
        // index. Five frames leave room for a third release, which must not come: 100 and 150 are
        // both too far, while 99 is not.
        for (int frame = 0; frame < 5; frame++)
        {
            rig.Scene.Step(TestWorld.Frame);
            for (int w = 0; w < spots.Count; w++)
            {
                if (spots[w].currentVehicle == null && !released.Contains(w)) released.Add(w);
            }
        }

        Assert.Equal(order, released);
        // None of them had reached its spot, so none is taken.
        Assert.Empty(booth.takenVehicles);
    }

    [Fact]
    public void TheGateOpensWhenAPaymentEndsAndShutsWhenTheVehicleLeaves()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var gate = booth.currentModel!._gateModel!;
        // The rig's angle of -80 about the x axis, as the rotation expected once the gate has
        // opened.
        var open = MathUtil.Euler(new Vector3(booth.currentModel._rotateAngle, 0f, 0f));
        booth.StartWaitTime(rig.Vehicle(Vector3.Zero));
        rig.World.StepSeconds(BoothRig.WaitTime - 0.1f);
        Assert.Equal(Quaternion.Identity, gate.LocalRotation);

        // The payment ends at 4 seconds and the gate turns for 0.3, so it stands open by the 4.4
        // seconds reached here.
        rig.World.StepSeconds(0.2f + booth.currentModel._rotateDuration);
        // A rotation and its negated quaternion are the same turn, so the absolute dot product is
        // compared with 1, with a little room for rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(open, gate.LocalRotation)) > 0.9999f);
        booth.CloseGate();
        rig.World.StepSeconds(booth.currentModel._rotateDuration + 0.05f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, gate.LocalRotation)) > 0.9999f);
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

        // The tap cuts the time from 4 to 2 seconds while 2.5 have already passed, so the payment
        // must end inside this call, before another frame.
        booth.OnTouchStart(3f, 0.5f);

        Assert.Null(booth.currentVehicle);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
        Assert.Equal(1, passes);
        Assert.True(vehicle.speedUp);
        // The shortened time stays in force for the tap's 3 seconds, not just for the vehicle that
        // was paying.
        Assert.Equal(2f, booth.currentWaitTime);
    }

    [Fact]
    public void TapsRestartThePaymentWhileTheyMayShortenItAndTheBoostOutlastsTheLastTap()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        var waiting = rig.Vehicle(new Vector3(0f, 0f, -20f));
        // A vehicle on the booth's line, given an exhaust effect, shows the other result of a tap:
        // the boost for those still coming.
        booth.AddVehicle(waiting);
        var exhaustObject = new GameObject("Exhaust");
        exhaustObject.Transform.SetParent(waiting.vehicleHelper!.Transform);
        var exhaust = exhaustObject.AddComponent<ParticleEffect>();
        waiting.vehicleHelper._exhaustParticles.Add(exhaust);
        const float Duration = 5f;
        const float Shortened = BoothRig.WaitTime * 0.5f;

        var first = rig.Vehicle(Vector3.Zero);
        booth.StartWaitTime(first);
        rig.World.StepSeconds(0.5f);
        // In the booth's first period the first two taps each start the shortened time over.
        booth.OnTouchStart(Duration, 0.5f);
        rig.World.StepSeconds(0.5f);
        booth.OnTouchStart(Duration, 0.5f);
        rig.World.StepSeconds(0.5f);
        booth.OnTouchStart(Duration, 0.5f);
        Assert.True(waiting.boost);
        Assert.True(exhaust.IsEmitting);
        Assert.Equal(waiting._boostSpeed, waiting._speed);
        // Paid the shortened time after the second tap.
        rig.World.StepSeconds(Shortened - 0.5f - 0.1f);
        Assert.Same(first, booth.currentVehicle);
        rig.World.StepSeconds(0.2f);
        Assert.Null(booth.currentVehicle);

        // The boost lasts a whole period from the last tap.
        rig.World.StepSeconds(Duration - Shortened + 0.5f - 0.2f);
        Assert.True(waiting.boost);
        Assert.Equal(Shortened, booth.currentWaitTime);
        rig.World.StepSeconds(0.2f);
        Assert.False(waiting.boost);
        Assert.False(exhaust.IsEmitting);
        Assert.Equal(waiting._startSpeed, waiting._speed);
        Assert.Equal(BoothRig.WaitTime, booth.currentWaitTime);

        // In a later period only the first tap does.
        booth.CloseGate();
        var second = rig.Vehicle(Vector3.Zero);
        booth.StartWaitTime(second);
        rig.World.StepSeconds(0.5f);
        // Taps at 0.5 and 1.0 seconds into the second payment. The first sets its end at 2.5; a
        // restart by the second would give 3.0, and the vehicle would still be there at 2.6.
        booth.OnTouchStart(Duration, 0.5f);
        rig.World.StepSeconds(0.5f);
        booth.OnTouchStart(Duration, 0.5f);
        rig.World.StepSeconds(Shortened - 0.5f - 0.1f);
        Assert.Same(second, booth.currentVehicle);
        rig.World.StepSeconds(0.2f);
        Assert.Null(booth.currentVehicle);
        Assert.Equal(2 * BoothRig.IncomeSmall, rig.Money);
    }

    [Fact]
    public void SpeedUpEndingMidPaymentRestartsTowardTheNormalTime()
    {
        var rig = BoothRig.Create();
        var booth = rig.Booth(0);
        // Tapped with no vehicle at the booth, so the one that comes half a second later starts
        // with the shortened 2 seconds.
        booth.OnTouchStart(1f, 0.5f);
        rig.World.StepSeconds(0.5f);
        var vehicle = rig.Vehicle(Vector3.Zero);
        booth.StartWaitTime(vehicle);

        // The tap's second runs out half a second into the payment, which then starts over with 4
        // seconds and is due 4.5 after it began. Had the time already spent counted, the vehicle
        // would be gone by 4.3.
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
        // The booth remembers one held vehicle; the third arrival does not push the second out,
        // and becomes the held one once the second moves up.
        Assert.Same(second, booth.waitingVehicle);
        Assert.True(second.slowDown);
        Assert.False(second.isWaitedOnToll);

        // A vehicle leaving the volume mid-payment must not free the position.
        booth.CloseGate();
        Assert.Same(first, booth.currentVehicle);

        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        Assert.Equal(1, passes);
        // The position passes on when the gate closes, not when the payment ends, so this call
        // starts the second vehicle's payment.
        booth.CloseGate();
        Assert.Same(second, booth.currentVehicle);
        Assert.Same(third, booth.waitingVehicle);

        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        booth.CloseGate();
        Assert.Same(third, booth.currentVehicle);
        rig.World.StepSeconds(BoothRig.WaitTime + 0.1f);
        Assert.Equal(3, passes);
        // Two small and one big vehicle: 10 + 10 + 25 = 45.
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
        // Chose the booth and still on the approach road: it is not sent to a spot.
        var coming = rig.Vehicle(new Vector3(-1f, 0f, -60f));
        booth.AddVehicle(coming);
        rig.World.StepSeconds(1f);

        // Bought one second into a 4-second payment. The booth is about to move, so the vehicle is
        // paid for at once and sent to the exit road instead of finishing its wait.
        rig.Level.OpenNewToll();

        Assert.False(rig.Controller._states[0].GameObject.ActiveSelf);
        Assert.True(rig.Controller._states[1].GameObject.ActiveSelf);
        // Layout 1 puts the first of two booths half a spacing to the left, at x = -2.5.
        Assert.Equal(new Vector3(-BoothRig.BoothSpacing / 2f, 0f, 0f), booth.Transform.Position);
        Assert.True(rig.Booth(1).GameObject.ActiveSelf);
        Assert.True(rig.Booth(1).isOpen);
        Assert.Null(booth.currentVehicle);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
        Assert.DoesNotContain(served, booth.vehiclesOnTollLine);
        Assert.Contains(served, rig.Exit.Vehicles);
        Assert.Equal(2f * served._startSpeed, served._speed);
        Assert.Equal(1, rig.Level.GetTollLevel());
        // The booth must be ready again after the move; a position still marked busy would stop it
        // from serving.
        Assert.True(booth.canTakeVehicle);
        Assert.Null(coming.moveToWaitingPointTween);
        Assert.Contains(coming, booth.vehiclesOnTollLine);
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
        // The spots are children of the booth and moved with it, so being parked there again means
        // the vehicle has driven to the new place, which the distance check confirms.
        Assert.Contains(parked.waitingPoint!, booth._waitingPoints);
        Assert.Same(parked, parked.waitingPoint!.currentVehicle);
        Assert.True(Vector3.Distance(parked.waitingPoint.Transform.Position, parked.Transform.Position) < 0.1f,
            $"parked at {parked.Transform.Position}, spot at {parked.waitingPoint.Transform.Position}, stage {parked.tripStage}");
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
        // Taking the vehicle depends on its drive to the spot, so the test steps until the state
        // changes. The limit of 600 frames keeps a vehicle that is not taken from hanging the
        // test; the next check fails instead.
        for (int frame = 0; frame < 600 && vehicle.GetVehicleState() == VehicleState.WaitingArea; frame++) rig.Scene.Step(TestWorld.Frame);
        Assert.Equal(VehicleState.TollLine, vehicle.GetVehicleState());
        // Taken and not yet paid: it counts against the booth.
        Assert.Equal(1, booth.GetVehicleCount());

        // Long enough for the drive to the booth, the 4-second payment and the whole exit road,
        // after which the finish event must have come exactly once.
        rig.World.StepSeconds(30f);

        Assert.Equal(1, passes);
        Assert.Equal(1, finished);
        Assert.Equal(BoothRig.IncomeSmall, rig.Money);
        Assert.Empty(booth.takenVehicles);
        Assert.Empty(booth.vehiclesOnTollLine);
    }
}
