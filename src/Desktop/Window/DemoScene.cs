/*
 * Builds a ready-made scene for trying out the renderer. Build makes the scene, light, ground and
 * camera, and calls BuildPlaza once per plaza; BuildPlaza hangs everything of a plaza under one
 * root placed along x and calls BuildCar for its traffic. Solid parts go through Shape, which
 * creates an object with a mesh and its own material, while lines, labels, particles and trails
 * are set up in place. Positions are local to the plaza, booth or car, except the lane lines,
 * which add the plaza's x themselves. The class keeps no state between calls, and only the cars'
 * DemoTraffic moves objects afterwards.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;

namespace Boothway.Desktop.Window;

/// <summary>
/// A scene to look at the renderer with: a chain of toy plazas along x (booths, roofs, posts,
/// lane lines, moving cars with trails, a coin spray and a Turkish sign), and a camera over the
/// first one. Nothing of the game: only shapes to draw.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Distance along x between plaza roots: plazas 0, 1 and 2 stand at 0, 80 and 160. The ground's
    /// centre and width are derived from it too.
    /// </summary>
    public const float PlazaSpacing = 80f;

    private static readonly Color Asphalt = new(0.25f, 0.26f, 0.28f);
    private static readonly Color Grass = new(0.36f, 0.62f, 0.3f);
    private static readonly Color BoothWall = new(0.93f, 0.9f, 0.82f);
    private static readonly Color Roof = new(0.85f, 0.25f, 0.2f);
    private static readonly Color Post = new(0.95f, 0.75f, 0.1f);
    private static readonly Color[] CarColors =
    {
        new(0.2f, 0.45f, 0.9f), new(0.9f, 0.3f, 0.3f), new(0.95f, 0.95f, 0.95f), new(0.2f, 0.7f, 0.4f), new(0.95f, 0.6f, 0.1f),
    };

    /// <summary>
    /// With zero plazas the loop adds nothing, and the ground, sun and camera still exist.
    /// </summary>
    public static Scene Build(int plazaCount = 3, int carsPerLane = 3)
    {
        var scene = new Scene("Demo");
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        // Centred on half the chain's length with 200 to spare: three plazas give a centre of x =
        // 120 and a width of 440. It lies at -0.01, below the road's top at 0 and the lane lines
        // at 0.02, so the flat surfaces do not share a height and flicker.
        Shape(scene, "Ground", null, PrimitiveShape.Plane, new Vector3(plazaCount * PlazaSpacing * 0.5f, -0.01f, 0f),
            new Vector3(plazaCount * PlazaSpacing + 200f, 1f, 400f), Grass);

        for (int plaza = 0; plaza < plazaCount; plaza++) BuildPlaza(scene, plaza, carsPerLane);

        // The camera looks down at the first plaza: from height 26, a pitch of 38 degrees meets
        // the ground about 33 units ahead, near z = 3. Aspect and pixel size are left alone here,
        // as GameWindow sets them on the main camera each frame.
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 26f, -30f);
        cameraObject.Transform.EulerAngles = new Vector3(38f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClip = 250f;
        return scene;
    }

    private static void BuildPlaza(Scene scene, int index, int carsPerLane)
    {
        // The root carries a position but no scale or rotation, so children can be laid out in
        // plain units around the plaza's centre.
        var root = scene.CreateObject($"Plaza {index}").Transform;
        root.Position = new Vector3(index * PlazaSpacing, 0f, 0f);
        const int lanes = 6;
        const float laneWidth = 4f;
        float roadWidth = lanes * laneWidth;
        Shape(scene, "Road", root, PrimitiveShape.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(roadWidth + 2f, 0.1f, 120f), Asphalt);

        // Six lanes need seven lines, hence the inclusive bound.
        for (int lane = 0; lane <= lanes; lane++)
        {
            var line = scene.CreateObject($"Lane line {lane}", root).AddComponent<LineRenderer>();
            // Line points are given in scene coordinates, so the root's x is added here: plaza 1
            // has its lines from x = 68 to 92. Without it the lines of all plazas would pile up on
            // the first.
            float x = root.Position.X - roadWidth * 0.5f + lane * laneWidth;
            line.SetPositions(new[] { new Vector3(x, 0.02f, -60f), new Vector3(x, 0.02f, -4f), new Vector3(x, 0.02f, 4f), new Vector3(x, 0.02f, 60f) });
            line.width = 0.15f;
            line.color = new Color(1f, 1f, 1f, 0.85f);
        }

        for (int booth = 0; booth < lanes - 1; booth++)
        {
            // Booths stand on the inner lane lines, at x = -8, -4, 0, 4 and 8, so there is one
            // fewer than there are lanes.
            float x = -roadWidth * 0.5f + (booth + 1) * laneWidth;
            var boothRoot = scene.CreateObject($"Booth {booth}", root).Transform;
            boothRoot.LocalPosition = new Vector3(x, 0f, 0f);
            Shape(scene, "Island", boothRoot, PrimitiveShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.3f, 7f), new Color(0.8f, 0.8f, 0.78f));
            Shape(scene, "Cabin", boothRoot, PrimitiveShape.Cube, new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 2.4f, 2.2f), BoothWall);
            Shape(scene, "Window", boothRoot, PrimitiveShape.Cube, new Vector3(0f, 1.9f, -1.11f), new Vector3(0.9f, 0.8f, 0.05f), new Color(0.5f, 0.75f, 0.95f, 1f));
            Shape(scene, "Cabin roof", boothRoot, PrimitiveShape.Wedge, new Vector3(0f, 2.95f, 0f), new Vector3(1.4f, 0.5f, 2.4f), Roof);
            // Steps by 2 to visit -1 and 1 only, one end of the island each.
            for (int side = -1; side <= 1; side += 2)
            {
                Shape(scene, "Bollard", boothRoot, PrimitiveShape.Cylinder, new Vector3(0f, 0.8f, side * 3.2f), new Vector3(0.35f, 1f, 0.35f), Post);
                Shape(scene, "Bollard cap", boothRoot, PrimitiveShape.Sphere, new Vector3(0f, 1.35f, side * 3.2f), new Vector3(0.4f), Roof);
            }
            Shape(scene, "Cone", boothRoot, PrimitiveShape.Cone, new Vector3(0.9f, 0.4f, -3.8f), new Vector3(0.4f, 0.8f, 0.4f), new Color(1f, 0.45f, 0.1f));
            var barrier = Shape(scene, "Barrier", boothRoot, PrimitiveShape.Cube, new Vector3(1.9f, 1.1f, -2.4f), new Vector3(2.8f, 0.12f, 0.12f), new Color(0.9f, 0.1f, 0.1f));
            // Index 0 relies on Shape adding exactly one material.
            barrier.GetMaterialInstances()[0].unlit = true;
        }

        Shape(scene, "Canopy", root, PrimitiveShape.Cube, new Vector3(0f, 4.6f, 0f), new Vector3(roadWidth + 1f, 0.4f, 6f), new Color(0.3f, 0.5f, 0.75f));
        for (int side = -1; side <= 1; side += 2)
        {
            Shape(scene, "Pillar", root, PrimitiveShape.Cylinder, new Vector3(side * (roadWidth * 0.5f + 0.5f), 2.2f, 0f), new Vector3(0.8f, 4.4f, 0.8f), new Color(0.7f, 0.7f, 0.72f));
        }

        var sign = scene.CreateObject("Sign", root);
        // Just clear of the canopy's face at z = -3, on the camera's side; any deeper and the
        // canopy would cover the text.
        sign.Transform.LocalPosition = new Vector3(0f, 4.6f, -3.05f);
        var label = sign.AddComponent<TextLabel>();
        label.Text = $"GİŞE {index + 1} · Ödeme ₺25";
        label.fontSize = 1.1f;
        label.color = Color.White;
        var note = scene.CreateObject("Note", root);
        note.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        note.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        var noteLabel = note.AddComponent<TextLabel>();
        noteLabel.Text = "Şoför ığüşöç İÇÖÜĞ\nhoş geldiniz";
        noteLabel.fontSize = 1.2f;
        noteLabel.color = new Color(1f, 0.95f, 0.4f);

        var coins = scene.CreateObject("Coins", root);
        coins.Transform.LocalPosition = new Vector3(-roadWidth * 0.5f + laneWidth, 3.2f, 0f);
        var spray = coins.AddComponent<ParticleEffect>();
        spray.rate = 40f;
        spray.speed = 5f;
        spray.gravity = 9f;
        spray.lifetimeSeconds = 1.2f;
        spray.size = 0.3f;
        spray.endSize = 0.1f;
        spray.color = new Color(1f, 0.85f, 0.1f);
        // Alpha 0 lets the coins fade out as they reach the end of their life.
        spray.endColor = new Color(1f, 0.6f, 0f, 0f);

        for (int lane = 0; lane < lanes; lane++)
        {
            for (int car = 0; car < carsPerLane; car++)
            {
                // The half lane puts cars between the lines: lane 0 is at x = -10, lane 5 at 10.
                float x = -roadWidth * 0.5f + (lane + 0.5f) * laneWidth;
                // Cars are 18 apart in a lane, and each lane starts 3 further on, so rows are
                // staggered. Colours shift with lane, car and plaza, and wrap: lane 2, car 1,
                // plaza 2 gives 5 % 5 = 0, the first colour.
                BuildCar(scene, root, new Vector3(x, 0f, -50f + car * 18f + lane * 3f), CarColors[(lane + car + index) % CarColors.Length]);
            }
        }
    }

    private static void BuildCar(Scene scene, Transform parent, Vector3 localPosition, Color color)
    {
        var car = scene.CreateObject("Car", parent);
        car.Transform.LocalPosition = localPosition;
        var traffic = car.AddComponent<DemoTraffic>();
        // The same stretch and speed for each car keep their spacing; at the default 8 units per
        // second a lap takes 12.5 seconds.
        traffic.stretchUnits = 100f;
        Shape(scene, "Body", car.Transform, PrimitiveShape.Cube, new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 0.8f, 4f), color);
        Shape(scene, "Cab", car.Transform, PrimitiveShape.Cube, new Vector3(0f, 1.35f, -0.3f), new Vector3(1.5f, 0.6f, 2f), color);
        for (int wheel = 0; wheel < 4; wheel++)
        {
            // The index picks a corner: 0 and 1 are at x = -0.9, 2 and 3 at 0.9, with even ones at
            // the back and odd ones at the front.
            var w = Shape(scene, "Wheel", car.Transform, PrimitiveShape.Cylinder,
                new Vector3(wheel < 2 ? -0.9f : 0.9f, 0.35f, wheel % 2 == 0 ? -1.3f : 1.3f), new Vector3(0.7f, 0.3f, 0.7f), new Color(0.1f, 0.1f, 0.1f));
            // Cylinders stand upright, so a quarter turn about z lays the axle along x. The height
            // of 0.35 is half the 0.7 diameter, which rests the wheel on the road.
            w.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        var exhaust = scene.CreateObject("Exhaust", car.Transform);
        // Behind the body's tail at z = -2, since cars drive towards +z.
        exhaust.Transform.LocalPosition = new Vector3(0f, 0.6f, -2.1f);
        var trail = exhaust.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.width = 0.5f;
        trail.color = new Color(1f, 1f, 1f, 0.5f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>
    /// A null parent leaves the object at the top of the scene. The renderer is returned so callers
    /// can still turn the object or change its material.
    /// </summary>
    private static MeshRenderer Shape(Scene scene, string name, Transform? parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        // A new material per shape, so recolouring one leaves the others as they are.
        renderer.materials.Add(new Material { color = color });
        return renderer;
    }
}
