using System.Numerics;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;
using Boothway.Platform.Paths;
using Boothway.Platform.Physics;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Traffic;

/// <summary>Straight roads, lanes and a vehicle template built in code.</summary>
public static class TrafficFixtures
{
    /// <summary>
    /// Shared by the models, the blockers and the vehicle's own layer mask. The three must agree,
    /// or a vehicle's mask would miss the boxes it has to see.
    /// </summary>
    public const int VehicleLayer = 8;
    public const float LaneLength = 40f;
    public const float LaneSpacing = 4f;

    /// <summary>A straight path from <paramref name="start"/> running <paramref name="length"/> units along +z.</summary>
    public static BezierPath StraightPath(GameObject owner, Vector3 start, float length = LaneLength)
    {
        var path = owner.AddComponent<BezierPath>();
        var end = start + new Vector3(0f, 0f, length);
        // Inner control points at one and two thirds of the chord keep a cubic curve straight and
        // evenly paced. A 40-unit lane from z = 0 gets z = 0, 13.33, 26.67 and 40.
        path.points = new List<Vector3> { start, Vector3.Lerp(start, end, 1f / 3f), Vector3.Lerp(start, end, 2f / 3f), end };
        return path;
    }

    /// <summary>A layout of parallel lanes along +z; lane k at x = k × spacing, all on the left side.</summary>
    public static Line Layout(Transform parent, string name, int lanes, float xOffset = 0f, bool bigVehicles = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        var line = go.AddComponent<Line>();
        for (int k = 0; k < lanes; k++)
        {
            var laneObject = new GameObject("Lane" + k);
            laneObject.Transform.SetParent(go.Transform);
            var path = StraightPath(laneObject, new Vector3(xOffset + k * LaneSpacing, 0f, 0f));
            var lane = new Paths { _path = path, _index = k, _canSpawnBigVehicle = bigVehicles };
            // The same lane object goes into both lists, so a change made through one is seen
            // through the other.
            line._paths.Add(lane);
            line._leftPaths.Add(lane);
        }
        return line;
    }

    /// <summary>
    /// Each number is the lane count of one layout, so 2, 3 gives Layout0 with two lanes and
    /// Layout1 with three, both starting at x = 0. The tree is complete before it joins the scene,
    /// and calling InitLines is left to the test.
    /// </summary>
    public static LineController Road(Scene scene, string name, params int[] lanesPerLayout)
    {
        var root = new GameObject(name);
        var road = root.AddComponent<LineController>();
        for (int i = 0; i < lanesPerLayout.Length; i++) road._lines.Add(Layout(root.Transform, "Layout" + i, lanesPerLayout[i]));
        scene.Add(root);
        return road;
    }

    /// <summary>A vehicle template with one small and (optionally) one big model, each a tagged box collider.</summary>
    public static Vehicle VehicleTemplate(bool withBigModel = true, float speed = 8f)
    {
        var root = new GameObject("Vehicle");
        var vehicle = root.AddComponent<Vehicle>();
        var follower = root.AddComponent<PathFollower>();
        vehicle._pathFollower = follower;
        vehicle._startSpeed = speed;
        vehicle._speed = speed;
        vehicle._boostSpeed = speed * 2f;
        vehicle._acceleration = 4f;
        vehicle._vehicleLayer = LayerMask.FromLayers(VehicleLayer);
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform);
        vehicle._smallModels.Add(Model(body, "Car", vehicle, big: false));
        if (withBigModel) vehicle._bigModels.Add(Model(body, "Truck", vehicle, big: true));
        return vehicle;
    }

    /// <summary>A car of the fixture template with its own cruise speed and braking rate, standing at a point.</summary>
    public static Vehicle Car(Scene scene, Vector3 at, float speed, float acceleration)
    {
        var template = VehicleTemplate(withBigModel: false, speed: speed);
        template._acceleration = acceleration;
        var vehicle = scene.Instantiate(template, at, Quaternion.Identity);
        vehicle.SetVehicle(false, false);
        return vehicle;
    }

    /// <summary>
    /// Tag and layer sit on the object that holds the box. With the centre at 0.75, the big box
    /// spans y 0 to 1.5 and the small one 0.05 to 1.45.
    /// </summary>
    private static VehicleHelper Model(GameObject body, string name, Vehicle vehicle, bool big)
    {
        var model = new GameObject(name) { Tag = Vehicle.VehicleTag, Layer = VehicleLayer };
        model.Transform.SetParent(body.Transform);
        var collider = model.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 0.75f, 0f);
        collider.size = big ? new Vector3(2f, 1.5f, 5f) : new Vector3(1.6f, 1.4f, 3.4f);
        var helper = model.AddComponent<VehicleHelper>();
        helper._isBig = big;
        helper._vehicle = vehicle;
        return helper;
    }

    public static VehiclePool Pool(Scene scene, Vehicle template)
    {
        var go = scene.CreateObject("Pool");
        var pool = go.AddComponent<VehiclePool>();
        pool._vehicleTemplate = template;
        return pool;
    }

    /// <summary>An exhaust on the vehicle's shown model that starts quiet, as models keep theirs until a boost.</summary>
    public static ParticleEffect Exhaust(Vehicle vehicle)
    {
        var pipe = new GameObject("Exhaust");
        pipe.Transform.SetParent(vehicle.vehicleHelper!.Transform);
        var effect = pipe.AddComponent<ParticleEffect>();
        effect.Stop();
        effect.Clear();
        vehicle.vehicleHelper._exhaustParticles.Add(effect);
        return effect;
    }

    /// <summary>A box on the vehicle layer standing at a point, to block a lane.</summary>
    public static GameObject Blocker(Scene scene, Vector3 at)
    {
        var go = scene.CreateObject("Blocker");
        go.Layer = VehicleLayer;
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>();
        return go;
    }
}
