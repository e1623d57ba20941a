/*
 * Assembles a booth as a Node tree and returns it as JSON. Document adds the lane, waiting spots,
 * trigger, feedback canvas and tiers first, and the Toll component last, because that component
 * refers to nodes that must already exist. Each tier method starts from Tier for the island and
 * gate, adds Kiosk and its own trimmings, and the upper two also add Canopy. Positions are plain
 * numbers that rest on one another, so moving one part usually means checking its neighbours. No
 * state is kept between calls.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Geometry;
using Boothway.Tools.PlazaGenerator.Interface;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Looks;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Scene.Shapes;

namespace Boothway.Tools.PlazaGenerator.Templates;

/// <summary>
/// One toll booth: its lane through the plaza (x = 0, toward +z), the island with the kiosk on its
/// right, three kiosk tiers that get grander as the booth is upgraded, and everything a vehicle
/// meets on its way through: waiting spots, the booth point, the payment volume, the gate.
/// </summary>
public static class BoothTemplate
{
    public const int TapLayer = 9;
    public const int IgnoreRaycastLayer = 2;
    public const string TapTag = "Toll";

    /// <summary>
    /// The lane path starts here and the toll point stands here, so vehicles stop where the path
    /// begins. The path then runs 12 units straight to LaneEndZ.
    /// </summary>
    public const float BoothPointZ = -4f;
    public const float LaneEndZ = 8f;
    /// <summary>
    /// Nearest spot first, each 6 units behind the one before, starting 6 behind the booth point.
    /// The order carries over to _waitingPoints, and the length decides how many spots are built.
    /// </summary>
    public static readonly float[] WaitingZ = [-10f, -16f, -22f];

    /// <summary>
    /// The island is 1.5 wide, so its lane-side edge is at 2.5 - 0.75 = 1.75.
    /// </summary>
    private const float IslandX = 2.5f;
    /// <summary>
    /// Past the stop line at 1.1 and well before the lane's end at 8.
    /// </summary>
    private const float GateZ = 2.6f;

    public static JsonObject Document(PlazaStylePalette style)
    {
        var root = new Node("Booth");
        var point = root.Add(new Node("TollPoint").At(0f, 0f, BoothPointZ).With(new ComponentData("TollPoint")));
        var lane = root.Add(new Node("Lane").With(new ComponentData("BezierPath")
            .Set("points", Values.Points(Bezier.From(0f, BoothPointZ).StraightTo(0f, LaneEndZ).Points))
            .Set("spacing", 0.25f)));
        var waits = new List<Node>();
        for (int i = 0; i < WaitingZ.Length; i++)
        {
            // The index keeps the names apart, as Node.Add refuses two siblings with the same
            // name.
            var wait = root.Add(new Node("Wait" + i).At(0f, 0f, WaitingZ[i]));
            // Placed relative to its waiting spot, so it needs no z of its own.
            var mark = wait.Add(Box("Mark", new Vector3(0f, 0.05f, 0f), new Vector3(1.9f, 0.02f, 0.18f), Palette.Marking));
            wait.With(new ComponentData("WaitingPoint").Set("_model", mark));
            waits.Add(wait);
        }
        // Centred on the lane, the box reaches from z = -1.5 to 1.5, between the booth point at -4
        // and the gate at 2.6.
        var area = root.Add(new Node("WaitArea") { Layer = IgnoreRaycastLayer }.At(0f, 0.75f, 0f)
            .With(new ComponentData("BoxCollider").Set("isTrigger", true).Set("size", Values.Vector(2.4f, 2f, 3f)))
            .With(new ComponentData("TollWaitArea")));
        // The tap collider sits on the booth's own object, so a tap finds the booth on what it hit.
        root.Tag = TapTag;
        root.Layer = TapLayer;
        // Covers x from 1.3 to 3.7 and y from 0 to 3.2: the kiosk side of the booth, not the
        // middle of the lane.
        root.With(new ComponentData("BoxCollider").Set("center", Values.Vector(IslandX, 1.6f, 0f)).Set("size", Values.Vector(2.4f, 3.2f, 7f)));
        var feedback = root.Add(Feedback(out var moneyText, out var incomeText, out var incomeImage, out var speedText, out var speedImage));
        root.Add(Box("StopLine", new Vector3(0f, 0.05f, 1.1f), new Vector3(2.6f, 0.02f, 0.25f), Palette.Marking));

        // All tiers are in the document and only the first starts active. Their order is the order
        // of _models, so it has to stay lowest tier first.
        var tiers = new[] { root.Add(TierOne(style)), root.Add(TierTwo(style).Hidden()), root.Add(TierThree(style).Hidden()) };
        root.With(new ComponentData("Toll")
            .Set("_models", tiers)
            .Set("_waitingPoints", waits)
            .Set("_tollPoint", point)
            .Set("_path", lane)
            .Set("_tollWaitArea", area)
            .Set("_maxTollVehicleCount", 2)
            .Set("_canvas", feedback)
            .Set("_earnedMoneyTextTemplate", moneyText)
            .Set("_incomeUpgradeText", incomeText)
            .Set("_incomeUpgradeImage", incomeImage)
            .Set("_speedUpgradeText", speedText)
            .Set("_speedUpgradeImage", speedImage));
        // The node references set above become paths here, now that every node has its final
        // parent.
        return root.ToJson();
    }

    /// <summary>
    /// The world canvas over the booth, tilted toward the camera: the money text that rises for each
    /// payment (a hidden template) and the flashes after an income or speed upgrade.
    /// </summary>
    private static Node Feedback(out Node moneyText, out Node incomeText, out Node incomeImage, out Node speedText, out Node speedImage)
    {
        // The first At comes from Ui and lays out the canvas rectangle; the second is Node's and
        // places it in the world, above the kiosk.
        var canvas = Ui.At("Feedback", 0.5f, 0.5f, Vector2.Zero, new Vector2(8f, 6f)).At(0.6f, 5.2f, 0f).Turned(38f, 0f, 0f)
            .With(new ComponentData("Canvas").Set("renderMode", "WorldSpace"));
        moneyText = canvas.Add(Ui.At("MoneyText", 0.5f, 0.5f, Vector2.Zero, new Vector2(8f, 2f))
            .With(Ui.Text("+0$", 1.5f, "#FFE45A", bold: true, effect: "Outline")).Hidden());
        incomeImage = canvas.Add(Ui.At("IncomeImage", 0.5f, 0.5f, new Vector2(0f, 1.4f), new Vector2(2.2f, 2.2f))
            .With(Ui.Image(Interface.Hud.Sprites + "IconCoinUp.png", preserveAspect: true, raycastTarget: false)));
        incomeText = canvas.Add(Ui.At("IncomeText", 0.5f, 0.5f, new Vector2(0f, -0.3f), new Vector2(8f, 1.3f))
            .With(Ui.Text("", 0.85f, "#9CFF8A", bold: true, effect: "Outline")).With(Ui.Localized("booth.income_up")));
        // Takes the same place as the income image, as the speed text does with the income text,
        // so the two pairs would overlap if shown together.
        speedImage = canvas.Add(Ui.At("SpeedImage", 0.5f, 0.5f, new Vector2(0f, 1.4f), new Vector2(2.2f, 2.2f))
            .With(Ui.Image(Interface.Hud.Sprites + "IconBolt.png", preserveAspect: true, raycastTarget: false)));
        speedText = canvas.Add(Ui.At("SpeedText", 0.5f, 0.5f, new Vector2(0f, -0.3f), new Vector2(8f, 1.3f))
            .With(Ui.Text("", 0.85f, "#FFF27A", bold: true, effect: "Outline")).With(Ui.Localized("booth.faster")));
        return canvas;
    }

    /// <summary>A tier: the island and kiosk, and a gate arm across the lane that lifts when a vehicle has paid.</summary>
    private static Node Tier(string name, PlazaStylePalette style, float gateLength, string armColor)
    {
        var tier = new Node(name);
        // Centred at 0.12 with height 0.24, so it stands on the ground and its top is at 0.24, the
        // base that Kiosk builds on.
        tier.Add(Box("Island", new Vector3(IslandX, 0.12f, 0f), new Vector3(1.5f, 0.24f, 12f), Palette.Concrete));
        tier.Add(Box("IslandNose", new Vector3(IslandX, 0.3f, -5.6f), new Vector3(1.3f, 0.5f, 0.8f), Palette.YellowMarking));
        // The mount turns a quarter to the left, so the gate's own x axis runs along the lane and
        // its lift about that axis raises an arm that lies across the lane.
        var mount = tier.Add(new Node("GateMount").At(IslandX - 0.7f, 1.05f, GateZ).Turned(0f, -90f, 0f));
        // A child of the tier, not of the mount, so it neither turns with the mount nor lifts with
        // the gate.
        tier.Add(Box("GatePost", new Vector3(IslandX - 0.7f, 0.62f, GateZ), new Vector3(0.35f, 0.9f, 0.35f), style.AccentDark));
        // Sits at the mount's origin, so the arm swings about its end at the post and not about
        // its middle.
        var gate = mount.Add(new Node("Gate"));
        for (int i = 0; i < 4; i++)
        {
            // Four equal pieces laid end to end: for 3.1 each is 0.775 long, with centres at
            // 0.3875, 1.1625, 1.9375 and 2.7125. From the post at x = 1.8 the arm reaches x =
            // -1.3.
            float segment = gateLength / 4f;
            gate.Add(Box("Arm" + i, new Vector3(0f, 0f, segment * (i + 0.5f)), new Vector3(0.12f, 0.12f, segment),
                i % 2 == 0 ? armColor : Palette.White));
        }
        // The component turns the gate node, which carries all arm segments. At 80 degrees the arm
        // stops 10 short of upright.
        tier.With(new ComponentData("TollHelper")
            .Set("_gateModel", gate)
            .Set("_rotateAngle", -80f)
            .Set("_rotateDuration", 0.3f));
        return tier;
    }

    private static void Kiosk(Node tier, PlazaStylePalette style, float height, float length)
    {
        // The 0.24 is the island's top. A 2.4 high kiosk is thus centred at 1.44 and ends at 2.64.
        tier.Add(Box("Kiosk", new Vector3(IslandX, 0.24f + height / 2f, -0.3f), new Vector3(1.35f, height, length), style.Wall));
        // The wall's lane-side face is 0.675 from the centre and the pane spans 0.67 to 0.70, so
        // it stands 0.025 proud and is not hidden in the wall.
        tier.Add(Box("Window", new Vector3(IslandX - 0.685f, 0.24f + height * 0.62f, -0.3f),
            new Vector3(0.03f, height * 0.36f, length * 0.7f), Palette.GlassLight));
        // The roof's underside lies 0.02 below the wall's top, which leaves no gap between them.
        tier.Add(Box("KioskRoof", new Vector3(IslandX, 0.24f + height + 0.08f, -0.3f), new Vector3(1.7f, 0.2f, length + 0.4f), style.Roof));
    }

    /// <summary>A roof over the lane, carried by two posts on the island.</summary>
    private static void Canopy(Node tier, float height, float thickness, float length, float post, string postColor, string roofColor)
    {
        // Puts each post's centre 0.3 inside the canopy's end. With length 8.4, half is 3.9; the
        // posts stand at 3.6 and -4.2 under a canopy that spans 3.9 to -4.5, all centred on z =
        // -0.3 like the kiosk.
        float half = length / 2f - 0.3f;
        // The post runs from 0.2 to height + 0.2, so its foot sinks 0.04 into the island.
        tier.Add(Box("PostFront", new Vector3(IslandX, height / 2f + 0.2f, half - 0.3f), new Vector3(post, height, post), postColor));
        tier.Add(Box("PostBack", new Vector3(IslandX, height / 2f + 0.2f, -half - 0.3f), new Vector3(post, height, post), postColor));
        // The top is fixed at height + 0.35 and extra thickness grows downward. For 3.8 and 0.3
        // the slab spans 3.85 to 4.15, and the post tops at 4.0 end inside it.
        tier.Add(Box("Canopy", new Vector3(0f, height + 0.2f - thickness / 2f + 0.15f, -0.3f), new Vector3(5.2f, thickness, length), roofColor));
    }

    private static Node TierOne(PlazaStylePalette style)
    {
        var tier = Tier("Tier1", style, 3.1f, Palette.SignalRed);
        Kiosk(tier, style, 2.4f, 2.2f);
        tier.Add(Box("Awning", new Vector3(IslandX - 0.8f, 1.95f, -0.3f), new Vector3(0.5f, 0.08f, 2.0f), style.Accent));
        tier.Add(Box("Light", new Vector3(IslandX - 0.3f, 2.75f, -1.05f), new Vector3(0.2f, 0.2f, 0.08f), Palette.SignalGreen, unlit: true));
        return tier;
    }

    private static Node TierTwo(PlazaStylePalette style)
    {
        var tier = Tier("Tier2", style, 3.1f, style.Accent);
        Kiosk(tier, style, 2.7f, 2.8f);
        // Slightly larger than the 1.35 by 2.8 kiosk, so the band shows 0.01 outside the walls. It
        // has to be resized along with the kiosk.
        tier.Add(Box("Stripe", new Vector3(IslandX, 1.0f, -0.3f), new Vector3(1.37f, 0.22f, 2.82f), style.Accent));
        Canopy(tier, height: 3.8f, thickness: 0.3f, length: 8.4f, post: 0.3f, Palette.Steel, Palette.White);
        tier.Add(Box("CanopyEdge", new Vector3(0f, 3.95f, -4.55f), new Vector3(5.22f, 0.34f, 0.12f), style.Accent));
        // Its top, 3.7 + 0.15 = 3.85, meets the underside of the canopy, so it hangs at the end
        // where vehicles arrive.
        tier.Add(Box("Light", new Vector3(0f, 3.7f, -4.5f), new Vector3(0.4f, 0.3f, 0.1f), Palette.SignalGreen, unlit: true));
        return tier;
    }

    private static Node TierThree(PlazaStylePalette style)
    {
        var tier = Tier("Tier3", style, 3.1f, style.Accent);
        Kiosk(tier, style, 3.0f, 3.2f);
        tier.Add(Box("Stripe", new Vector3(IslandX, 1.1f, -0.3f), new Vector3(1.37f, 0.26f, 3.22f), style.Secondary));
        Canopy(tier, height: 4.3f, thickness: 0.45f, length: 9f, post: 0.38f, style.AccentDark, style.Accent);
        // Rests on the canopy, whose top is at 4.3 + 0.35 = 4.65; the stripe spans 4.65 to 4.71.
        tier.Add(Box("CanopyStripe", new Vector3(0f, 4.68f, -0.3f), new Vector3(0.9f, 0.06f, 8.2f), Palette.White));
        // The canopy ends at z = -0.3 - 4.5 = -4.8, and the sign's back touches that face. A
        // change of canopy length has to move the sign and the signal light as well.
        tier.Add(Box("Sign", new Vector3(0f, 4.55f, -4.83f), new Vector3(3.2f, 0.5f, 0.06f), Palette.LampGlow, unlit: true));
        tier.Add(Box("SignalLight", new Vector3(-1.9f, 4.55f, -4.83f), new Vector3(0.45f, 0.45f, 0.07f), Palette.SignalGreen, unlit: true));
        tier.Add(Box("Planter", new Vector3(IslandX, 0.45f, 4.8f), new Vector3(1.1f, 0.45f, 1.4f), Palette.Kerb));
        tier.Add(Sphere("Shrub", new Vector3(IslandX, 0.95f, 4.8f), new Vector3(1.1f, 0.8f, 1.3f), style.Crown));
        return tier;
    }
}

/// <summary>The colours a booth takes from its plaza's style.</summary>
public sealed record PlazaStylePalette(string Wall, string Roof, string Accent, string AccentDark, string Secondary, string Crown)
{
    /// <summary>
    /// Takes only the first crown colour, so a style needs at least one; an empty array throws
    /// here.
    /// </summary>
    public static PlazaStylePalette Of(PlazaStyle style) =>
        new(style.Wall, style.Roof, style.Accent, style.AccentDark, style.Secondary, style.Crowns[0]);
}
