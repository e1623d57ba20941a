/*
 * Checks the shipped game content against the rules the game code relies on, by loading the real
 * assets and walking their object graphs. The plaza theories take an index from PlazaIndices and
 * look the level up again through Plazas, while the facts load a single tree or go through all
 * levels at once. Every ordered list goes through AssertRising, and falling lists are negated
 * first. The tests share one static loader.
 */
using Boothway.Game;
using Boothway.Game.Plaza;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Tests;

/// <summary>What the game's own content must hold for every plaza to run: ladders, layouts, lanes, models.</summary>
[Collection("Static state")]
public class ContentTests
{
    /// <summary>
    /// Opened once, when the class is first used, and shared by all the tests here. PlazaIndices
    /// needs it too, so content that cannot be opened fails the theories before any of their cases
    /// run.
    /// </summary>
    private static readonly JsonContentLoader Content = GameSession.OpenContent(TestWorld.ShippedContent);

    private static LevelList Plazas() => Content.LoadAsset<LevelList>("Plazas/LevelList")!;

    /// <summary>
    /// Yields one row per plaza, so three levels give the cases 0, 1 and 2 and a failure names the
    /// plaza by its index. A plaza added to the list is covered without touching the tests.
    /// </summary>
    public static TheoryData<int> PlazaIndices()
    {
        var indices = new TheoryData<int>();
        for (int i = 0; i < Plazas()._levels.Count; i++) indices.Add(i);
        return indices;
    }

    [Fact]
    public void EveryDocumentLoads()
    {
        Assert.Empty(ContentValidator.Validate(Content));
        Assert.True(Plazas()._levels.Count >= 3);
    }

    /// <summary>
    /// Tolls, booth states and booth prices must have equal counts, as must wait times and upgrade
    /// prices, so that one index is valid in each list of its group.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlazaIndices))]
    public void PlazaLaddersAndLayoutsFitTogether(int index)
    {
        var level = Plazas()._levels[index];
        var booths = level._tollController!;
        Assert.Equal(booths._tolls.Count, booths._states.Count);
        Assert.Equal(booths._tolls.Count, level._tollCountPrices.Count);
        Assert.Equal(level._tollWaitTimes.Count, level._tollUpgradePrices.Count);
        AssertRising(level._tollCountPrices);
        AssertRising(level._tollUpgradePrices);
        // Negating turns strictly falling into strictly rising: waits of 3, 2 and 1.5 become -3,
        // -2 and -1.5 and pass, while two equal waits fail.
        AssertRising(level._tollWaitTimes.Select(t => -t).ToList());
        // Together the two ranges demand 1 <= second < thirds <= count - 1, so at least three wait
        // times are needed. With exactly three, only second = 1 and thirds = 2 pass.
        Assert.InRange(level.secondModelIndex, 1, level.thirdsModelIndex - 1);
        Assert.InRange(level.thirdsModelIndex, level.secondModelIndex + 1, level._tollWaitTimes.Count - 1);
        Assert.True(level._incomeBigVehicle > level._incomeSmallVehicle);
        Assert.True(level._incomeRange > 0 && level._moneyToComplete > 0);

        // State k holds k + 1 toll points. State 0 has a single point, which must therefore be the
        // one for big vehicles.
        for (int k = 0; k < booths._states.Count; k++)
        {
            var places = booths._states[k]._tollPoints;
            Assert.Equal(k + 1, places.Count);
            Assert.Contains(places, p => p._isForBigVehicle);
        }
        foreach (var road in new[] { level._spawnerLineController!, level._exitLineController! })
        {
            Assert.Equal(booths._states.Count, road._lines.Count);
            foreach (var layout in road._lines)
            {
                Assert.True(layout._paths.Count >= 2, $"{layout.GameObject.Path} has fewer than two lanes");
                Assert.All(layout._paths, lane => Assert.True(lane.GetPath()!.Length > 10f));
                // Every lane belongs to a side; the middle may share a lane with a side on even layouts.
                var sides = layout._leftPaths.Concat(layout._midPaths).Concat(layout._rightPaths).Select(p => p._index).Distinct().Order();
                // Four lanes must give exactly 0, 1, 2, 3 after duplicates are dropped, so a lane
                // on no side fails and so does an index beyond the lane list.
                Assert.Equal(Enumerable.Range(0, layout._paths.Count), sides);
                // No side may be empty, so a layout of two lanes has to list at least one of them
                // on more than one side.
                Assert.All(new[] { layout._leftPaths, layout._midPaths, layout._rightPaths }, Assert.NotEmpty);
            }
        }
    }

    /// <summary>
    /// Later phases need a higher vehicle count and a shorter interval, which must stay above zero.
    /// For each mix, the spawn order must contain each side exactly as often as that side's count
    /// says.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlazaIndices))]
    public void TrafficScheduleRisesAndEverySpawnOrderMatchesItsMix(int index)
    {
        var spawner = Plazas()._levels[index]._spawner!;
        AssertRising(spawner._intervalData.Select(p => (float)p.vehicleCountToCompletePhase).ToList());
        AssertRising(spawner._intervalData.Select(p => -p.interval).ToList());
        Assert.All(spawner._intervalData, p => Assert.True(p.interval > 0f));
        foreach (var mix in spawner._trafficData)
        {
            Assert.Equal(mix._leftVehicleCount, mix._vehicleSpawnOrder.Count(s => s == Line.LeftSide));
            Assert.Equal(mix._midVehicleCount, mix._vehicleSpawnOrder.Count(s => s == Line.MiddleSide));
            Assert.Equal(mix._rightVehicleCount, mix._vehicleSpawnOrder.Count(s => s == Line.RightSide));
        }
    }

    [Fact]
    public void BoothsHaveTheirPartsAndThreeTiers()
    {
        foreach (var level in Plazas()._levels)
        {
            foreach (var toll in level._tollController!._tolls)
            {
                Assert.Equal(3, toll._models.Count);
                Assert.All(toll._models, tier => Assert.NotNull(tier._gateModel));
                Assert.NotEmpty(toll._waitingPoints);
                Assert.True(toll._maxTollVehicleCount > 0);
                // The booth lane begins at the booth point: vehicles join it at distance 0 there.
                Assert.True(System.Numerics.Vector3.Distance(toll._path!.GetPointAtDistance(0f), toll._tollPoint!.Transform.Position) < 0.01f);
                Assert.True(toll._tollWaitArea!.GetComponent<Boothway.Platform.Physics.BoxCollider>()!.isTrigger);
            }
        }
    }

    [Fact]
    public void AnOpenGateArmPointsUpAndAClosedOneLiesAcrossTheLane()
    {
        var booth = Content.LoadTree("Booths/Booth")!.GetComponent<Toll>()!;
        var gate = booth._models[0]._gateModel!;
        // The arm is taken as the gate's last child, so a child added after it in the booth
        // content would be measured in its place.
        var arm = gate.GetChild(gate.ChildCount - 1);
        // Read before the gate turns, because the arm's position follows its parent's rotation.
        float closedTipX = arm.Position.X;
        Assert.InRange(arm.Position.Y, 0.5f, 1.5f);
        Assert.True(closedTipX < gate.Position.X - 1f, "a closed arm reaches across the lane toward the booth's left");

        // Applies the first tier's own angle about the X axis, so the test covers the angle stored
        // in the content.
        gate.LocalRotation = Boothway.Platform.Mathematics.MathUtil.Euler(booth._models[0]._rotateAngle, 0f, 0f);
        Assert.True(arm.Position.Y > gate.Position.Y + 2f, $"the open arm's tip is at {arm.Position}");
    }

    [Fact]
    public void VehicleModelsAreTaggedOnTheVehicleLayerAndBelongToTheirVehicle()
    {
        var vehicle = Content.LoadTree("Vehicles/Vehicle")!.GetComponent<Vehicle>()!;
        Assert.True(vehicle._smallModels.Count >= 3);
        Assert.NotEmpty(vehicle._bigModels);
        Assert.NotEmpty(vehicle._vehicleColors!._colors);
        foreach (var model in vehicle._smallModels.Concat(vehicle._bigModels))
        {
            Assert.Equal(Vehicle.VehicleTag, model.GameObject.Tag);
            Assert.True(vehicle._vehicleLayer.Contains(model.GameObject.Layer));
            Assert.Same(vehicle, model.GetVehicle());
            // The flag must agree with the list: a model found only among the small ones but
            // flagged big compares true with false and fails.
            Assert.Equal(model._isBig, vehicle._bigModels.Contains(model));
            Assert.NotNull(model._meshRenderer);
        }
    }

    [Fact]
    public void EachPlazaCostsMoreToFinishThanTheOneBefore()
    {
        var levels = Plazas()._levels;
        AssertRising(levels.Select(l => l._moneyToComplete).ToList());
        AssertRising(levels.Select(l => l._incomeSmallVehicle).ToList());
    }

    [Fact]
    public void IncomeLadderRisesWithItsPrices()
    {
        var game = Content.LoadTree("Scenes/Main")!.GetComponentInChildren<GameManager>()!;
        Assert.Equal(game._incomeMultiplier.Count, game._incomePrices.Count);
        AssertRising(game._incomeMultiplier);
        AssertRising(game._incomePrices);
    }

    /// <summary>
    /// Requires each entry to be strictly greater than the one before, so 1, 2, 2 fails at entry 2.
    /// Lists with no entry or one entry pass, since the loop starts at 1.
    /// </summary>
    private static void AssertRising(IReadOnlyList<float> values)
    {
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] > values[i - 1], $"entry {i} ({values[i]}) does not rise over {values[i - 1]}");
    }
}
