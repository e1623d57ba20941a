/*
 * Builds plaza levels and the manager object in code, so progress tests run on small known
 * numbers. PlazaTemplate makes one Level with its toll booths and price lists; CentralObject takes
 * such levels as the chain's templates and puts the managers on one root in the scene. Nothing
 * here steps the scene, so a caller can still add components or change fields before the first
 * frame.
 */
using Boothway.Game.Plaza;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Game.UI;
using Boothway.Platform.Core;

namespace Boothway.Tests.Progress;

/// <summary>Small plaza templates and a central object built in code.</summary>
public static class PlazaFixtures
{
    public static Level PlazaTemplate(string name, int booths = 4, float incomeSmall = 5f, float incomeBig = 12f)
    {
        var root = new GameObject(name);
        var level = root.AddComponent<Level>();
        var tolls = new GameObject("Tolls");
        tolls.Transform.SetParent(root.Transform);
        var controller = tolls.AddComponent<TollController>();
        for (int i = 0; i < booths; i++)
        {
            var booth = new GameObject("Booth" + i);
            booth.Transform.SetParent(tolls.Transform);
            controller._tolls.Add(booth.AddComponent<Toll>());
        }
        level._tollController = controller;
        level._tollWaitTimes = new List<float> { 3f, 2f, 1f };
        // As many entries as the wait times above; keep the two lists the same length.
        level._tollUpgradePrices = new List<float> { 0f, 10f, 20f };
        level._tollCountPrices = new List<float> { 0f, 1f, 2f, 3f, 4f, 5f };
        level._incomeSmallVehicle = incomeSmall;
        level._incomeBigVehicle = incomeBig;
        level._incomeRange = 5;
        level._moneyToComplete = 1000f;
        return level;
    }

    /// <summary>The central object with the managers, over the given plaza templates.</summary>
    public static GameObject CentralObject(Scene scene, IEnumerable<Level> templates, float spacing = 100f,
        params float[] multipliers)
    {
        var levelList = new LevelList();
        levelList._levels.AddRange(templates);
        var root = new GameObject("Game");
        var manager = root.AddComponent<GameManager>();
        manager._levelList = levelList;
        manager._incomeMultiplier = multipliers.Length > 0 ? multipliers.ToList() : new List<float> { 1f, 2f };
        // One price per multiplier, ten times its index: the default multipliers 1 and 2 get
        // prices 0 and 10.
        manager._incomePrices = manager._incomeMultiplier.Select((_, i) => i * 10f).ToList();
        root.AddComponent<LevelManager>()._distanceBetweenLevels = spacing;
        root.AddComponent<UIManager>();
        root.AddComponent<CameraManager>();
        root.AddComponent<VehiclePool>();
        // The root joins the scene only once the level list, multipliers and spacing are set, so
        // no frame runs on half-filled managers.
        scene.Add(root);
        return root;
    }
}
