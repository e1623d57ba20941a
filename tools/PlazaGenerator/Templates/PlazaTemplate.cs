/*
 * Turns a plaza definition into the JSON document of its template. Document builds the node tree
 * first, then attaches the spawner and level components that refer to those nodes, and finally
 * serialises the root. Roads, booth places, surfaces and apron decor are each built as one variant
 * per booth count, in the same order and with only the first active, so an index means the same
 * booth count in all of them. Lane and booth positions come from the shared geometry functions,
 * which keeps the paths, the booths and the painted markings lined up.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Economy;
using Boothway.Tools.PlazaGenerator.Geometry;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Looks;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Geometry.PlazaGeometry;
using static Boothway.Tools.PlazaGenerator.Scene.Shapes;

namespace Boothway.Tools.PlazaGenerator.Templates;

/// <summary>
/// A plaza template: its economy on the root, the approach and exit roads with one layout per
/// booth count, the booths and their places, the road surface for each booth count and the
/// scenery around it.
/// </summary>
public static class PlazaTemplate
{
    public const string PerSecLabelPath = "UI/PerSecLabel";

    private const float SpawnDistance = 1f;
    private const float DashLength = 3f;
    private const float DashGap = 6f;

    /// <summary>
    /// The exit road has to exist before Booths, which stores a reference to it. The approach road
    /// in turn needs the booths, so that link is filled in afterwards.
    /// </summary>
    public static JsonObject Document(PlazaDefinition plaza)
    {
        var economy = plaza.Economy;
        var style = plaza.Style;
        var root = new Node("Plaza");
        var spawner = root.Add(new Node("Spawner"));
        var approach = root.Add(Road("Approach", ApproachLane));
        var exit = root.Add(Road("Exit", ExitLane));
        var booths = root.Add(Booths(style, exit));
        // Road attaches a single component to the road node, its LineController, so index 0 is
        // that one. Attaching another component ahead of it would send this reference to the wrong
        // place.
        approach.Components[0].Set("_tollController", booths);
        var surface = root.Add(RoadSurfaces(style));
        var decor = root.Add(ApronDecor(style));
        root.Add(PlazaScenery.Build(style));

        // The lane mixes get a fresh generator with the style's seed, separate from the scenery's,
        // so changes to the scenery's draws leave the spawn order alone.
        spawner.With(new ComponentData("Spawner")
            .Set("_spawnerLineController", approach)
            .Set("_vehicleStartDistance", SpawnDistance)
            .Set("_intervalData", Intervals(economy))
            .Set("_trafficData", LaneMixes(economy, new SeededRandom(style.Seed))));

        // Surface and decor both hold one model per booth count, so the same model index suits
        // either controller. The remaining values are copied from the economy and style unchecked.
        root.With(new ComponentData("Level")
            .Set("_spawner", spawner)
            .Set("_spawnerLineController", approach)
            .Set("_tollController", booths)
            .Set("_exitLineController", exit)
            .Set("_modelControllers", new[] { surface, decor })
            .Set("_moneyToComplete", economy.MoneyToComplete)
            .Set("_tollWaitTimes", Values.Numbers(economy.TollWaitSeconds))
            .Set("_tollUpgradePrices", Values.Numbers(economy.TollUpgradePrices))
            .Set("secondModelIndex", economy.SecondModelIndex)
            .Set("thirdsModelIndex", economy.ThirdModelIndex)
            .Set("_incomeSmallVehicle", economy.IncomeSmallVehicle)
            .Set("_incomeBigVehicle", economy.IncomeBigVehicle)
            .Set("_tollCountPrices", Values.Numbers(economy.TollCountPrices))
            .Set("_incomeRange", economy.IncomeRangeSeconds)
            .Set("perSecUITemplate", Values.Asset(PerSecLabelPath))
            .Set("_titleKey", style.TitleKey)
            .Set("_titleRound", style.Round));
        return root.ToJson();
    }

    /// <summary>
    /// Phases keep the order of the economy's list, and an empty list gives an empty array.
    /// </summary>
    private static JsonArray Intervals(PlazaEconomy economy)
    {
        var array = new JsonArray();
        foreach (var phase in economy.Intervals)
        {
            array.Add(new JsonObject
            {
                ["vehicleCountToCompletePhase"] = phase.VehicleCountToComplete,
                ["interval"] = Values.Number(phase.IntervalSeconds),
            });
        }
        return array;
    }

    /// <summary>Each lane-mix phase with its spawn order shuffled once, here, so every run plays the same.</summary>
    private static JsonArray LaneMixes(PlazaEconomy economy, SeededRandom random)
    {
        var array = new JsonArray();
        foreach (var mix in economy.LaneMixes)
        {
            // Left 2, middle 1 and right 1 first give 0, 0, 1, 2, which is then shuffled, so the
            // counts stay exact and only the order varies. The numbers match the left, middle and
            // right order of the sides in Road. One generator serves all phases, so editing an
            // early phase can reorder later ones.
            var order = new List<int>();
            order.AddRange(Enumerable.Repeat(0, mix.Left));
            order.AddRange(Enumerable.Repeat(1, mix.Middle));
            order.AddRange(Enumerable.Repeat(2, mix.Right));
            random.Shuffle(order);
            array.Add(new JsonObject
            {
                ["_leftVehicleCount"] = mix.Left,
                ["_midVehicleCount"] = mix.Middle,
                ["_rightVehicleCount"] = mix.Right,
                ["_vehicleSpawnOrder"] = Values.Ints(order),
            });
        }
        return array;
    }

    /// <summary>
    /// The lane keeps one x from start to end, so vehicles do not change lanes on the approach. It
    /// shares its signature with ExitLane so that Road can take either.
    /// </summary>
    private static Bezier ApproachLane(int lane, int boothCount)
    {
        float x = LaneX(lane, LaneCount(boothCount));
        return Bezier.From(x, ApproachStartZ).StraightTo(x, ApproachEndZ);
    }

    /// <summary>Exit lanes leave from across the booth places and settle into evenly spaced lanes.</summary>
    private static Bezier ExitLane(int lane, int boothCount)
    {
        // The lane begins at an x that depends on the booths, reaches its lane position by
        // ExitMergedZ and then runs straight.
        float to = LaneX(lane, LaneCount(boothCount));
        return Bezier.From(ExitStartX(lane, boothCount), ExitStartZ).ShiftTo(to, ExitMergedZ).StraightTo(to, ExitEndZ);
    }

    /// <summary>A road: one layout per booth count, the first shown; lanes split into sides for spawning.</summary>
    private static Node Road(string name, Func<int, int, Bezier> lanePath)
    {
        var road = new Node(name);
        var layouts = new List<Node>();
        for (int booths = 1; booths <= MaxBooths; booths++)
        {
            // Names count from zero while booths count from one: Layout0 serves one booth.
            var layout = road.Add(new Node("Layout" + (booths - 1)) { Active = booths == 1 });
            int lanes = LaneCount(booths);
            for (int lane = 0; lane < lanes; lane++)
            {
                // Lane nodes must be the layout's only children and be added in lane order,
                // because Lanes looks them up by index and takes the child count as the lane
                // count.
                layout.Add(new Node("Lane" + lane).With(new ComponentData("BezierPath")
                    .Set("points", Values.Points(lanePath(lane, booths).Points))
                    .Set("spacing", 0.25f)));
            }
            // The lane records are passed as functions, so the layout's children and their
            // references are read when the function is called and not here.
            var line = new ComponentData("Line")
                .Set("_paths", () => Lanes(layout, Enumerable.Range(0, lanes)))
                .Set("_pathParent", layout);
            string[] sides = ["_leftPaths", "_midPaths", "_rightPaths"];
            for (int side = 0; side < 3; side++)
            {
                // Declared inside the loop so that each function below captures its own array.
                // Capturing side instead would let every function see its final value, 3.
                int[] sideLanes = SideLanes(side, lanes).ToArray();
                line.Set(sides[side], () => Lanes(layout, sideLanes));
            }
            layout.With(line);
            layouts.Add(layout);
        }
        // Index 0 has to agree with the layout left active above.
        road.With(new ComponentData("LineController").Set("_lines", layouts).Set("_currentLineIndex", 0));
        return road;
    }

    /// <summary>Lane records of a layout; trucks start on the outer lanes only.</summary>
    private static JsonArray Lanes(Node layout, IEnumerable<int> lanes)
    {
        // The lane's number serves both as its child position and as its stored index. Whether
        // trucks may spawn depends on the layout's full lane count, not on how many lanes were
        // passed in.
        var array = new JsonArray();
        foreach (int lane in lanes)
        {
            array.Add(new JsonObject
            {
                ["_path"] = layout.Children[lane].Ref,
                ["_index"] = lane,
                ["_canSpawnBigVehicle"] = IsOuterLane(lane, layout.Children.Count),
            });
        }
        return array;
    }

    /// <summary>The booths, placed by one layout of places per booth count; trucks pay at the outer booths.</summary>
    private static Node Booths(PlazaStyle style, Node exit)
    {
        var booths = new Node("Booths");
        var tolls = new List<Node>();
        // Booth j starts where the newest booth stands in a plaza of j + 1 booths: Booth2 takes
        // the third place of three. Only Booth0 starts active.
        for (int j = 0; j < MaxBooths; j++)
        {
            var booth = booths.Add(Node.InstanceOf(style.BoothTemplate, "Booth" + j));
            booth.Active = j == 0;
            booth.Position = new Vector3(BoothX(j, j + 1), 0f, 0f);
            tolls.Add(booth);
        }
        var states = new List<Node>();
        // Layout k holds k + 1 places, so Layout2 has Place0 to Place2. The last place of each
        // layout coincides with the starting position of the booth with the same number.
        for (int k = 0; k < MaxBooths; k++)
        {
            var state = booths.Add(new Node("Layout" + k) { Active = k == 0 });
            var places = new List<Node>();
            for (int j = 0; j <= k; j++)
            {
                // The truck flag is worked out for each booth count, since an outer place in a
                // small plaza may be an inner one in a larger plaza.
                var place = state.Add(new Node("Place" + j).At(BoothX(j, k + 1), 0f, 0f)
                    .With(new ComponentData("TollRef").Set("_isForBigVehicle", IsBigVehiclePlace(j, k + 1))));
                places.Add(place);
            }
            state.With(new ComponentData("TollState").Set("_tollPoints", places));
            states.Add(state);
        }
        booths.With(new ComponentData("TollController")
            .Set("_tolls", tolls)
            .Set("_states", states)
            .Set("_exitLineController", exit));
        return booths;
    }

    /// <summary>Asphalt, apron and markings for each booth count; the plaza shows the one for its booths.</summary>
    private static Node RoadSurfaces(PlazaStyle style)
    {
        var surfaces = new Node("RoadSurface");
        var models = new List<Node>();
        for (int booths = 1; booths <= MaxBooths; booths++)
        {
            // The variant's index is one less than its booth count. The one left active must match
            // _currentModelIndex below.
            var variant = surfaces.Add(RoadSurface("Layout" + (booths - 1), booths, style));
            variant.Active = booths == 1;
            models.Add(variant);
        }
        surfaces.With(new ComponentData("ModelController").Set("_models", models).Set("_pop", false).Set("_currentModelIndex", 0));
        return surfaces;
    }

    /// <summary>
    /// Planters and bollards at the apron's corners, one set per booth count: a bought booth pops
    /// the old set away and the wider one in.
    /// </summary>
    private static Node ApronDecor(PlazaStyle style)
    {
        var decor = new Node("ApronDecor");
        var models = new List<Node>();
        for (int booths = 1; booths <= MaxBooths; booths++)
        {
            var variant = decor.Add(new Node("Layout" + (booths - 1)).With(new ComponentData("Trees")));
            variant.Active = booths == 1;
            // Planters are centred 1.6 beyond the apron's edge. With a tub 1.6 wide, that leaves
            // 0.8 between tub and asphalt.
            float x = ApronHalfWidth(booths) + 1.6f;
            // Planters and bollards share this counter, so numbers never repeat within a variant:
            // the left side gets Planter0, Planter1 and Bollard2, the right side Planter3,
            // Planter4 and Bollard5.
            int piece = 0;
            foreach (float side in new[] { -1f, 1f })
            {
                foreach (float z in new[] { ApronStartZ + 2f, ApronEndZ - 2f })
                {
                    var planter = variant.Add(new Node("Planter" + piece++).At(side * x, 0f, z));
                    planter.Add(Box("Tub", new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.7f, 1.6f), Palette.Concrete));
                    planter.Add(Sphere("Shrub", new Vector3(0f, 1.05f, 0f), new Vector3(1.5f, 1.1f, 1.5f), style.Crowns[0]));
                    planter.Add(Cylinder("Bloom", new Vector3(0f, 1.55f, 0f), new Vector3(0.9f, 0.25f, 0.9f), style.Accent));
                }
                // The bollard stands halfway along the apron, between the two planters of its
                // side.
                var bollard = variant.Add(new Node("Bollard" + piece++).At(side * (x - 0.2f), 0f, (ApronStartZ + ApronEndZ) / 2f));
                bollard.Add(Cylinder("Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f), Palette.YellowMarking));
            }
            models.Add(variant);
        }
        decor.With(new ComponentData("ModelController").Set("_models", models).Set("_pop", true).Set("_currentModelIndex", 0));
        return decor;
    }

    private static Node RoadSurface(string name, int booths, PlazaStyle style)
    {
        var node = new Node(name);
        int lanes = LaneCount(booths);
        float roadHalf = RoadWidth(lanes) / 2f;
        float apronHalf = ApronHalfWidth(booths);
        const float far = GroundHalfLength;
        // The tapers lie between these two lines and the apron. The approach's painted lines stop
        // here, where the road begins to widen.
        float approachEnd = ApronStartZ - ApproachTaper;
        float exitStart = ApronEndZ + ApproachTaper;
        // Both roads run under the tapers up to the apron, so no ground shows between them.

        node.Add(Box("ApproachRoad", new Vector3(0f, 0.01f, (-far + ApronStartZ) / 2f), new Vector3(roadHalf * 2f, 0.02f, ApronStartZ + far), Palette.Asphalt));
        // Each strip's centre is the mean of its two ends and its length their difference, so the
        // road starts exactly at the apron's edge.
        node.Add(Box("ExitRoad", new Vector3(0f, 0.01f, (ApronEndZ + far) / 2f), new Vector3(roadHalf * 2f, 0.02f, far - ApronEndZ), Palette.Asphalt));
        // Heights are layered: roads at 0.01, flares at 0.02, the apron at 0.03 and markings at
        // 0.045. Overlapping surfaces at equal heights would flicker, so a new layer needs a
        // height of its own.
        node.Add(Box("Apron", new Vector3(0f, 0.03f, (ApronStartZ + ApronEndZ) / 2f), new Vector3(apronHalf * 2f, 0.02f, ApronEndZ - ApronStartZ), Palette.ApronAsphalt));
        // Tapers: the road widens into the apron and narrows out of it on both sides.
        for (int side = -1; side <= 1; side += 2)
        {
            // The road end is passed first and the apron end second. On the exit the road end has
            // the larger z, so Flare receives a negative run there.
            Flare(node, "ApproachFlare" + (side < 0 ? "L" : "R"), side, roadHalf, apronHalf, approachEnd, ApronStartZ);
            Flare(node, "ExitFlare" + (side < 0 ? "L" : "R"), side, roadHalf, apronHalf, exitStart, ApronEndZ);
        }

        // Edge lines and lane dashes on both roads.
        foreach (var (prefix, from, to) in new[] { ("Approach", -far, approachEnd), ("Exit", ExitMergedZ, far) })
        {
            // Edge lines sit 0.35 inside the asphalt's edge. On the exit they begin at
            // ExitMergedZ, where the lanes have settled into their final positions.
            node.Add(Box(prefix + "EdgeL", new Vector3(-roadHalf + 0.35f, 0.045f, (from + to) / 2f), new Vector3(0.15f, 0.02f, to - from), Palette.Marking));
            node.Add(Box(prefix + "EdgeR", new Vector3(roadHalf - 0.35f, 0.045f, (from + to) / 2f), new Vector3(0.15f, 0.02f, to - from), Palette.Marking));
            // Lines are painted between neighbouring lanes, so a road with n lanes gets n - 1 of
            // them and a single lane gets none.
            for (int divider = 1; divider < lanes; divider++)
            {
                // A lane line's dashes are copies of one box drawn by one object: an object apiece
                // would be dozens more in every plaza of the chain.
                float x = (LaneX(divider - 1, lanes) + LaneX(divider, lanes)) / 2f;
                var dashes = new JsonArray();
                // Dashes repeat every 9 units, and one is added only if it fits whole. From 0 to
                // 30 they start at 2, 11 and 20; the next, at 29, would end at 32 and is left out.
                // Positions add half a dash because the box is placed by its centre.
                for (float z = from + 2f; z + DashLength <= to; z += DashLength + DashGap)
                {
                    dashes.Add(new JsonObject
                    {
                        ["position"] = Values.Vector(x, 0.045f, z + DashLength / 2f),
                        ["scale"] = Values.Vector(0.14f, 0.02f, DashLength),
                    });
                }
                node.Add(new Node($"{prefix}Dashes{divider}").With(Renderer("Cube", Palette.Marking).Set("copies", dashes)));
            }
        }
        // Chevrons painted before the booths, and the island that closes the leftmost booth's lane.
        float leftIsland = BoothX(0, booths) - 2.5f;
        // The island's centre is 2.5 left of the first booth and it is 1.5 wide, so its near edge
        // stays 1.75 from the booth's centre line.
        node.Add(Box("LeftIsland", new Vector3(leftIsland, 0.12f, 0f), new Vector3(1.5f, 0.24f, 12f), Palette.Concrete));
        // The nose spans z from -6 to -5.2, flush with the island's end that faces oncoming
        // vehicles.
        node.Add(Box("LeftIslandNose", new Vector3(leftIsland, 0.3f, -5.6f), new Vector3(1.3f, 0.5f, 0.8f), Palette.YellowMarking));
        for (int j = 0; j < booths; j++)
        {
            float x = BoothX(j, booths);
            // The shaft is followed by a wider bar nearer the booths at z = 0, so the pair points
            // in the driving direction.
            node.Add(Box("Lane" + j + "Arrow", new Vector3(x, 0.045f, -7f), new Vector3(0.35f, 0.02f, 1.6f), Palette.Marking));
            node.Add(Box("Lane" + j + "ArrowHead", new Vector3(x, 0.045f, -6f), new Vector3(0.9f, 0.02f, 0.35f), Palette.Marking));
            // The same test sets the flag on the booth places, so the yellow mark appears before
            // exactly the places that accept trucks.
            if (IsBigVehiclePlace(j, booths))
            {
                node.Add(Box("Lane" + j + "TruckMark", new Vector3(x, 0.045f, -8.6f), new Vector3(1.2f, 0.02f, 0.5f), Palette.YellowMarking));
            }
        }
        // Lamps along the apron's edges, in the plaza's accent colour.
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (float z in new[] { -18f, 6f })
            {
                // Posts stand 1.2 outside the apron, and subtracting side times an offset moves
                // head and glow back over it. With an apron half width of 10, the left post is at
                // -11.2, its head at -10.7 and its glow at -10.5.
                float x = side * (apronHalf + 1.2f);
                string id = (side < 0 ? "L" : "R") + (z < 0 ? "Back" : "Front");
                node.Add(Cylinder("LampPost" + id, new Vector3(x, 2.5f, z), new Vector3(0.22f, 5f, 0.22f), Palette.DarkSteel));
                node.Add(Box("LampHead" + id, new Vector3(x - side * 0.5f, 5.05f, z), new Vector3(1.2f, 0.18f, 0.45f), style.AccentDark));
                // The glow's underside is slightly below the head's, so it is visible from
                // beneath.
                node.Add(Box("LampGlow" + id, new Vector3(x - side * 0.7f, 4.94f, z), new Vector3(0.6f, 0.05f, 0.3f), Palette.LampGlow, unlit: true));
            }
        }
        return node;
    }

    /// <summary>
    /// A strip whose outer edge runs along the taper between a road edge and the apron edge,
    /// reaching inward just far enough to fill the corner between them.
    /// </summary>
    private static void Flare(Node node, string name, int side, float roadHalf, float apronHalf, float roadZ, float apronZ)
    {
        float dx = apronHalf - roadHalf;
        // An apron no wider than the road leaves no corner to fill. Returning here also keeps the
        // length below above zero.
        if (dx <= 0.01f) return;
        float dz = apronZ - roadZ;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        // The corner is a right triangle with legs dx and dz, and the width is its height over the
        // long side. For dx = 3 and dz = 4 the length is 5 and the width 3 * 4 / 5 = 2.4.
        float width = dx * MathF.Abs(dz) / length;
        // A unit vector from the road end to the apron end of the taper, mirrored by side.
        var along = new Vector2(side * dx, dz) / length;
        var inward = new Vector2(-along.Y, along.X);
        // A perpendicular can point either way, and which one comes out depends on side and the
        // sign of dz. It is flipped when it points away from the road's centre, otherwise the
        // strip would lie outside the taper.
        if (inward.X * side > 0f) inward = -inward;
        // Moving the taper line's midpoint inward by half the width puts the strip's outer edge on
        // the line itself.
        var mid = new Vector2(side * (roadHalf + apronHalf) / 2f, (roadZ + apronZ) / 2f) + inward * (width / 2f);
        // Yaw turns the strip's length from +z onto the taper line.
        float angle = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
        // Width goes on x and length on z, which the yaw relies on. With a direction of (0.6, 0.8)
        // the strip turns by about 37 degrees.
        node.Add(Box(name, new Vector3(mid.X, 0.02f, mid.Y), new Vector3(width, 0.02f, length), Palette.ApronAsphalt).Turned(0f, angle, 0f));
    }
}
