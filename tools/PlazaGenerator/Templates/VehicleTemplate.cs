/*
 * Builds the JSON for a vehicle prefab and for the colour list it refers to. Document makes the
 * root, hangs a scaled body under it and adds the small and big models, then wires the root's
 * components to them. Each model goes through Model, which gives it a collider, its painted box
 * and a helper component; Car, BoxTruck and Bus then add detail boxes, wheels, lights and exhaust
 * in the model's own space, with y = 0 at the ground. The helper has to stay the last component on
 * a model, because Exhaust and Document both find it by that position.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Looks;
using Boothway.Tools.PlazaGenerator.Scene;
using static Boothway.Tools.PlazaGenerator.Scene.Shapes;

namespace Boothway.Tools.PlazaGenerator.Templates;

/// <summary>
/// The one vehicle template: a driving root, a bouncing body, and under it every car and truck
/// model, one shown at a time. Vehicles face +z; sizes are in metres. The root carries the one
/// live collider, fitted to the shown model's box, so a step moves one transform in the physics
/// world and a ray or trigger finds the vehicle on the object it hit.
/// </summary>
public static class VehicleTemplate
{
    public const string ContentPath = "Vehicles/Vehicle";
    /// <summary>
    /// Document stores this path as the reference to the colour asset, so what Colors returns has
    /// to be saved under it.
    /// </summary>
    public const string ColorsPath = "Vehicles/VehicleColors";
    public const int VehicleLayer = 8;

    // The body's height swings up to 1.2 times its rest scale; resting at 1.12 keeps the bounce
    // small, and each model undoes the rest scale so its parts are authored at true size.
    private const float BodyRestScaleY = 1.12f;

    public const float StartSpeed = 9f;
    public const float BoostSpeed = 15f;
    public const float Acceleration = 14f;

    /// <summary>
    /// Models are sorted into small and big lists here, while the flag inside each model is set
    /// separately by its builder; a new model must agree in both places.
    /// </summary>
    public static JsonObject Document()
    {
        var root = new Node("Vehicle") { Tag = "Vehicle", Layer = VehicleLayer };
        var body = root.Add(new Node("Body").Sized(1f, BodyRestScaleY, 1f));
        var small = new List<Node>
        {
            body.Add(Hatchback()),
            body.Add(Sedan()),
            body.Add(Pickup()),
            body.Add(Van()),
        };
        var big = new List<Node> { body.Add(BoxTruck()), body.Add(Bus()) };
        // References to the path follower and the collider are given as the root node itself,
        // which carries both components. The current speed begins equal to the start speed.
        root.With(new ComponentData("Vehicle")
                .Set("_smallModels", small)
                .Set("_bigModels", big)
                .Set("_pathFollower", root)
                .Set("_vehicleLayer", Values.Ints([VehicleLayer]))
                .Set("_startSpeed", StartSpeed)
                .Set("_speed", StartSpeed)
                .Set("_boostSpeed", BoostSpeed)
                .Set("_acceleration", Acceleration)
                .Set("_vehicleColors", Values.Asset(ColorsPath))
                .Set("_collider", root))
            .With(new ComponentData("PathFollower"))
            .With(new ComponentData("BoxCollider"));
        // The root is unknown to the model builders, so the back reference is filled in here. The
        // last component is the helper only while nothing is added to a model after Model returns.
        foreach (var model in small.Concat(big)) model.Components[^1].Set("_vehicle", root);
        return root.ToJson();
    }

    /// <summary>Body colours: bright, friendly, and every one readable against grey asphalt.</summary>
    public static JsonObject Colors() => new()
    {
        ["asset"] = "VehicleColor",
        ["fields"] = new JsonObject
        {
            ["_colors"] = Values.Strings([
                "#E94B3C", "#F2A93B", "#F5D547", "#4FB477", "#3A9AD9", "#2D5DA8", "#8E5CC4",
                "#F07FA6", "#F7F4EC", "#3C3F46", "#17A2A2", "#B8C4CC",
            ]),
        },
    };

    /// <summary>
    /// A model: tagged, on the vehicle layer, its painted body renderer first. Its box collider is
    /// off: it only tells the root's collider the model's size when the model is shown.
    /// </summary>
    private static Node Model(string name, bool big, Vector3 colliderSize, Node paintedBody)
    {
        // Every model starts hidden. The y scale of 1 / 1.12, about 0.893, cancels the body's
        // 1.12, so a part 1 m high is 1 m high at rest.
        var model = new Node(name) { Tag = "Vehicle", Layer = VehicleLayer, Active = false }
            .Sized(1f, 1f / BodyRestScaleY, 1f);
        // The box stands on the ground, so its centre is at half its height: the hatchback's 1.46
        // m box is centred at 0.73.
        model.With(new ComponentData("BoxCollider")
            .Set("center", Values.Vector(0f, colliderSize.Y / 2f, 0f))
            .Set("size", Values.Vector(colliderSize))
            .Disabled());
        model.Add(paintedBody);
        model.With(new ComponentData("VehicleHelper")
            .Set("_isBig", big)
            .Set("_meshRenderer", paintedBody)
            .Set("_materialIndex", 0)
            .Set("_exhaustParticles", new JsonArray()));
        return model;
    }

    /// <summary>
    /// Adds a left and right wheel per axle, numbered in the order given; callers list the front
    /// axle first, so WheelL0 is front left. The centre sits at half the diameter, which puts the
    /// tyre's lowest point at y = 0.
    /// </summary>
    private static void Wheels(Node model, float halfTrack, float[] axlesZ, float diameter, float width = 0.32f)
    {
        int i = 0;
        foreach (float z in axlesZ)
        {
            model.Add(Wheel($"WheelL{i}", new Vector3(-halfTrack, diameter / 2f, z), diameter, width, Palette.Tyre));
            model.Add(Wheel($"WheelR{i}", new Vector3(halfTrack, diameter / 2f, z), diameter, width, Palette.Tyre));
            i++;
        }
    }

    /// <summary>
    /// Callers pass z values 0.01 beyond the body's end faces, so these 0.06 deep boxes stand 0.04
    /// proud and don't sink into the paint.
    /// </summary>
    private static void Lights(Node model, float halfWidth, float y, float frontZ, float rearZ)
    {
        model.Add(Box("HeadlightL", new Vector3(-halfWidth + 0.25f, y, frontZ), new Vector3(0.32f, 0.14f, 0.06f), Palette.Headlight, unlit: true));
        model.Add(Box("HeadlightR", new Vector3(halfWidth - 0.25f, y, frontZ), new Vector3(0.32f, 0.14f, 0.06f), Palette.Headlight, unlit: true));
        model.Add(Box("TaillightL", new Vector3(-halfWidth + 0.22f, y, rearZ), new Vector3(0.28f, 0.12f, 0.06f), Palette.Taillight, unlit: true));
        model.Add(Box("TaillightR", new Vector3(halfWidth - 0.22f, y, rearZ), new Vector3(0.28f, 0.12f, 0.06f), Palette.Taillight, unlit: true));
    }

    /// <summary>Grey puffs from the tail pipe while the vehicle speeds up.</summary>
    private static void Exhaust(Node model, Vector3 at)
    {
        // Half a turn about y points the pipe's forward axis to the rear, since vehicles face +z.
        var pipe = model.Add(new Node("Exhaust").At(at).Turned(0f, 180f, 0f));
        pipe.With(new ComponentData("ParticleEffect")
            .Set("playOnAwake", false)
            .Set("looping", true)
            .Set("rate", 14f)
            .Set("lifetimeSeconds", 0.7f)
            .Set("speed", 1.6f)
            .Set("spreadDegrees", 20f)
            .Set("gravity", -0.6f)
            .Set("size", 0.18f)
            .Set("endSize", 0.55f)
            .Set("color", Color(0.82f, 0.82f, 0.84f, 0.75f))
            .Set("endColor", Color(0.9f, 0.9f, 0.92f, 0f))
            .Set("maxParticles", 24));
        // The particle component went on the pipe, not the model, so the model's last component is
        // still the helper; its empty exhaust list is replaced by this pipe.
        var helper = model.Components[^1];
        helper.Set("_exhaustParticles", new[] { pipe });
    }

    /// <summary>
    /// Stacks a car from the ground up: clearance, painted body, cabin, roof. For the hatchback,
    /// 0.28 + 0.62 + 0.56 gives a collider 1.46 m high, with the cabin centred at 1.18. A negative
    /// cabinShift moves cabin and roof towards the rear.
    /// </summary>
    private static Node Car(string name, float length, float width, float bodyHeight, float cabinLength,
        float cabinHeight, float cabinShift, string roof)
    {
        const float ground = 0.28f;
        var body = Box("Paint", new Vector3(0f, ground + bodyHeight / 2f, 0f), new Vector3(width, bodyHeight, length), Palette.White);
        var model = Model(name, big: false, new Vector3(width, ground + bodyHeight + cabinHeight, length), body);
        float cabinY = ground + bodyHeight + cabinHeight / 2f;
        model.Add(Box("Cabin", new Vector3(0f, cabinY, cabinShift), new Vector3(width * 0.86f, cabinHeight, cabinLength), Palette.Glass));
        // Half the slab's 0.08 thickness is added to the cabin's top, so the roof rests on the
        // cabin without cutting into it.
        model.Add(Box("Roof", new Vector3(0f, ground + bodyHeight + cabinHeight + 0.04f, cabinShift),
            new Vector3(width * 0.82f, 0.08f, cabinLength * 0.9f), roof));
        model.Add(Box("Bumper", new Vector3(0f, ground + 0.12f, length / 2f), new Vector3(width * 1.02f, 0.2f, 0.12f), Palette.DarkSteel));
        model.Add(Box("BumperRear", new Vector3(0f, ground + 0.12f, -length / 2f), new Vector3(width * 1.02f, 0.2f, 0.12f), Palette.DarkSteel));
        Wheels(model, width / 2f - 0.1f, [length * 0.32f, -length * 0.32f], 0.62f);
        Lights(model, width / 2f, ground + bodyHeight * 0.7f, length / 2f + 0.01f, -length / 2f - 0.01f);
        Exhaust(model, new Vector3(width * 0.3f, ground + 0.1f, -length / 2f - 0.1f));
        return model;
    }

    private static Node Hatchback() => Car("Hatchback", 3.4f, 1.62f, 0.62f, 1.7f, 0.56f, -0.35f, Palette.White);

    private static Node Sedan() => Car("Sedan", 4.2f, 1.72f, 0.56f, 2.0f, 0.52f, -0.15f, Palette.Kerb);

    private static Node Van() => Car("Van", 4.4f, 1.8f, 0.8f, 3.3f, 0.78f, -0.35f, Palette.White);

    private static Node Pickup()
    {
        var model = Car("Pickup", 4.6f, 1.8f, 0.7f, 1.6f, 0.62f, 0.5f, Palette.Kerb);
        // The bed runs from z = -2.2 to -0.3, where the cabin's back wall stands (0.5 - 0.8). Its
        // underside at 0.99 clears the body's top at 0.98. Changing the Car arguments above means
        // working these numbers out again.
        model.Add(Box("Bed", new Vector3(0f, 1.02f, -1.25f), new Vector3(1.6f, 0.06f, 1.9f), Palette.DarkStripe));
        return model;
    }

    private static Node BoxTruck()
    {
        // Only the cab is registered as the painted part; the cargo box is separate and keeps its
        // own white.
        var cab = Box("Paint", new Vector3(0f, 1.25f, 2.45f), new Vector3(2.3f, 1.7f, 1.9f), Palette.White);
        var model = Model("BoxTruck", big: true, new Vector3(2.4f, 3.3f, 7.6f), cab);
        model.Add(Box("Windscreen", new Vector3(0f, 1.7f, 3.41f), new Vector3(2.0f, 0.7f, 0.04f), Palette.Glass));
        model.Add(Box("Cargo", new Vector3(0f, 1.85f, -0.95f), new Vector3(2.4f, 2.9f, 5.3f), Palette.White));
        // The stripe is 0.02 larger than the cargo box in width and length, so it shows 0.01
        // outside each face instead of flickering in the same plane.
        model.Add(Box("CargoStripe", new Vector3(0f, 1.2f, -0.95f), new Vector3(2.42f, 0.3f, 5.32f), Palette.DarkSteel));
        model.Add(Box("Chassis", new Vector3(0f, 0.45f, 0f), new Vector3(2.1f, 0.3f, 7.4f), Palette.DarkStripe));
        Wheels(model, 1.05f, [2.55f, -1.6f, -2.8f], 0.95f, 0.42f);
        Lights(model, 1.15f, 0.85f, 3.41f, -3.61f);
        Exhaust(model, new Vector3(-0.9f, 0.35f, -3.7f));
        return model;
    }

    private static Node Bus()
    {
        var paint = Box("Paint", new Vector3(0f, 1.0f, 0f), new Vector3(2.4f, 1.3f, 8.6f), Palette.White);
        var model = Model("Bus", big: true, new Vector3(2.45f, 3f, 8.8f), paint);
        // Body, windows and roof meet exactly: paint ends at 1.65, glass spans 1.65 to 2.45 and
        // the roof begins at 2.45. Moving one opens a gap or an overlap.
        model.Add(Box("Windows", new Vector3(0f, 2.05f, 0f), new Vector3(2.34f, 0.8f, 8.4f), Palette.Glass));
        model.Add(Box("Roof", new Vector3(0f, 2.6f, 0f), new Vector3(2.4f, 0.3f, 8.6f), Palette.White));
        model.Add(Box("Windscreen", new Vector3(0f, 1.9f, 4.31f), new Vector3(2.1f, 1.0f, 0.04f), Palette.GlassLight));
        Wheels(model, 1.08f, [2.9f, -2.6f], 1.0f, 0.4f);
        Lights(model, 1.2f, 0.75f, 4.31f, -4.31f);
        Exhaust(model, new Vector3(0.8f, 0.35f, -4.4f));
        return model;
    }
}
