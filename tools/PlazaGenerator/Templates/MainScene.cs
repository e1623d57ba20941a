using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Economy;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;

namespace Boothway.Tools.PlazaGenerator.Templates;

/// <summary>The main scene: the central game object with its managers, the camera and its markers, the sun.</summary>
public static class MainScene
{
    public const string ContentPath = "Scenes/Main";
    public const string LevelListPath = "Plazas/LevelList";
    public const float DistanceBetweenPlazas = 120f;

    /// <summary>Camera steps run from the close view of one booth to the wide view of every booth.</summary>
    private static readonly (Vector3 Position, Vector3 Euler) FirstStep = (new Vector3(0f, 34f, -58f), new Vector3(38f, 0f, 0f));
    private static readonly (Vector3 Position, Vector3 Euler) LastStep = (new Vector3(0f, 50f, -78f), new Vector3(40f, 0f, 0f));

    public static JsonObject Document()
    {
        var root = new Node("Main");
        var game = root.Add(new Node("Game"));
        var camera = root.Add(new Node("MainCamera") { Tag = "MainCamera" }.At(FirstStep.Position).Turned(FirstStep.Euler.X, FirstStep.Euler.Y, FirstStep.Euler.Z)
            .With(new ComponentData("Camera").Set("fieldOfView", 50f).Set("nearClip", 1f).Set("farClip", 400f).Set("backgroundColor", "#9CCBEA")));
        root.Add(new Node("Sun").Turned(52f, -35f, 0f)
            .With(new ComponentData("Light").Set("color", "#FFF6E8").Set("intensity", 0.8f).Set("ambient", "#5C6474")));
        var markers = root.Add(new Node("CameraMarkers"));
        var first = markers.Add(new Node("First").At(FirstStep.Position).Turned(FirstStep.Euler.X, FirstStep.Euler.Y, FirstStep.Euler.Z));
        var last = markers.Add(new Node("Last").At(LastStep.Position).Turned(LastStep.Euler.X, LastStep.Euler.Y, LastStep.Euler.Z));
        var normal = markers.Add(new Node("Normal").At(FirstStep.Position).Turned(FirstStep.Euler.X, FirstStep.Euler.Y, FirstStep.Euler.Z));
        var labels = root.Add(new Node("PerSecLabels"));

        game.With(new ComponentData("GameManager")
                .Set("_levelList", Values.Asset(LevelListPath))
                .Set("_incomeMultiplier", Values.Numbers(GameEconomy.IncomeMultipliers))
                .Set("_incomePrices", Values.Numbers(GameEconomy.IncomePrices)))
            .With(new ComponentData("LevelManager").Set("_distanceBetweenLevels", DistanceBetweenPlazas))
            .With(new ComponentData("UIManager").Set("_secPerUIParent", labels))
            .With(new ComponentData("CameraManager")
                .Set("_mainCamera", camera)
                .Set("_distanceBetweenLevels", DistanceBetweenPlazas)
                .Set("_cameraMoveSpeed", 90f)
                .Set("_cameraLevelCount", 3)
                .Set("_first", first)
                .Set("_last", last)
                .Set("_cameraNormalPoint", normal)
                .Set("_cameraNormalFirst", first)
                .Set("_cameraNormalLast", last))
            .With(new ComponentData("VehiclePool").Set("_vehicleTemplate", Values.Asset(VehicleTemplate.ContentPath)));
        return root.ToJson();
    }

    public static JsonObject LevelList(IEnumerable<PlazaDefinition> plazas)
    {
        var levels = new JsonArray();
        foreach (var plaza in plazas) levels.Add(JsonValue.Create(Values.Asset(plaza.ContentPath)));
        return new JsonObject { ["asset"] = "LevelList", ["fields"] = new JsonObject { ["_levels"] = levels } };
    }

    /// <summary>A plaza's money-per-second label; the HUD draws its text.</summary>
    public static JsonObject PerSecLabel() => new Node("PerSecLabel").With(new ComponentData("PerSecUI")).ToJson();
}
