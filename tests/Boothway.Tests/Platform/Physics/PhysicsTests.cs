/*
 * Checks the scene's collision queries (rays, fans of rays and box sweeps) and the enter and exit
 * events of trigger volumes. Tests place boxes through Box, then query scene.Physics directly or
 * call scene.Step, which is what makes trigger events arrive. Since colliders are filed in grid
 * cells, many tests query, move something and query again, to show that the filing keeps up. The
 * randomised tests compare the grid's answers with a simpler arrangement of the same boxes: one
 * box to a scene, single rays, or a scene built afresh.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Physics;

namespace Boothway.Tests.Platform.Physics;

public class PhysicsTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The position is local to the parent when one is given, and size is the full edge length.
    /// Layer, pose and shape are set before the collider is added, so it joins the scene with its
    /// final values.
    /// </summary>
    private static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        var box = new BoxCollider { size = size, isTrigger = trigger };
        go.AddComponent(box);
        return box;
    }

    /// <summary>
    /// Gives null on a miss, so a test can state the expected name or the lack of a hit as one
    /// value.
    /// </summary>
    private static string? FirstHit(Scene scene, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool hitTriggers = false) =>
        scene.Physics.Raycast(origin, direction, maxDistance, mask, out var hit, hitTriggers) ? hit.GameObject.Name : null;

    [Fact]
    public void RayReportsTheNearestOfSeveralBoxes()
    {
        var scene = new Scene();
        // Created out of order, so that neither the first nor the last box filed happens to be the
        // right answer.
        Box(scene, "far", new Vector3(0, 0, 15), Vector3.One);
        Box(scene, "near", new Vector3(0, 0, 5), Vector3.One);
        Box(scene, "middle", new Vector3(0, 0, 10), Vector3.One);

        Assert.True(scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, LayerMask.Everything, out var hit));

        Assert.Equal("near", hit.GameObject.Name);
        // The near box is centred at 5 with half a unit to each side, so its face is at 4.5. The
        // normal points back towards the ray.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void RaySeesPastTheColliderItStartsIn()
    {
        var scene = new Scene();
        // This box reaches from -1 to 1 around the ray's start. The ray leaves through its far
        // side, which must not count as a hit.
        Box(scene, "around", Vector3.Zero, new Vector3(2, 2, 2));
        Box(scene, "behind", new Vector3(0, 0, 6), Vector3.One);

        Assert.Equal("behind", FirstHit(scene, Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything));
    }

    /// <summary>
    /// A mask holds one bit per layer number, and -1 sets them all. With 1 &lt;&lt; 4 only the
    /// volume's layer is left, and as it is a trigger the ray finds nothing. Asking for triggers
    /// makes it the nearest hit.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "vehicle")]
    [InlineData(1 << 0, false, "booth")]
    [InlineData(1 << 8, false, "vehicle")]
    [InlineData(1 << 4, false, null)]
    [InlineData(-1, true, "volume")]
    public void RayKeepsToTheMaskAndSkipsTriggersUnlessAsked(int mask, bool hitTriggers, string? expected)
    {
        var scene = new Scene();
        Box(scene, "volume", new Vector3(0, 0, 3), Vector3.One, layer: 4, trigger: true);
        Box(scene, "vehicle", new Vector3(0, 0, 6), Vector3.One, layer: 8);
        Box(scene, "booth", new Vector3(0, 0, 9), Vector3.One);

        Assert.Equal(expected, FirstHit(scene, Vector3.Zero, Vector3.UnitZ, 100f, new LayerMask(mask), hitTriggers));
    }

    /// <summary>
    /// The box's near face is at 9.5. A limit of exactly that still hits, 9.4 falls short, and
    /// infinity is a valid length.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.5f, true)]
    [InlineData(50f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void RayReachesNoFurtherThanItsMaximum(float maxDistance, bool expectHit)
    {
        var scene = new Scene();
        Box(scene, "box", new Vector3(0, 0, 10), Vector3.One);

        Assert.Equal(expectHit, FirstHit(scene, Vector3.Zero, Vector3.UnitZ, maxDistance, LayerMask.Everything) != null);
    }

    [Fact]
    public void RayHitsAFaceOfABoxTurnedAndScaledByItsParent()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(0, 0, 10);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Box(scene, "turned", Vector3.Zero, Vector3.One, parent: parent.Transform);

        // A 2 x 2 x 2 box turned 45 degrees: the ray at x = 0.5 enters the face whose normal points to +x -z,
        // a unit further on than the box's axis-aligned bounds begin.
        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 100f, LayerMask.Everything, out var hit));

        // The nearest corner is the square root of 2 before the centre, at about 8.586. Half a
        // unit to the side, a face at 45 degrees lies half a unit further on, at about 9.086.
        Assert.Equal(10f - MathF.Sqrt(2f) + 0.5f, hit.Distance, 3);
        Assert.Equal(0.7071f, hit.Normal.X, 3);
        Assert.Equal(-0.7071f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// The swept box covers x from -1 to 1 and the vehicle one unit either side of its offset. At
    /// 1.9 they overlap by 0.1, and at 3.1 a gap of 1.1 remains.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.9f, true)]
    [InlineData(3.1f, false)]
    public void DownwardBoxSweepFindsWhatStandsInTheLane(float vehicleOffsetX, bool expectHit)
    {
        var scene = new Scene();
        Box(scene, "vehicle", new Vector3(vehicleOffsetX, 1, 0), new Vector3(2, 2, 4));
        Vector3 lanePoint = Vector3.Zero;

        // The second argument is half the box's size, unlike BoxCollider.size: Vector3.One here
        // sweeps a box two units wide.
        bool hit = scene.Physics.BoxCast(lanePoint + Vector3.UnitY * 10f, Vector3.One, -Vector3.UnitY, Quaternion.Identity, 10f,
            LayerMask.DefaultRaycastLayers, out var result);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            // The box's underside starts at 9 and meets the vehicle's roof at 2.
            Assert.Equal(7f, result.Distance, 3);
            Assert.Equal(Vector3.UnitY, result.Normal);
        }
    }

    [Fact]
    public void BoxSweepOverAnEmptyLaneHitsNothing()
    {
        var scene = new Scene();
        // Stands right in the sweep's way, so only its layer, which DefaultRaycastLayers leaves
        // out, keeps it from being hit.
        Box(scene, "ignored", new Vector3(0, 1, 0), Vector3.One, layer: Layers.IgnoreRaycast);

        Assert.False(scene.Physics.BoxCast(new Vector3(0, 10, 0), Vector3.One, -Vector3.UnitY, Quaternion.Identity, 10f,
            LayerMask.DefaultRaycastLayers, out _));
    }

    [Fact]
    public void InactiveAndDisabledCollidersAreInvisible()
    {
        var scene = new Scene();
        var box = Box(scene, "box", new Vector3(0, 0, 5), Vector3.One);
        var hidden = scene.CreateObject("hidden");
        // Switched off before its child exists, so the child's collider is added under an inactive
        // parent. At z = 3 it would otherwise be hit before "box".
        hidden.SetActive(false);
        Box(scene, "asleep", new Vector3(0, 0, 3), Vector3.One, parent: hidden.Transform);

        Assert.Equal("box", FirstHit(scene, Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything));

        box.GameObject.SetActive(false);
        Assert.Null(FirstHit(scene, Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything));

        // Activating the parent alone must bring the child's collider into the world.
        hidden.SetActive(true);
        Assert.Equal("asleep", FirstHit(scene, Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything));

        var asleep = hidden.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!;
        // Here the object stays active and only the collider is disabled. It is nearer than "box",
        // so a hit on "box" proves it is gone.
        asleep.Enabled = false;
        box.GameObject.SetActive(true);
        Assert.Equal("box", FirstHit(scene, Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything));
    }

    [Fact]
    public void ColliderIsFoundWhereItsParentMovedIt()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("vehicle");
        Box(scene, "body", Vector3.Zero, Vector3.One, parent: parent.Transform);
        // This ray makes the world answer for the old place first, so that a stale entry would
        // show after the move.
        Assert.NotNull(FirstHit(scene, new Vector3(0, 0, -5), Vector3.UnitZ, 10f, LayerMask.Everything));

        // Only the parent is moved. The collider's own transform is not touched, yet the world
        // must notice.
        parent.Transform.Position = new Vector3(40, 0, 0);

        Assert.Null(FirstHit(scene, new Vector3(0, 0, -5), Vector3.UnitZ, 10f, LayerMask.Everything));
        Assert.Equal("body", FirstHit(scene, new Vector3(40, 0, -5), Vector3.UnitZ, 10f, LayerMask.Everything));
    }

    [Fact]
    public void ColliderMovedWithinItsCellIsHitWhereItNowIs()
    {
        var scene = new Scene();
        var box = Box(scene, "car", new Vector3(0, 0, 2), Vector3.One);
        var origin = new Vector3(0.9f, 0, -5);
        // The box reaches to x = 0.5, so the ray at 0.9 passes beside it.
        Assert.Null(FirstHit(scene, origin, Vector3.UnitZ, 10f, LayerMask.Everything));

        box.Transform.Position = new Vector3(0.8f, 0, 3);

        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitZ, 10f, LayerMask.Everything, out var hit));
        Assert.Equal("car", hit.GameObject.Name);
        // The box now covers x from 0.3 to 1.3, and its near face is at z = 2.5, which is 7.5 from
        // the ray's start at -5.
        Assert.Equal(7.5f, hit.Distance, 4);
    }

    [Fact]
    public void LiveColliderTurnedIntoATriggerReportsOnceTheWorldIsTold()
    {
        var scene = new Scene();
        var volume = Box(scene, "volume", Vector3.Zero, new Vector3(4, 4, 4));
        var log = volume.GameObject.AddComponent<TriggerLog>();
        Box(scene, "vehicle", Vector3.Zero, Vector3.One);
        // The volume is still solid, so this step adds no event although the boxes overlap.
        scene.Step(Step);

        volume.isTrigger = true;
        // Tells the world about the changed collider. The overlap that was there all along is then
        // reported as one enter.
        volume.ShapeChanged();
        scene.Step(Step);

        Assert.Equal(new[] { "enter vehicle" }, log.Events);
    }

    [Fact]
    public void QueriesAmongManyPlazasTestOnlyNearbyColliders()
    {
        var scene = new Scene();
        // A hundred plazas along x, fifty vehicles each, in five lanes.
        for (int plaza = 0; plaza < 100; plaza++)
        for (int vehicle = 0; vehicle < 50; vehicle++)
        {
            // The remainder picks the lane, 4 apart on x, and the whole quotient picks the row, 6
            // apart on z. Vehicle 22 is in lane 2 and row 4, at x + 8 and z = 24.
            var position = new Vector3(plaza * 60f + (vehicle % 5) * 4f, 1f, (vehicle / 5) * 6f);
            Box(scene, $"v{plaza}.{vehicle}", position, new Vector3(2, 2, 4));
        }
        Assert.Equal(5000, scene.Physics.ColliderCount);
        // One collider under all the plazas, with its top at y = 0. It must not make the queries
        // slow or get in the way of the sweeps.
        Box(scene, "ground", new Vector3(3000, -0.5f, 0), new Vector3(6000, 1, 200));

        // A front ray from behind one vehicle towards the next one in its lane.
        Vector3 origin = new Vector3(50 * 60f + 8f, 2f, 6f * 3 + 2.5f);
        // The ray starts at z = 20.5, half a unit past the end of the vehicle in row 3. The next
        // one begins at 22, well within the 4.5 allowed.
        Assert.True(scene.Physics.Raycast(origin, Vector3.UnitZ, 4.5f, LayerMask.Everything, out var hit));
        Assert.Equal("v50.22", hit.GameObject.Name);
        // The candidate count shows how many colliders the query looked at, so among 5001 of them
        // the limit fails if the grid stops narrowing the search.
        Assert.InRange(scene.Physics.LastQueryCandidates, 1, 16);

        // The lane free test at an empty spot and at an occupied one.
        Assert.False(scene.Physics.BoxCast(new Vector3(50 * 60f + 2f, 12f, -20f), Vector3.One, -Vector3.UnitY, Quaternion.Identity, 10f,
            LayerMask.Everything, out _));
        // The sweep ends with its underside at y = 1, clear of the ground, and the first vehicles
        // begin at z = -2. No candidates at all is fine here.
        Assert.InRange(scene.Physics.LastQueryCandidates, 0, 16);
        // The same sweep above vehicle 0: the underside starts at 11 and meets the roof at 2 after
        // 9 of its 10 units.
        Assert.True(scene.Physics.BoxCast(new Vector3(50 * 60f, 12f, 0f), Vector3.One, -Vector3.UnitY, Quaternion.Identity, 10f,
            LayerMask.Everything, out _));
        Assert.InRange(scene.Physics.LastQueryCandidates, 1, 16);

        // A long tap ray slanting down from a camera.
        Vector3 camera = new Vector3(50 * 60f + 8f, 40f, -30f);
        Vector3 target = new Vector3(50 * 60f + 8f, 1f, 30f);
        // The direction is passed unnormalised, about 72 units long. The ray crosses more of the
        // grid than the short ones, hence the higher limit on candidates.
        Assert.True(scene.Physics.Raycast(camera, target - camera, 500f, LayerMask.Everything, out _));
        Assert.InRange(scene.Physics.LastQueryCandidates, 1, 60);
    }

    [Fact]
    public void CellsFiledFarApartOnEitherSideOfTheOriginAreAllFound()
    {
        var scene = new Scene();
        // Enough cells to make the grid's table grow several times, in every octant and far out.
        var places = new List<Vector3>();
        for (int i = 0; i < 400; i++)
        {
            // The lowest three bits of i choose the signs of x, y and z. For i = 5 (binary 101), x
            // and z are negative, which gives (-4885, 45, -3065).
            float sign(int bit) => (i >> bit & 1) == 0 ? 1f : -1f;
            places.Add(new Vector3(sign(0) * (i * 977 % 90_000), sign(1) * (i % 7) * 9f, sign(2) * (i * 613 % 70_000)));
            Box(scene, $"b{i}", places[i], Vector3.One);
        }

        for (int i = 0; i < places.Count; i++)
        {
            // Starts 3 before the centre, so the face is 2.5 away and within the reach of 5.
            Assert.Equal($"b{i}", FirstHit(scene, places[i] - new Vector3(0, 0, 3), Vector3.UnitZ, 5f, LayerMask.Everything));
            // The same ray 4 higher passes over the box and must find nothing, since neighbouring
            // levels are 9 apart.
            Assert.Null(FirstHit(scene, places[i] + new Vector3(0, 4, -3), Vector3.UnitZ, 5f, LayerMask.Everything));
        }
    }

    [Fact]
    public void RaysAmongTurnedBoxesFindWhatEachBoxAloneWouldGive()
    {
        // Every box also stands alone in a scene of its own, asked with no length limit: the
        // nearest of those answers within the ray's length is what the shared scene must give,
        // down to the distance, also for a ray exactly as long as that distance.
        var random = new Random(4321);
        // The seed is fixed, so a failing case comes back on the next run.
        float next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Vector3 anywhere() => new(next(-20f, 20f), next(0f, 3f), next(-20f, 20f));
        var shared = new Scene();
        var alone = new List<(Scene Scene, string Name)>();
        for (int i = 0; i < 120; i++)
        {
            Vector3 position = anywhere(), size = new(next(0.3f, 4f), next(0.3f, 3f), next(0.3f, 6f));
            var turn = Quaternion.CreateFromYawPitchRoll(next(0f, 6.3f), next(-0.4f, 0.4f), next(-0.4f, 0.4f));
            var single = new Scene();
            // The same box goes into both scenes and is turned only after it was added, so both
            // have to take in the new pose.
            foreach (var scene in new[] { shared, single }) Box(scene, $"b{i}", position, size).Transform.LocalRotation = turn;
            alone.Add((single, $"b{i}"));
        }

        int hits = 0;
        for (int ray = 0; ray < 400; ray++)
        {
            Vector3 origin = anywhere(), direction = Vector3.Normalize(anywhere() - origin);
            float length = next(0.5f, 12f);
            string? nearest = null;
            // Infinity means that no box was hit. Any finite length is below it, so the comparison
            // further down then expects a miss.
            float nearestDistance = float.PositiveInfinity;
            foreach (var (scene, name) in alone)
            {
                if (scene.Physics.Raycast(origin, direction, float.PositiveInfinity, LayerMask.Everything, out var own)
                    && own.Distance < nearestDistance)
                {
                    nearest = name;
                    nearestDistance = own.Distance;
                }
            }

            bool expected = nearestDistance <= length;
            Assert.Equal(expected, shared.Physics.Raycast(origin, direction, length, LayerMask.Everything, out var hit));
            if (!expected) continue;
            hits++;
            // Name and distance are compared exactly: sharing a scene with other boxes must not
            // change even the last digit.
            Assert.Equal((nearest, nearestDistance), (hit.GameObject.Name, hit.Distance));
            // A ray cut to exactly the hit distance must still hit, because the limit is
            // inclusive.
            Assert.True(shared.Physics.Raycast(origin, direction, nearestDistance, LayerMask.Everything, out var exact));
            Assert.Equal((nearest, nearestDistance), (exact.GameObject.Name, exact.Distance));
        }
        // Guards the test itself: with too few hits, the comparisons above would prove little.
        Assert.InRange(hits, 40, 400);
    }

    [Fact]
    public void AFanOfRaysFindsWhatEachRayCastAloneFinds()
    {
        // Turned boxes on two layers, some triggers, fans cast from inside boxes too: each ray of
        // a fan must give exactly the single ray's answer, also with cells kept between fans.
        var random = new Random(8642);
        float next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Vector3 anywhere() => new(next(-24f, 24f), next(0f, 3f), next(-24f, 24f));
        var scene = new Scene();
        for (int i = 0; i < 150; i++)
        {
            var box = Box(scene, $"b{i}", anywhere(), new Vector3(next(0.3f, 4f), next(0.3f, 3f), next(0.3f, 6f)),
                layer: i % 5 == 0 ? Layers.IgnoreRaycast : Layers.Default, trigger: i % 7 == 0);
            box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(next(0f, 6.3f), next(-0.4f, 0.4f), next(-0.4f, 0.4f));
        }
        var cells = new RayCells();
        var directions = new Vector3[PhysicsWorld.FanLimit];
        var lengths = new float[PhysicsWorld.FanLimit];
        var hits = new RaycastHit[PhysicsWorld.FanLimit];
        int seen = 0;
        for (int fan = 0; fan < 300; fan++)
        {
            // The fan size goes round from one ray to FanLimit, so partly filled fans are tested
            // as well as full ones.
            int rays = 1 + fan % PhysicsWorld.FanLimit;
            Vector3 origin = anywhere();
            for (int k = 0; k < rays; k++)
            {
                // Each 50th fan starts with a direction of zero length, and each 37th ends with an
                // endless ray along x. Fan 0 has a single ray and gets both: no direction and
                // infinite length.
                directions[k] = fan % 50 == 0 && k == 0 ? Vector3.Zero
                    : fan % 37 == 0 && k == rays - 1 ? Vector3.UnitX
                    : anywhere() - origin;
                lengths[k] = fan % 37 == 0 && k == rays - 1 ? float.PositiveInfinity : next(0.5f, 12f);
            }
            // The same cells are handed to each fan, though the origins jump about, so whatever is
            // kept from one fan must not falsify the next.
            int mask = scene.Physics.RaycastFan(origin, directions.AsSpan(0, rays), lengths.AsSpan(0, rays),
                LayerMask.DefaultRaycastLayers, ref cells, hits);
            for (int k = 0; k < rays; k++)
            {
                bool alone = scene.Physics.Raycast(origin, directions[k], lengths[k], LayerMask.DefaultRaycastLayers, out var single);
                // Bit k of the result tells whether ray k hit. The hits array is reused between
                // fans, so an entry is looked at only when its bit is set.
                Assert.Equal(alone, (mask & (1 << k)) != 0);
                if (!alone) continue;
                seen++;
                Assert.Equal((single.GameObject.Name, single.Distance, single.Point, single.Normal),
                    (hits[k].GameObject.Name, hits[k].Distance, hits[k].Point, hits[k].Normal));
            }
        }
        Assert.InRange(seen, 60, 700);
        // Five rays with arrays of matching length must be refused with an exception.
        Assert.Throws<ArgumentException>(() =>
            scene.Physics.RaycastFan(Vector3.Zero, new Vector3[5], new float[5], LayerMask.Everything, ref cells, new RaycastHit[5]));
    }

    [Fact]
    public void BoxesMovingAcrossCellsAreFoundAsIfJustPlacedThere()
    {
        // Boxes of one to several cells wander by small and large steps; after each round a scene
        // built afresh at the same poses must answer every ray the same.
        var random = new Random(1357);
        float next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var moving = new Scene();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 40; i++)
            boxes.Add(Box(moving, $"b{i}", new Vector3(next(-30f, 30f), next(0f, 2f), next(-30f, 30f)), new Vector3(next(0.5f, 12f), 1f, next(0.5f, 12f))));
        for (int round = 0; round < 30; round++)
        {
            foreach (var box in boxes)
            {
                // Each third round moves boxes by up to 20 on each axis, the others by up to 3,
                // which mixes long jumps with short shifts.
                float stride = round % 3 == 0 ? 20f : 3f;
                box.Transform.LocalPosition += new Vector3(next(-stride, stride), 0f, next(-stride, stride));
            }
            // The answer is discarded. This lets the moved scene serve a query before the compared
            // ones begin.
            moving.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1f, LayerMask.Everything, out _);
            var fresh = new Scene();
            // The boxes have no parents, so their local positions are world positions and can be
            // copied as they are.
            foreach (var box in boxes) Box(fresh, box.GameObject.Name, box.Transform.LocalPosition, box.size);
            for (int ray = 0; ray < 40; ray++)
            {
                var origin = new Vector3(next(-40f, 40f), 0.5f, next(-40f, 40f));
                var direction = new Vector3(next(-1f, 1f), 0f, next(-1f, 1f));
                // Names are compared, and null on both sides counts as agreement that nothing was
                // hit.
                Assert.Equal(FirstHit(fresh, origin, direction, 15f, LayerMask.Everything), FirstHit(moving, origin, direction, 15f, LayerMask.Everything));
            }
        }
    }

    [Fact]
    public void ABoxTurningOnTheGroundKeepsItsCells()
    {
        // Its lowest point is 0 give or take a rounding at every turn: that is no reason to move
        // it between cell layers, and a ray grazing the ground from below still meets it.
        var scene = new Scene();
        var box = Box(scene, "car", new Vector3(3f, 0.75f, 3f), new Vector3(1.8f, 1.5f, 4.2f));
        // Asked before the counter is read, so that filing done for a first query is not counted
        // against the turns.
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1f, LayerMask.Everything, out _);
        long before = scene.Physics.Refiles;
        for (int turn = 0; turn < 200; turn++)
        {
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * 0.0137f);
            // The ray runs through the box's centre line, so it meets the box whatever the turn,
            // between about 5.7 and 7.1 units on.
            Assert.Equal("car", FirstHit(scene, new Vector3(3f, 0.2f, -5f), Vector3.UnitZ, 10f, LayerMask.Everything));
        }
        // 200 turns in place must not refile the box even once.
        Assert.Equal(before, scene.Physics.Refiles);
        // Starts 0.001 below the ground and climbs 0.001 per unit, so it is only about 0.005 above
        // it on reaching the box.
        Assert.Equal("car", FirstHit(scene, new Vector3(3f, -1e-3f, -5f), new Vector3(0f, 0.001f, 1f), 10f, LayerMask.Everything));
    }

    [Fact]
    public void BoxFiledInACellARayJustFoundEmptyIsHitByTheNextRay()
    {
        var scene = new Scene();
        // Two boxes far out on either side leave an empty stretch between them for the first ray
        // to cross.
        Box(scene, "start", new Vector3(0, 0, -30), Vector3.One);
        Box(scene, "end", new Vector3(0, 0, 30), Vector3.One);
        Assert.Null(FirstHit(scene, new Vector3(0, 0, -3), Vector3.UnitZ, 6f, LayerMask.Everything));

        Box(scene, "middle", Vector3.Zero, Vector3.One);
        // Exactly the ray that found nothing before. Anything remembered about empty space must
        // give way to the new box.
        Assert.Equal("middle", FirstHit(scene, new Vector3(0, 0, -3), Vector3.UnitZ, 6f, LayerMask.Everything));
        Assert.Equal("start", FirstHit(scene, new Vector3(0, 0, -33), Vector3.UnitZ, 6f, LayerMask.Everything));
        // The same box met from the other side, since a ray may cross the cells in either
        // direction.
        Assert.Equal("middle", FirstHit(scene, new Vector3(0, 0, 3), -Vector3.UnitZ, 6f, LayerMask.Everything));
    }

    [Fact]
    public void RaysKeepingTheirCellsSeeWhatCameAndWentAndKeepToTheirWorld()
    {
        var scene = new Scene();
        var mover = Box(scene, "mover", new Vector3(0, 0, 3), Vector3.One);
        Box(scene, "far", new Vector3(0, 0, 40), Vector3.One);
        var cells = new RayCells();
        // All casts share one RayCells, so each starts with what the casts before it left there.
        string? cast(Scene where, Vector3 origin) =>
            where.Physics.Raycast(origin, Vector3.UnitZ, 6f, LayerMask.Everything, ref cells, out var hit) ? hit.GameObject.Name : null;

        Assert.Equal("mover", cast(scene, Vector3.Zero));
        // Out of reach of the first ray, whose kept cells must no longer report it.
        mover.Transform.LocalPosition = new Vector3(0, 0, 37);
        Assert.Null(cast(scene, Vector3.Zero));
        // The mover's face is 2.5 away and that of "far" 5.5. Both are within reach, and the
        // nearer one wins.
        Assert.Equal("mover", cast(scene, new Vector3(0, 0, 34)));
        mover.Transform.LocalPosition = new Vector3(0, 0, 4);
        Assert.Equal("mover", cast(scene, Vector3.Zero));
        // A cell none of the kept ones, filed after the rays passed it empty.
        Assert.Null(cast(scene, new Vector3(0, 0, 14)));
        Box(scene, "late", new Vector3(0, 0, 17), Vector3.One);
        // The box was added after the same ray had passed here and found nothing. Its face at 16.5
        // is 2.5 from the start.
        Assert.Equal("late", cast(scene, new Vector3(0, 0, 14)));

        var other = new Scene();
        Box(other, "elsewhere", new Vector3(0, 0, 2), Vector3.One);
        // Cells kept from the first scene are handed to another one, which must answer from its
        // own colliders. Going back to the first must work just as well.
        Assert.Equal("elsewhere", cast(other, Vector3.Zero));
        Assert.Equal("mover", cast(scene, Vector3.Zero));
    }

    /// <summary>
    /// Notes events in the order they arrive, so tests can check their number and sequence
    /// together.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);

        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// The volume reaches from -2 to 2 on each axis. The log sits on the same object as the
    /// collider, which is where the trigger calls arrive.
    /// </summary>
    private static (Scene Scene, TriggerLog Log) BoothWithVolume()
    {
        var scene = new Scene();
        var volume = Box(scene, "volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = volume.GameObject.AddComponent<TriggerLog>();
        return (scene, log);
    }

    [Fact]
    public void TriggerReportsEachEnterAndExitOnce()
    {
        var (scene, log) = BoothWithVolume();
        var vehicle = Box(scene, "vehicle", new Vector3(0, 0, -10), Vector3.One);

        scene.Step(Step);
        Assert.Empty(log.Events);

        // The vehicle's front is at -1.7, already 0.3 inside the volume. Over the five steps it
        // goes from -2.2 to -1.4 and stays in contact, so only one enter may come.
        vehicle.Transform.Position = new Vector3(0, 0, -2.2f);
        for (int i = 0; i < 5; i++)
        {
            scene.Step(Step);
            vehicle.Transform.Position += new Vector3(0, 0, 0.2f);
        }
        Assert.Equal(new[] { "enter vehicle" }, log.Events);

        vehicle.Transform.Position = new Vector3(0, 0, 10);
        scene.Step(Step);
        // A second step outside shows that the exit is not repeated.
        scene.Step(Step);
        Assert.Equal(new[] { "enter vehicle", "exit vehicle" }, log.Events);
    }

    // The volume turned a quarter right angle: a box at the diagonal is within its bounds either
    // way, inside the volume itself only when near enough to its face.
    [Theory]
    [InlineData(2.2f, false)]
    [InlineData(1.8f, true)]
    public void TurnedTriggerCountsOnlyWhatReachesIntoItsBox(float diagonalOffset, bool expectEnter)
    {
        var (scene, log) = BoothWithVolume();
        // Turned by 45 degrees, one face looks along the diagonal, 2 from the centre. The
        // vehicle's near corner is 1.84 out for an offset of 1.8, and 2.40 for 2.2.
        log.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var vehicle = Box(scene, "vehicle", new Vector3(0, 0, -10), Vector3.One);
        scene.Step(Step);

        vehicle.Transform.Position = new Vector3(diagonalOffset, 0, diagonalOffset);
        scene.Step(Step);

        // The axis-aligned bounds overlap in both cases, so a test on bounds alone would report an
        // enter for 2.2 too.
        Assert.True(vehicle.Bounds.Intersects(log.GameObject.GetComponent<BoxCollider>()!.Bounds));
        Assert.Equal(expectEnter ? new[] { "enter vehicle" } : Array.Empty<string>(), log.Events);
    }

    public enum Leaving
    {
        Deactivated,
        ColliderDisabled,
        Destroyed,
    }

    [Theory]
    [InlineData(Leaving.Deactivated)]
    [InlineData(Leaving.ColliderDisabled)]
    [InlineData(Leaving.Destroyed)]
    public void ColliderThatVanishesInsideATriggerLeavesIt(Leaving how)
    {
        var (scene, log) = BoothWithVolume();
        var vehicle = Box(scene, "vehicle", Vector3.Zero, Vector3.One);
        scene.Step(Step);
        Assert.Equal(new[] { "enter vehicle" }, log.Events);

        // None of these moves the vehicle away, so the exit has to come from its disappearance
        // alone.
        switch (how)
        {
            case Leaving.Deactivated: vehicle.GameObject.SetActive(false); break;
            case Leaving.ColliderDisabled: vehicle.Enabled = false; break;
            case Leaving.Destroyed: scene.Destroy(vehicle.GameObject); break;
        }
        scene.Step(Step);
        scene.Step(Step);

        // The log reads the other object's name on exit, so that must still work once the object
        // has been destroyed.
        Assert.Equal(new[] { "enter vehicle", "exit vehicle" }, log.Events);
    }

    /// <summary>
    /// Switches off the entering object from inside the event, while other volumes may still be
    /// waiting for theirs.
    /// </summary>
    private sealed class Hider : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }

    [Fact]
    public void HandlerMayHideWhatEnteredWithoutDisturbingTheOtherVolumes()
    {
        var (scene, log) = BoothWithVolume();
        var volume = Box(scene, "second volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var secondLog = volume.GameObject.AddComponent<TriggerLog>();
        // Sits on the first volume only. The second one overlaps the same vehicle and must still
        // get its full pair of events.
        log.GameObject.AddComponent<Hider>();
        Box(scene, "vehicle", Vector3.Zero, Vector3.One);

        scene.Step(Step);
        scene.Step(Step);

        Assert.Equal(new[] { "enter vehicle", "exit vehicle" }, log.Events);
        // The enter must arrive although the vehicle may already be hidden by then, and after two
        // steps both volumes have seen it leave.
        Assert.Equal(new[] { "enter vehicle", "exit vehicle" }, secondLog.Events);
    }
}
