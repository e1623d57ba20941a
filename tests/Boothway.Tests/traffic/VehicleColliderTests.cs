/*
 * Checks the shipped vehicle tree, not the template built in code, against its colliders. Shipped
 * instantiates it and calls SetVehicle, which picks a model and fits the root box; the first two
 * tests start there. One compares that box with the shown model's own, the other lets one vehicle
 * find another through it. The last test opens a temporary content folder with an altered copy and
 * expects loading itself to refuse it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Game;
using Boothway.Game.Traffic;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Physics;

namespace Boothway.Tests.Traffic;

/// <summary>The shipped vehicle moves one collider, on its root, fitted to the model it shows.</summary>
[Collection("Static state")]
public class VehicleColliderTests
{
    /// <summary>
    /// SetVehicle has to run before a test reads the vehicle, because it sets vehicleHelper and the
    /// root box.
    /// </summary>
    private static Vehicle Shipped(TestWorld world, Vector3 at, float headingDegrees)
    {
        var template = world.Session.Content!.LoadTree("Vehicles/Vehicle")!.GetComponent<Vehicle>()!;
        var vehicle = world.Scene.Instantiate(template, at, MathUtil.Euler(0f, headingDegrees, 0f));
        vehicle.SetVehicle(canSpawnBigVehicle: false, closeMesh: false);
        return vehicle;
    }

    [Fact]
    public void TheRootBoxIsTheShownModelsBoxInTheWorld()
    {
        var world = new TestWorld(7, TestWorld.ShippedContent);
        // Off the origin and at 35 degrees, the world bounds mix the box's width and length, so a
        // wrong offset, size or turn shows up.
        var vehicle = Shipped(world, new Vector3(3f, 0f, -7f), 35f);
        var seen = new HashSet<VehicleHelper>();
        for (int i = 0; i < 80; i++)
        {
            vehicle.SetVehicle(canSpawnBigVehicle: true, closeMesh: false);
            var model = vehicle.vehicleHelper!;
            seen.Add(model);
            var own = model.GetComponent<BoxCollider>()!;
            Assert.False(own.IsInWorld);
            Bounds expected = own.Bounds, actual = vehicle._collider!.Bounds;
            Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-4f, $"{model.GameObject.Name}: {expected.Min} vs {actual.Min}");
            Assert.True(Vector3.Distance(expected.Max, actual.Max) < 1e-4f, $"{model.GameObject.Name}: {expected.Max} vs {actual.Max}");
        }
        // Each model in both lists must come up within the 80 choices, or its box went uncompared;
        // longer lists may need more rounds.
        Assert.Equal(vehicle._smallModels.Count + vehicle._bigModels.Count, seen.Count);
        // Read by the plaza's traffic table; the physics world never files it.
        Assert.False(vehicle._collider!.IsInWorld);
        Assert.Same(vehicle._collider, vehicle.bodyCollider);
        Assert.Same(vehicle.GameObject, vehicle._collider.GameObject);
    }

    [Fact]
    public void AVehicleAheadIsSeenThroughItsRootCollider()
    {
        var world = new TestWorld(7, TestWorld.ShippedContent);
        var behind = Shipped(world, new Vector3(-1000f, 0f, 0f), 0f);
        var ahead = Shipped(world, new Vector3(-1000f, 0f, 4f), 0f);
        world.StepSeconds(0.1f);

        Assert.Equal(new[] { ahead }, behind.hitVehicles);
        Assert.Same(ahead, behind.hitVehicle);
        Assert.Empty(ahead.hitVehicles);
    }

    [Fact]
    public void AModelTurnedUnderTheVehicleIsOneLineNamingTheList()
    {
        // Content state is shared between tests, so it is reset here and again in the finally
        // block, even when an assertion fails.
        GameSession.ResetSharedState();
        string root = Directory.CreateTempSubdirectory("boothway-vehicle-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Vehicles"));
            foreach (var name in new[] { "Vehicle.json", "VehicleColors.json" })
            {
                File.Copy(Path.Combine(TestWorld.ShippedContent, "Vehicles", name), Path.Combine(root, "Vehicles", name));
            }
            string path = Path.Combine(root, "Vehicles", "Vehicle.json");
            var document = JsonNode.Parse(File.ReadAllText(path))!;
            // Turns the second model under the body by 90 degrees; counted from zero, it is the
            // entry 1 that the message must name.
            document["children"]![0]!["children"]![1]!["rotation"] = new JsonArray(0, 90, 0);
            File.WriteAllText(path, document.ToJsonString());

            var failure = Assert.Throws<ContentException>(() => GameSession.OpenContent(root).LoadTree("Vehicles/Vehicle"));

            Assert.Contains("_smallModels", failure.Message);
            Assert.Contains("entry 1 is turned", failure.Message);
            Assert.DoesNotContain("\n", failure.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            GameSession.ResetSharedState();
        }
    }
}
