/*
 * Checks when a spawner sends vehicles and into which lanes. The first tests use a spawner without
 * a road and feed it payments through OnVehiclePass, then read the interval it works out and the
 * count it saves. The later ones use SpawnRig, which joins a three-lane road, a vehicle pool and a
 * spawner with a set order of sides. InitSpawner spawns at once, so the road, schedule and traffic
 * data must be in place before it is called.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;

namespace Boothway.Tests.Traffic;

[Collection("Static state")]
public class SpawnerTests
{
    private static List<IntervalData> Phases() => new()
    {
        new IntervalData { vehicleCountToCompletePhase = 10, interval = 3f },
        new IntervalData { vehicleCountToCompletePhase = 30, interval = 2f },
        new IntervalData { vehicleCountToCompletePhase = 60, interval = 1.5f },
    };

    /// <summary>A spawner of the given plaza on the three-phase schedule, with no road to spawn onto.</summary>
    private static Spawner Scheduled(TestWorld world, int plaza)
    {
        var spawner = world.Scene.CreateObject("Spawner").AddComponent<Spawner>();
        spawner._intervalData = Phases();
        spawner.InitSpawner(null, plaza);
        return spawner;
    }

    /// <summary>
    /// Within a phase the interval slides evenly towards the next phase's. At 9 of 10 paid it is 3
    /// - 0.9 x 1 = 2.1, and at 20, halfway from 10 to 30, it is 2 - 0.5 x 0.5 = 1.75. The last
    /// phase has nothing to slide to and stays at 1.5, even past its own count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3.0f)]
    [InlineData(9, 0, 2.1f)]
    [InlineData(10, 1, 2.0f)]
    [InlineData(20, 1, 1.75f)]
    [InlineData(45, 2, 1.5f)]
    [InlineData(100, 2, 1.5f)]
    public void IntervalFollowsThePaidCountAndSurvivesARestart(int paid, int expectedPhase, float expectedInterval)
    {
        var world = new TestWorld();
        var spawner = Scheduled(world, 3);
        for (int i = 0; i < paid; i++) spawner.OnVehiclePass();

        Assert.Equal(expectedPhase, spawner.intervalDataIndex);
        Assert.Equal(expectedInterval, spawner.currentSpawnInterval, 5);
        // The count is saved under a key holding the plaza's number, so the spawner made after the
        // restart must use the same plaza to find it.
        Assert.Equal(paid, SecuredPrefs.GetInt("Level3PassedVehicleCount", 0, false));

        world.Restart();
        var again = Scheduled(world, 3);
        Assert.Equal(expectedPhase, again.intervalDataIndex);
        Assert.Equal(paid, again.passedVehicleCount);
        Assert.Equal(expectedInterval, again.currentSpawnInterval, 5);
    }

    [Fact]
    public void APhaseThatEndsAtTheSameCountAsTheOneBeforeGoesStraightToTheNextInterval()
    {
        var world = new TestWorld();
        var spawner = world.Scene.CreateObject("Spawner").AddComponent<Spawner>();
        spawner._intervalData = new List<IntervalData>
        {
            new IntervalData { vehicleCountToCompletePhase = 10, interval = 3f },
            new IntervalData { vehicleCountToCompletePhase = 10, interval = 2f },
            new IntervalData { vehicleCountToCompletePhase = 30, interval = 1f },
        };
        // The second phase runs from 10 to 10 and has no length. Working out the share done would
        // divide zero by zero, so such a phase has to count as complete and give the next
        // interval, 1 s.
        spawner.InitSpawner(null, 0);
        for (int i = 0; i < 10; i++) spawner.OnVehiclePass();

        Assert.Equal(1, spawner.intervalDataIndex);
        Assert.Equal(1f, spawner.currentSpawnInterval);
    }

    [Fact]
    public void MoreTrafficIsIgnoredInManualModeAndNormalTrafficRestoresTheSchedule()
    {
        var world = new TestWorld();
        var spawner = Scheduled(world, 0);
        spawner.MoreTraffic();
        Assert.Equal(1f, spawner.currentSpawnInterval);
        // Nobody has paid yet, so going back to the schedule gives the first phase's full 3 s.
        spawner.NormalTraffic();
        Assert.Equal(3f, spawner.currentSpawnInterval);

        spawner.SetSpawnInterval(0.5f);
        // An interval set by hand outranks the request, which is dropped and not kept for later:
        // the flag stays false.
        spawner.MoreTraffic();
        Assert.False(spawner.moreTraffic);
        Assert.Equal(0.5f, spawner.currentSpawnInterval);
    }

    [Fact]
    public void PaymentsDuringMoreTrafficOrAManualIntervalLeaveTheIntervalAsSet()
    {
        var world = new TestWorld();
        var spawner = Scheduled(world, 0);
        spawner.MoreTraffic();
        // On the schedule five payments would bring the interval to 2.5 s. Here they must leave it
        // alone and still be counted, which the total of 10 at the end confirms.
        for (int i = 0; i < 5; i++) spawner.OnVehiclePass();
        Assert.Equal(1f, spawner.currentSpawnInterval);

        spawner.NormalTraffic();
        spawner.SetSpawnInterval(0.5f);
        for (int i = 0; i < 5; i++) spawner.OnVehiclePass();
        Assert.Equal(0.5f, spawner.currentSpawnInterval);
        Assert.Equal(10, spawner.passedVehicleCount);
    }

    /// <summary>
    /// A road, pool and spawner wired together but not started, so a test can still block a lane or
    /// change settings before Init.
    /// </summary>
    private sealed class SpawnRig
    {
        public TestWorld World = new();
        public LineController Road = null!;
        public Spawner Spawner = null!;
        public VehiclePool Pool = null!;

        public static SpawnRig Create(params TrafficData[] phases)
        {
            var rig = new SpawnRig();
            var scene = rig.World.Scene;
            rig.Road = TrafficFixtures.Road(scene, "Road", 3);
            var line = rig.Road.GetCurrentLine();
            // One lane for each side.
            line._leftPaths = new List<Paths> { line._paths[0] };
            line._midPaths = new List<Paths> { line._paths[1] };
            line._rightPaths = new List<Paths> { line._paths[2] };
            rig.Pool = TrafficFixtures.Pool(scene, TrafficFixtures.VehicleTemplate());
            // Watched before anything spawns, so the statistics include the first vehicle.
            rig.World.Statistics.Watch(rig.Pool);
            rig.Spawner = scene.CreateObject("Spawner").AddComponent<Spawner>();
            rig.Spawner._spawnerLineController = rig.Road;
            rig.Spawner._vehicleStartDistance = 2f;
            rig.Spawner._intervalData = Phases();
            rig.Spawner._trafficData = phases.ToList();
            rig.Road.InitLines(0, null);
            return rig;
        }

        /// <summary>Starts the spawner, which spawns its first vehicle at once; returns that vehicle's side.</summary>
        public int Init() => Spawned(() => Spawner.InitSpawner(Pool, 0));

        /// <summary>Spawns once and drives the vehicle off the spawn point, so no lane stays blocked.</summary>
        public int SpawnSide() => Spawned(Spawner.SpawnVehicle);

        private int Spawned(Action spawn)
        {
            // A blocked spawn is silent, so it is recognised by the count standing still and
            // reported as -1.
            int before = Spawner.spawnedVehicleCount;
            spawn();
            if (Spawner.spawnedVehicleCount == before) return -1;
            var vehicle = Road.Vehicles[^1];
            // With one lane for each side, the lane number is also the side: 0 left, 1 middle, 2
            // right.
            int side = vehicle.GetLineIndex();
            // The tests spawn again without stepping the world, so the vehicle would still stand
            // on the spawn point and shut its lane.
            vehicle.Transform.Position += new Vector3(0f, 0f, 30f);
            return side;
        }
    }

    /// <summary>
    /// The order lists sides by number, and the three counts should agree with it: 2, 1, 1 goes
    /// with 0, 2, 0, 1, which has two lefts, one middle and one right.
    /// </summary>
    private static TrafficData Mix(int left, int mid, int right, params int[] order) => new()
    {
        _leftVehicleCount = left, _midVehicleCount = mid, _rightVehicleCount = right, _vehicleSpawnOrder = order.ToList(),
    };

    [Fact]
    public void LaneMixPhaseSpawnsItsWholeOrderThenTheLastPhaseRepeats()
    {
        var rig = SpawnRig.Create(Mix(2, 1, 1, 0, 2, 0, 1), Mix(0, 1, 0, 1));
        var sides = new List<int> { rig.Init() };
        for (int i = 0; i < 3; i++) sides.Add(rig.SpawnSide());
        Assert.Equal(new[] { 0, 2, 0, 1 }, sides);
        // The phase moves on as soon as the last entry of its order has spawned, not at the next
        // spawn, and the new index is saved at that moment.
        Assert.Equal(1, rig.Spawner.trafficDataIndex);
        Assert.Equal(1, SecuredPrefs.GetInt("Level0TrafficDataIndex", 0, false));

        Assert.Equal(1, rig.SpawnSide());
        Assert.Equal(1, rig.SpawnSide());
        Assert.Equal(1, rig.Spawner.trafficDataIndex);
    }

    [Fact]
    public void EachPaymentOfASpawnedVehicleCountsOnceAcrossItsTripsFromThePool()
    {
        var rig = SpawnRig.Create(Mix(1, 0, 0, 0));
        rig.Init();
        var vehicle = rig.Road.Vehicles[^1];
        vehicle.OnTollWaitEnd(rig.Road);
        Assert.Equal(1, rig.Spawner.passedVehicleCount);

        rig.Spawner.OnVehicleFinish(vehicle);
        Assert.False(vehicle.GameObject.ActiveSelf);
        rig.SpawnSide();
        // The pool hands back the same vehicle, which is what the test needs. If a listener from
        // its first trip were still attached beside a new one, the second payment would count
        // twice and the total would be 3.
        Assert.Same(vehicle, rig.Road.Vehicles[^1]);
        vehicle.OnTollWaitEnd(rig.Road);
        Assert.Equal(2, rig.Spawner.passedVehicleCount);
        Assert.Equal(2, rig.Spawner.spawnedVehicleCount);
    }

    [Fact]
    public void AVehicleComesAtOnceThenOneEachIntervalUntilSpawningStops()
    {
        var rig = SpawnRig.Create(Mix(1, 1, 1, 0, 1, 2));
        // Called directly and not through Init, which would move the vehicle 30 units on. Here the
        // vehicles drive off the spawn point by themselves.
        rig.Spawner.InitSpawner(rig.Pool, 0);
        Assert.Equal(1, rig.Spawner.spawnedVehicleCount);

        // The first phase spawns every 3 s.
        rig.World.StepSeconds(2.9f);
        Assert.Equal(1, rig.Spawner.spawnedVehicleCount);
        rig.World.StepSeconds(0.2f);
        Assert.Equal(2, rig.Spawner.spawnedVehicleCount);
        rig.World.StepSeconds(3f);
        Assert.Equal(3, rig.Spawner.spawnedVehicleCount);

        rig.Spawner.StopVehicleSpawn();
        rig.World.StepSeconds(7f);
        Assert.Equal(3, rig.Spawner.spawnedVehicleCount);

        // Starting again spawns at once and begins a fresh interval, so the next vehicle comes 3 s
        // after this one.
        rig.Spawner.StartVehicleSpawn();
        Assert.Equal(4, rig.Spawner.spawnedVehicleCount);
        rig.World.StepSeconds(3.1f);
        Assert.Equal(5, rig.Spawner.spawnedVehicleCount);
    }

    [Fact]
    public void BlockedSideSpawnsNothingAndKeepsItsTurn()
    {
        var rig = SpawnRig.Create(Mix(1, 1, 0, 0, 1));
        TrafficFixtures.Blocker(rig.World.Scene, new Vector3(0f, 0f, 2f));
        Assert.Equal(-1, rig.Init());
        // The middle lane is free, yet the second try fails too: the spawner waits for the left
        // side and does not skip to the next entry.
        Assert.Equal(-1, rig.SpawnSide());
        Assert.Equal(0, rig.Spawner._trafficData[0].spawnOrderIndex);
        Assert.Empty(rig.Road.Vehicles);
    }

    [Fact]
    public void SpawnedVehiclesStartOnTheirLaneAtTheSpawnDistanceWithAModel()
    {
        var rig = SpawnRig.Create(Mix(1, 0, 0, 0));
        // Init would push the vehicle away from its start, and the start is what is checked here.
        rig.Spawner.InitSpawner(rig.Pool, 0);
        var vehicle = Assert.Single(rig.Road.Vehicles);
        Assert.Same(rig.Spawner.Transform, vehicle.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 2f), vehicle.Transform.Position);
        Assert.NotNull(vehicle.vehicleHelper);
        Assert.True(vehicle.vehicleHelper!.GameObject.ActiveSelf);
        Assert.Equal(1, rig.World.Statistics.LiveVehicles);
    }
}
