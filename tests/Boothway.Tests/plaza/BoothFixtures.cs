/*
 * Builds a small working plaza in code, so booth tests need no shipped content. BoothRig.Create
 * assembles booths, layouts and two roads under a Level, links them, and initialises the level
 * last, which leaves the first booth open. Tests then make vehicles with Vehicle and either hand
 * them straight to a booth or set them on the approach road with NearTheApproachEnd. Time passes
 * when a test steps the rig's World, and income is read back through Money.
 */
using System.Numerics;
using Boothway.Game.Plaza;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Game.UI;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Tests.Progress;
using Boothway.Tests.Traffic;

namespace Boothway.Tests.Plaza;

/// <summary>A live plaza built in code: booths placed by layouts, an approach road and an exit road.</summary>
public sealed class BoothRig
{
    public const float BoothSpacing = 5f;
    /// <summary>
    /// The payment time at speed step 0. Create adds one further step of 2 seconds, so one speed
    /// upgrade halves it.
    /// </summary>
    public const float WaitTime = 4f;
    /// <summary>
    /// Differs from the income for big vehicles, so the money earned tells which kind was paid for:
    /// two small and one big make 45.
    /// </summary>
    public const float IncomeSmall = 10f;
    public const float IncomeBig = 25f;

    public TestWorld World { get; } = new();
    public Level Level { get; private set; } = null!;
    public TollController Controller { get; private set; } = null!;
    public LineController Approach { get; private set; } = null!;
    public LineController Exit { get; private set; } = null!;
    public Vehicle Template { get; } = TrafficFixtures.VehicleTemplate();

    public Scene Scene => World.Scene;

    /// <summary>
    /// Indexes the controller's list, which also holds the booths that are not open yet.
    /// </summary>
    public Toll Booth(int index) => Controller._tolls[index];

    /// <summary>
    /// Booth j of layout k stands at x = (j - k / 2) × spacing; layout k holds k + 1 places, the
    /// last one for trucks unless <paramref name="bigAtEveryPlace"/>.
    /// </summary>
    public static BoothRig Create(int booths = 2, bool bigAtEveryPlace = true)
    {
        var rig = new BoothRig();
        var central = PlazaFixtures.CentralObject(rig.Scene, new[] { PlazaFixtures.PlazaTemplate("Unused") });
        var root = new GameObject("Plaza");
        var level = root.AddComponent<Level>();
        level._tollWaitTimes = new List<float> { WaitTime, 2f };
        level._tollUpgradePrices = new List<float> { 0f, 1f };
        // One price per booth, counting up from 0: three booths cost 0, 1 and 2.
        level._tollCountPrices = Enumerable.Range(0, booths).Select(i => (float)i).ToList();
        level._incomeSmallVehicle = IncomeSmall;
        level._incomeBigVehicle = IncomeBig;
        level._incomeRange = 5;
        // Both model steps lie past the two speed steps made above (0 and 1), so the single model
        // BoothObject gives a booth is enough. A test that lowers them has to add models first.
        level.secondModelIndex = 5;
        level.thirdsModelIndex = 9;

        var boothsObject = new GameObject("Booths");
        boothsObject.Transform.SetParent(root.Transform);
        var controller = boothsObject.AddComponent<TollController>();
        for (int j = 0; j < booths; j++) controller._tolls.Add(BoothObject(boothsObject.Transform, j));
        for (int k = 0; k < booths; k++)
        {
            var stateObject = new GameObject("Layout" + k);
            stateObject.Transform.SetParent(boothsObject.Transform);
            var state = stateObject.AddComponent<TollState>();
            for (int j = 0; j <= k; j++)
            {
                var place = new GameObject("Place" + j);
                place.Transform.SetParent(stateObject.Transform);
                // Dividing by 2f keeps the row centred on x = 0: layout 1 stands at -2.5 and 2.5,
                // layout 2 at -5, 0 and 5. Whole-number division would put layout 1 at 0 and 5.
                place.Transform.LocalPosition = new Vector3((j - k / 2f) * BoothSpacing, 0f, 0f);
                var reference = place.AddComponent<TollRef>();
                reference._isForBigVehicle = bigAtEveryPlace || j == k;
                state._tollPoints.Add(reference);
            }
            controller._states.Add(state);
        }
        level._tollController = controller;
        // The tree joins the scene after its booths and layouts are in their lists, so no
        // component enters it half filled.
        rig.Scene.Add(root);

        // One number per layout: two booths give 2 and 3. The exit road gets the same.
        rig.Approach = TrafficFixtures.Road(rig.Scene, "Approach", Enumerable.Range(2, booths).ToArray());
        rig.Approach._tollController = controller;
        rig.Exit = TrafficFixtures.Road(rig.Scene, "Exit", Enumerable.Range(2, booths).ToArray());
        rig.Exit.Transform.Position = new Vector3(-2f, 0f, 10f);
        controller._exitLineController = rig.Exit;
        level._spawnerLineController = rig.Approach;
        level._exitLineController = rig.Exit;
        // The booths stand around z = 0, with the approach road placed before them and the exit
        // road beyond, at z = 10.
        rig.Approach.Transform.Position = new Vector3(-2f, 0f, -80f);
        level.SetManagers(central.GetComponent<GameManager>(), central.GetComponent<UIManager>());
        // Comes last because it works on the roads, controller and managers linked above.
        // Afterwards booth 0 is active and the others are hidden.
        level.InitLevel(null, 0, 1f);
        rig.Level = level;
        rig.Controller = controller;
        return rig;
    }

    /// <summary>
    /// Builds one booth with its parts as children, so they move along when a layout moves the
    /// booth. Seen from the booth, vehicles come from negative z: spots first, then the payment
    /// point at -4.
    /// </summary>
    private static Toll BoothObject(Transform parent, int index)
    {
        var go = new GameObject("Booth" + index);
        go.Transform.SetParent(parent);
        var toll = go.AddComponent<Toll>();
        // A booth with ten taken vehicles is full; tests fill it to ten or set this to 0 to keep
        // vehicles out.
        toll._maxTollVehicleCount = 10;
        var point = new GameObject("TollPoint");
        point.Transform.SetParent(go.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
        toll._tollPoint = point.AddComponent<TollPoint>();
        var lane = new GameObject("Lane");
        lane.Transform.SetParent(go.Transform);
        toll._path = TrafficFixtures.StraightPath(lane, new Vector3(0f, 0f, -4f), 12f);
        for (int w = 0; w < 3; w++)
        {
            var spot = new GameObject("Wait" + w);
            spot.Transform.SetParent(go.Transform);
            // The three spots lie at z = -10, -16 and -22, so the first in the list is the nearest
            // to the booth.
            spot.Transform.LocalPosition = new Vector3(0f, 0f, -10f - 6f * w);
            toll._waitingPoints.Add(spot.AddComponent<WaitingPoint>());
        }
        var area = new GameObject("WaitArea") { Layer = Layers.IgnoreRaycast };
        area.Transform.SetParent(go.Transform);
        area.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // 2.4 wide against a booth spacing of 5, so the trigger volumes of neighbours do not
        // overlap.
        trigger.size = new Vector3(2.4f, 2f, 3f);
        toll._tollWaitArea = area.AddComponent<TollWaitArea>();
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform);
        var gate = new GameObject("Gate");
        gate.Transform.SetParent(model.Transform);
        var helper = model.AddComponent<TollHelper>();
        helper._gateModel = gate.Transform;
        helper._rotateAngle = -80f;
        helper._rotateDuration = 0.3f;
        toll._models.Add(helper);
        return toll;
    }

    /// <summary>A vehicle standing on the scene, ready to be served or parked, with this plaza's roads.</summary>
    public Vehicle Vehicle(Vector3 at, bool big = false)
    {
        var vehicle = Scene.Instantiate(Template, at, Quaternion.Identity);
        vehicle.SetVehicle(canSpawnBigVehicle: big, closeMesh: false);
        // Allowing a big vehicle does not guarantee one, hence the loop that sets it again until
        // it is big. It ends only if the template can become big.
        if (big)
        {
            while (!vehicle.isBig) vehicle.SetVehicle(true, false);
        }
        // Set by hand, since a test makes this vehicle itself and no road has handed it over.
        vehicle.tollController = Controller;
        return vehicle;
    }

    /// <summary>Puts a vehicle on an approach lane three units before its end, so it soon looks for a booth.</summary>
    public void NearTheApproachEnd(Vehicle vehicle) =>
        Approach.GiveVehicleOnStart(vehicle, Approach.GetCurrentLine().GetPath(1), TrafficFixtures.LaneLength - 3f);

    /// <summary>
    /// Reads the registered GameManager, not a field of this rig, so a rig made later changes the
    /// answer.
    /// </summary>
    public float Money => GameManager.instance!.GetMoney();
}
