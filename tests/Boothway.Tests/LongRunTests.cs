using Boothway.Game;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;

namespace Boothway.Tests;

/// <summary>The real content played unattended for a long while: the whole flow must keep moving.</summary>
[Collection("Static state")]
public class LongRunTests
{
    private const float Frame = 1f / 60f;

    /// <summary>What a vehicle is doing, coarse enough that a moving vehicle changes it within a minute.</summary>
    private static (VehicleState, bool, bool, bool, bool, bool, bool) Stage(Vehicle v) =>
        (v.GetVehicleState(), v.checkTolls, v.waitingPoint != null, v.moveToTollPointTween?.IsActive == true,
            v.slowDown, v.isWaitedOnToll, v.speedUp);

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    public void ThirtyMinutesOfPlayKeepEveryBoothAndVehicleMoving(int seed)
    {
        var world = new TestWorld(seed, TestWorld.ShippedContent);
        var session = world.Session;
        session.EnableAutoplay();
        var scene = session.Scene;
        var stages = new Dictionary<Vehicle, ((VehicleState, bool, bool, bool, bool, bool, bool) Stage, double Since)>();
        int maxLive = 0;
        double longest = 0;
        string longestWhat = "";
        var overlaps = new OverlapWatch();
        var looks = scene.CreateObject("LookWatch").AddComponent<LookWatch>();

        const int minutes = 30;
        for (int second = 0; second < minutes * 60; second++)
        {
            for (int f = 0; f < 60; f++) scene.Step(Frame);
            double now = scene.Clock.TimeAsDouble;
            maxLive = Math.Max(maxLive, session.Statistics.LiveVehicles);
            foreach (var vehicle in scene.FindAll<Vehicle>(includeInactive: false))
            {
                var stage = Stage(vehicle);
                if (!stages.TryGetValue(vehicle, out var seen) || !seen.Stage.Equals(stage))
                {
                    stages[vehicle] = (stage, now);
                    continue;
                }
                double stuck = now - seen.Since;
                if (stuck > longest)
                {
                    longest = stuck;
                    longestWhat = $"{vehicle.GameObject.Path} {vehicle.tripStage} {stage} at {vehicle.Transform.Position} since {seen.Since:0}s";
                }
            }
            overlaps.Check(scene, now);
            foreach (var parked in stages.Keys.Where(v => !v.GameObject.ActiveInHierarchy).ToList()) stages.Remove(parked);
        }

        var levels = scene.FindFirst<LevelManager>()!;
        Assert.True(overlaps.First == null, overlaps.First);
        Assert.True(looks.First == null, looks.First);
        Assert.True(session.Statistics.PaidVehicles > 100, $"only {session.Statistics.PaidVehicles} vehicles paid");
        Assert.True(levels.currentLevel!.GetTollLevel() > 0, "no booth was bought");
        Assert.True(longest <= 60, $"a vehicle stayed {longest:0} s in one stage: {longestWhat}");
        Assert.True(maxLive < 60 * (levels.GetLevelIndex() + 1), $"{maxLive} vehicles out at once");
        double owned = OwnedAtListPrices(levels, scene.FindFirst<GameManager>()!);
        Assert.True(owned > 0, "nothing was bought");
        double expected = session.Statistics.MoneyCredited - owned;
        // Money is a float that was summed one payment at a time; allow for its rounding.
        Assert.InRange(session.Money, expected - 1e-4 * session.Statistics.MoneyCredited - 1, expected + 1e-4 * session.Statistics.MoneyCredited + 1);
    }

    /// <summary>
    /// What the steps the player holds at the end cost, read off the ladders rather than summed
    /// from the charges: a purchase charged twice, or at another step's price, is seen.
    /// </summary>
    private static double OwnedAtListPrices(LevelManager levels, GameManager game)
    {
        double owned = 0;
        for (int i = 0; i <= levels.GetLevelIndex(); i++)
        {
            var plaza = levels.allLevels[i];
            for (int step = 1; step <= plaza._tollIndex; step++) owned += plaza._tollCountPrices[step];
            for (int step = 1; step <= plaza._tollUpgradeIndex; step++) owned += plaza._tollUpgradePrices[step];
            if (i < levels.GetLevelIndex()) owned += plaza.GetMoneyToComplete();
        }
        for (int step = 1; step <= game.GetIncomeIndex(); step++) owned += game._incomePrices[step];
        return owned;
    }

    /// <summary>Every live vehicle's body as it stands in the world now.</summary>
    private static void Bodies(Scene scene, List<(Vehicle Vehicle, OrientedBox Box)> into)
    {
        into.Clear();
        foreach (var vehicle in scene.FindAll<Vehicle>(includeInactive: false))
        {
            var collider = vehicle.bodyCollider;
            if (collider != null) into.Add((vehicle, collider.CurrentWorldBox()));
        }
    }

    /// <summary>
    /// Vehicles do not drive through one another. Allowed: vehicles converging on and sharing the
    /// waiting spots; a truck or bus running into what stands before it, since its look ahead
    /// (4.5 units from one unit behind its middle) ends inside its own body; and two vehicles from
    /// neighbouring booths that join one exit lane at once, which then ride inside each other
    /// because a ray does not report a box it starts in.
    /// </summary>
    private sealed class OverlapWatch
    {
        private readonly List<(Vehicle Vehicle, OrientedBox Box)> _boxes = new();

        public string? First { get; private set; }

        public void Check(Scene scene, double now)
        {
            if (First != null) return;
            Bodies(scene, _boxes);
            for (int i = 0; i < _boxes.Count; i++)
            for (int j = i + 1; j < _boxes.Count; j++)
            {
                var a = _boxes[i].Vehicle;
                var b = _boxes[j].Vehicle;
                if (!OrientedBox.Overlap(_boxes[i].Box, _boxes[j].Box) || Allowed(a, b)) continue;
                First ??= $"{Where(a)} and {Where(b)} meet at {now:0} s";
            }
        }

        private static string Where(Vehicle v) =>
            $"{v.GameObject.Path} ({v.tripStage}{(v.isBig ? ", big" : "")}) at {v.Transform.Position}";

        private static bool Allowed(Vehicle a, Vehicle b)
        {
            if (InWaitingArea(a) && InWaitingArea(b)) return true;
            var behind = Vector3.Dot(b.Transform.Position - a.Transform.Position, a.Transform.Forward) > 0f ? a : b;
            return behind.isBig || (JoiningExit(a) && JoiningExit(b));
        }

        private static bool InWaitingArea(Vehicle v) => v.tripStage is TripStage.ChoosingBooth or TripStage.Parked;

        private static bool JoiningExit(Vehicle v) => v.tripStage is TripStage.ToExit or TripStage.ExitLane;
    }

    /// <summary>
    /// What each vehicle's three rays ahead meet, read from its plaza's traffic table, against the
    /// same rays cast at every vehicle's body in the scene: in the frame's updates, where vehicles
    /// look, every fifth frame (out of step with the fixed steps, so frames that run none are met too).
    /// </summary>
    private sealed class LookWatch : Behaviour
    {
        protected override void Update()
        {
            if (Scene!.Clock.FrameCount % 5 == 0) Check(Scene, Scene.Clock.TimeAsDouble);
        }

        private readonly List<(Vehicle Vehicle, OrientedBox Box)> _boxes = new();

        public string? First { get; private set; }

        public void Check(Scene scene, double now)
        {
            if (First != null) return;
            Bodies(scene, _boxes);
            foreach (var (looker, _) in _boxes)
            {
                var transform = looker.Transform;
                var origin = transform.Position + new Vector3(0f, 1f, -1f);
                var forward = transform.Forward;
                var right = transform.Right;
                var expected = (Nearest(looker, origin, forward, 4.5f), Nearest(looker, origin, forward - right / 1.9f, 3.5f),
                    Nearest(looker, origin, forward + right / 1.9f, 3.5f));
                var seen = looker.SeenAhead();
                if (seen != expected)
                    First ??= $"{looker.GameObject.Path} ({looker.tripStage}) at {transform.Position} on {(looker.lane == null ? "no lane" : "a lane")} sees {Name(seen.Forward)}, {Name(seen.Left)}, {Name(seen.Right)}; the rays meet {Name(expected.Item1)}, {Name(expected.Item2)}, {Name(expected.Item3)} at {now:0.00} s";
            }
        }

        private static string Name(Vehicle? v) => v == null ? "nobody" : $"{v.tripStage} at {v.Transform.Position}";

        private Vehicle? Nearest(Vehicle looker, Vector3 origin, Vector3 direction, float length)
        {
            direction = Vector3.Normalize(direction);
            Vehicle? best = null;
            float bestDistance = length;
            foreach (var (other, box) in _boxes)
            {
                if (other == looker || box.HoldsWellInside(box.Place(origin))) continue;
                if (!box.IntersectRay(origin, direction, out float enter, out _, out _) || enter < 0f) continue;
                if (best == null ? enter <= bestDistance : enter < bestDistance)
                {
                    best = other;
                    bestDistance = enter;
                }
            }
            return best;
        }
    }
}
