/*
 * Builds the scenery node around a plaza from its style alone. Build seeds one random generator
 * and passes it through the ground patches, the landmark, the verges and the trees in that order,
 * so the same style gives the same scenery, and an added or removed draw shifts what is placed
 * after it. Repeated shapes are gathered in CopyGroups and written out as copies under one node,
 * while the landmark and gantry get nodes of their own. Bushes and trees are both checked against
 * the landmark's circle before they are placed.
 */
using System.Numerics;
using Boothway.Tools.PlazaGenerator.Geometry;
using Boothway.Tools.PlazaGenerator.Looks;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Geometry.PlazaGeometry;
using static Boothway.Tools.PlazaGenerator.Scene.Shapes;

namespace Boothway.Tools.PlazaGenerator.Templates;

/// <summary>The ground, trees, name gantry and landmark around a plaza; the same for every booth count.</summary>
public static class PlazaScenery
{
    /// <summary>Nothing grows closer to the road's centre than this.</summary>
    private const float ClearHalfWidth = 17f;
    /// <summary>
    /// This counts attempts, not trees: a spot that falls inside the landmark's circle is dropped
    /// and not tried again.
    /// </summary>
    private const int TreeCount = 46;

    public static Node Build(PlazaStyle style)
    {
        // Scenery has its own generator, seeded from the style: seed 2 gives 2 * 31 + 7 = 69.
        // Everything below draws from it in sequence.
        var random = new SeededRandom(style.Seed * 31 + 7);
        var scenery = new Node("Scenery");
        // The box is centred at -0.06 and 0.1 thick, so its top lies at -0.01, just below the
        // patches and the road.
        scenery.Add(Box("Ground", new Vector3(0f, -0.06f, 0f), new Vector3(GroundHalfWidth * 2f, 0.1f, GroundHalfLength * 2f), style.Ground));
        var patches = new CopyGroups();
        for (int i = 0; i < 10; i++)
        {
            // Even turns go left and odd turns right, so the ten patches split five and five.
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * random.Range(ClearHalfWidth, GroundHalfWidth - 8f), -0.005f, random.Range(-GroundHalfLength + 10f, GroundHalfLength - 10f));
            patches.Add("Cylinder", style.GroundPatch, at, new Vector3(random.Range(7f, 14f), 0.005f, random.Range(7f, 16f)));
        }
        patches.AddTo(scenery, "Patches");
        // The pond draws two numbers for each of its rocks, while the barn and cabin draw none.
        // Switching a style's landmark to or from a pond therefore also rearranges the verges and
        // trees.
        Landmark(scenery, style, random);
        Gantry(scenery, style);
        Verges(scenery, style, random);
        var trees = new CopyGroups();
        for (int i = 0; i < TreeCount; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * random.Range(ClearHalfWidth + 2f, GroundHalfWidth - 2f);
            float z = random.Range(-GroundHalfLength + 3f, GroundHalfLength - 3f);
            // The check comes before size, kind and crown are drawn, so a rejected spot uses up
            // fewer numbers than a planted tree. Moving it would change the trees that follow.
            if (InLandmark(style, x, z)) continue;
            float size = random.Range(0.8f, 1.35f);
            bool pine = random.Value() < style.PineShare;
            // A tree's parts are copies of their shape at the tree's place.
            if (pine) Pine(trees, new Vector3(x, 0f, z), size, random.Pick(style.Crowns));
            else Leafy(trees, new Vector3(x, 0f, z), size, random.Pick(style.Crowns));
        }
        trees.AddTo(scenery.Add(new Node("Trees")), "Parts");
        return scenery;
    }

    /// <summary>Low bushes and flower beds along both verges, where the camera sees the roadside.</summary>
    private static void Verges(Node scenery, PlazaStyle style, SeededRandom random)
    {
        // The z step is random, so the number of bushes per side varies with the seed. A skipped
        // bush still advances z, because continue runs the loop's step.
        var node = scenery.Add(new Node("Verges"));
        var verges = new CopyGroups();
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = -GroundHalfLength + 6f; z < GroundHalfLength - 6f; z += random.Range(7f, 12f))
            {
                // Bush centres lie 16.5 to 22 from the road's centre, so they can start half a
                // unit inside ClearHalfWidth.
                float x = side * random.Range(ClearHalfWidth - 0.5f, ClearHalfWidth + 5f);
                if (InLandmark(style, x, z)) continue;
                float size = random.Range(0.9f, 1.8f);
                // The centre sits at 0.35 of the height instead of half, which sinks the base into
                // the ground.
                verges.Add("Sphere", random.Pick(style.Crowns), new Vector3(x, size * 0.35f, z), new Vector3(size * 1.4f, size, size * 1.2f));
                if (random.Value() < 0.3f)
                {
                    // The colour draw happens only when a bed is placed. Multiplying by side moves
                    // the bed outward, away from the road, on either verge.
                    verges.Add("Cylinder", random.Value() < 0.5f ? style.Secondary : style.Accent, new Vector3(x + side * 2.2f, 0.08f, z + 2f), new Vector3(2.2f, 0.16f, 1.6f));
                }
            }
        }
        verges.AddTo(node, "Parts");
    }

    /// <summary>
    /// Offsets and dimensions all scale with size, so the trunk and the two overlapping cones keep
    /// their proportions at any size.
    /// </summary>
    private static void Pine(CopyGroups trees, Vector3 at, float size, string crown)
    {
        trees.Add("Cylinder", Palette.Trunk, at + new Vector3(0f, 0.6f * size, 0f), new Vector3(0.45f * size, 1.2f * size, 0.45f * size));
        trees.Add("Cone", crown, at + new Vector3(0f, 3.3f * size, 0f), new Vector3(3.2f * size, 4.6f * size, 3.2f * size));
        trees.Add("Cone", crown, at + new Vector3(0f, 5.1f * size, 0f), new Vector3(2.2f * size, 3f * size, 2.2f * size));
    }

    private static void Leafy(CopyGroups trees, Vector3 at, float size, string crown)
    {
        trees.Add("Cylinder", Palette.Trunk, at + new Vector3(0f, 1.1f * size, 0f), new Vector3(0.5f * size, 2.2f * size, 0.5f * size));
        trees.Add("Sphere", crown, at + new Vector3(0f, 3.1f * size, 0f), new Vector3(3.6f * size, 3.2f * size, 3.6f * size));
    }

    /// <summary>
    /// Both the landmark node and the clearing test use this point, so moving it moves the two
    /// together.
    /// </summary>
    private static readonly Vector3 LandmarkAt = new(-34f, 0f, -62f);

    /// <summary>
    /// Tests the plant's centre against a circle of radius 13 on the ground plane, whichever
    /// landmark stands there. At x = -34, z = -50 is 12 away and rejected, while z = -49 is exactly
    /// 13 away and allowed.
    /// </summary>
    private static bool InLandmark(PlazaStyle style, float x, float z) =>
        Vector2.Distance(new Vector2(x, z), new Vector2(LandmarkAt.X, LandmarkAt.Z)) < 13f;

    /// <summary>What sets this plaza apart: a pond, a red barn or a log cabin beside the approach.</summary>
    private static void Landmark(Node scenery, PlazaStyle style, SeededRandom random)
    {
        // Parts below are placed relative to this node. A style value without a case leaves the
        // node empty.
        var landmark = scenery.Add(new Node("Landmark").At(LandmarkAt));
        switch (style.Landmark)
        {
            case Looks.Landmark.Pond:
                landmark.Add(Cylinder("Water", new Vector3(0f, 0.01f, 0f), new Vector3(16f, 0.02f, 11f), Palette.Water));
                // The shore is 1.5 wider each way but its top is lower than the water's, so it
                // shows only as a 0.75 rim.
                landmark.Add(Cylinder("Shore", new Vector3(0f, -0.002f, 0f), new Vector3(17.5f, 0.02f, 12.5f), Palette.Kerb));
                for (int i = 0; i < 5; i++)
                {
                    // Steps of 1.3 radians put the last rock at 5.2, short of a full turn of about
                    // 6.28. The radii 8.4 and 5.8 fall between the water's half sizes, 8 and 5.5,
                    // and the shore's, 8.75 and 6.25.
                    float angle = i * 1.3f;
                    landmark.Add(Sphere("Rock" + i, new Vector3(MathF.Cos(angle) * 8.4f, 0.2f, MathF.Sin(angle) * 5.8f),
                        new Vector3(random.Range(0.8f, 1.6f), 0.7f, random.Range(0.8f, 1.4f)), Palette.Rock));
                }
                landmark.Add(Box("Jetty", new Vector3(4f, 0.15f, -3f), new Vector3(1.4f, 0.12f, 4.5f), Palette.Trunk).Turned(0f, 30f, 0f));
                break;
            case Looks.Landmark.Barn:
                landmark.Add(Box("Barn", new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 11f), style.Wall));
                // A quarter turn lays the wedge's 11.4 length along the barn's 11 depth. The two
                // halves turn opposite ways so that their slopes mirror each other.
                landmark.Add(Wedge("RoofL", new Vector3(-2.1f, 6.2f, 0f), new Vector3(11.4f, 2.4f, 4.4f), style.Roof).Turned(0f, 90f, 0f));
                landmark.Add(Wedge("RoofR", new Vector3(2.1f, 6.2f, 0f), new Vector3(11.4f, 2.4f, 4.4f), style.Roof).Turned(0f, -90f, 0f));
                // The wall's face is at x = 4, so the door stands out by 0.05 on the side towards
                // the road.
                landmark.Add(Box("Door", new Vector3(4.02f, 1.7f, 0f), new Vector3(0.06f, 3.4f, 3.6f), Palette.White));
                landmark.Add(Cylinder("Silo", new Vector3(-2f, 4f, 8f), new Vector3(3.4f, 8f, 3.4f), Palette.Steel));
                landmark.Add(Sphere("SiloTop", new Vector3(-2f, 8f, 8f), new Vector3(3.4f, 2.2f, 3.4f), Palette.DarkSteel));
                for (int i = 0; i < 4; i++)
                {
                    landmark.Add(Cylinder("Hay" + i, new Vector3(6.5f, 0.7f, -4f + i * 2.4f), new Vector3(1.4f, 1.4f, 1.4f), Palette.YellowMarking));
                }
                break;
            case Looks.Landmark.Cabin:
                landmark.Add(Box("Cabin", new Vector3(0f, 2f, 0f), new Vector3(7f, 4f, 9f), style.Wall));
                landmark.Add(Wedge("RoofL", new Vector3(-1.9f, 4.9f, 0f), new Vector3(9.6f, 1.8f, 4f), style.Roof).Turned(0f, 90f, 0f));
                landmark.Add(Wedge("RoofR", new Vector3(1.9f, 4.9f, 0f), new Vector3(9.6f, 1.8f, 4f), style.Roof).Turned(0f, -90f, 0f));
                landmark.Add(Box("Chimney", new Vector3(-1.5f, 5.6f, 2.5f), new Vector3(0.9f, 2.2f, 0.9f), Palette.Rock));
                landmark.Add(Box("Window", new Vector3(3.52f, 2.2f, 0f), new Vector3(0.05f, 1.2f, 2f), Palette.LampGlow, unlit: true));
                landmark.Add(Cone("Rock", new Vector3(6f, 0f, -6f), new Vector3(5f, 3.5f, 4f), Palette.Rock));
                break;
        }
    }

    /// <summary>The sign gantry over the approach with the plaza's name on both faces.</summary>
    private static void Gantry(Node scenery, PlazaStyle style)
    {
        const float z = -58f;
        // Posts stand at 13 either side. The beam adds 0.5, one post's thickness, to end flush
        // with their outer faces at 13.25.
        const float half = 13f;
        var gantry = scenery.Add(new Node("Gantry").At(0f, 0f, z));
        gantry.Add(Box("PostL", new Vector3(-half, 3.4f, 0f), new Vector3(0.5f, 6.8f, 0.5f), Palette.Steel));
        gantry.Add(Box("PostR", new Vector3(half, 3.4f, 0f), new Vector3(0.5f, 6.8f, 0.5f), Palette.Steel));
        gantry.Add(Box("Beam", new Vector3(0f, 6.6f, 0f), new Vector3(half * 2f + 0.5f, 0.4f, 0.4f), Palette.Steel));
        gantry.Add(Box("Board", new Vector3(0f, 7.9f, 0f), new Vector3(14f, 2.4f, 0.25f), style.AccentDark));
        // Larger than the board by 0.3 but set behind its -z face, so from the approach it shows
        // as a white border.
        gantry.Add(Box("BoardEdge", new Vector3(0f, 7.9f, 0.02f), new Vector3(14.3f, 2.7f, 0.22f), Palette.White));
        // The board's near face is at z = -0.125, so the text at -0.2 floats in front of it.
        var title = gantry.Add(new Node("Title").At(0f, 7.9f, -0.2f));
        title.With(new ComponentData("TextLabel").Set("text", style.Title).Set("color", Palette.White).Set("fontSize", 1.3f));
    }
}
