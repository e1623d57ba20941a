/*
 * Exercises the camera's framings within a plaza, which shift as booths are added, and its travel
 * between plazas. Rig builds a camera and two marker objects by hand, and the position and
 * rotation lists that CameraManager makes from the markers serve as the expected values. The
 * travel tests first make an instant move to fix the start, then issue the move under test and
 * step the world's clock, checking the camera and OnArrived on the way or at the end. Plaza n puts
 * the camera n × 120 along X from the chosen framing.
 */
using System.Numerics;
using Boothway.Game.UI;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so a static such as
/// Accessibility.reduceMotion is not changed by another class of this collection halfway through a
/// test.
/// </summary>
[Collection("Static state")]
public class CameraRigTests
{
    /// <summary>
    /// Both markers have X = 0, so in these tests the camera's X comes from the plaza alone, while
    /// Y, Z and the pitch come from the framing.
    /// </summary>
    private static readonly Vector3 FirstPosition = new(0f, 20f, -40f);
    private static readonly Vector3 LastPosition = new(0f, 40f, -70f);
    private static readonly Quaternion FirstRotation = MathUtil.Euler(30f, 0f, 0f);
    private static readonly Quaternion LastRotation = MathUtil.Euler(45f, 0f, 0f);

    private static CameraManager Rig(TestWorld world, float moveSpeed = 120f)
    {
        var root = new GameObject("Rig");
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(root.Transform);
        var first = new GameObject("First");
        first.Transform.SetParent(root.Transform);
        first.Transform.Position = FirstPosition;
        first.Transform.Rotation = FirstRotation;
        var last = new GameObject("Last");
        last.Transform.SetParent(root.Transform);
        last.Transform.Position = LastPosition;
        last.Transform.Rotation = LastRotation;
        // The component's fields are filled before the root joins the scene, so start-up code run
        // on joining would find its camera and markers set.
        var rig = root.AddComponent<CameraManager>();
        rig._mainCamera = camera.AddComponent<Camera>();
        rig._first = first.Transform;
        rig._last = last.Transform;
        rig._cameraLevelCount = 4;
        rig._distanceBetweenLevels = 120f;
        rig._cameraMoveSpeed = moveSpeed;
        world.Scene.Add(root);
        // Has to follow the marker and count assignments, because the framings are worked out from
        // them.
        rig.SetCameraLevels();
        return rig;
    }

    [Fact]
    public void StepsRunFromTheFirstMarkerToExactlyTheLast()
    {
        var rig = Rig(new TestWorld());
        // Four steps between the markers plus the two markers themselves make six framings,
        // indexed 0 to 5.
        Assert.Equal(6, rig._cameraLevelPositions.Count);
        Assert.Equal(FirstPosition, rig._cameraLevelPositions[0]);
        Assert.Equal(LastPosition, rig._cameraLevelPositions[5]);
        Assert.Equal(LastRotation, rig._cameraLevelRotations[5]);
        // Index 2 of 0 to 5 lies 2/5 = 0.4 of the way along, which shows that the steps are evenly
        // spaced. The ends are compared exactly, this one within a rounding tolerance.
        Assert.True(Vector3.Distance(Vector3.Lerp(FirstPosition, LastPosition, 0.4f), rig._cameraLevelPositions[2]) < 1e-4f);
    }

    // More booths than framings keep the last framing; none keeps the first.
    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(40, 5)]
    [InlineData(-1, 0)]
    public void ABoothCountPastTheFramingsKeepsTheNearestOne(int booths, int framing)
    {
        var rig = Rig(new TestWorld());

        // Plaza 1 adds 120 on X whatever the framing. A booth index of 40 is clamped to framing 5
        // and -1 to framing 0, so neither runs off the list.
        rig.MoveToInsideLevel(1, booths, instant: true, delay: false);

        var camera = rig._mainCamera!.Transform;
        Assert.True(Vector3.Distance(rig._cameraLevelPositions[framing] + new Vector3(120f, 0f, 0f), camera.Position) < 1e-3f, $"the camera is at {camera.Position}");
    }

    [Fact]
    public void APlazaSwitchTravelsSidewaysAtTheMoveSpeed()
    {
        var world = new TestWorld();
        var rig = Rig(world, moveSpeed: 120f);
        rig.MoveToInsideLevel(0, 0, instant: true, delay: false);
        // 120 units at 120 units a second take 1 second, so the camera must be under way at 0.5 s
        // and there at 1.05 s.
        Assert.Equal(1f, rig.CalculateTimeX(120f), 4);

        rig.MoveToInsideLevel(1, 0, instant: false, delay: false);
        var camera = rig._mainCamera!.Transform;
        world.StepSeconds(0.5f);
        // The range leaves out both ends but asks for no exact midpoint, so the test does not
        // depend on the easing of the move.
        Assert.InRange(camera.Position.X, 1f, 119f);
        world.StepSeconds(0.55f);
        Assert.Equal(120f, camera.Position.X, 3);
        Assert.Equal(FirstPosition.Z, camera.Position.Z, 3);
    }

    [Fact]
    public void FromPlazaTwoBackToOneTakesTheSpacingOverTheSpeed()
    {
        var world = new TestWorld();
        var rig = Rig(world, moveSpeed: 60f);
        rig.MoveToInsideLevel(2, 1, instant: true, delay: false);
        var arrivals = new List<int>();
        rig.OnArrived += arrivals.Add;

        rig.MoveToInsideLevel(1, 1, instant: false, delay: false);
        // One plaza back is 120 units at 60 a second, so 2 seconds. The steps stop at 1.95 s and
        // 2.05 s, on either side of the arrival, and a journey back must take a positive time like
        // one forward.
        world.StepSeconds(1.95f);
        Assert.Empty(arrivals);
        world.StepSeconds(0.1f);

        Assert.Equal(new[] { 1 }, arrivals);
        Assert.Equal(120f + rig._cameraLevelPositions[1].X, rig._mainCamera!.Transform.Position.X, 3);
    }

    [Fact]
    public void SwitchingPlazaMidTravelStopsTheEarlierMoveAndEndsOnTheNewOne()
    {
        var world = new TestWorld();
        var rig = Rig(world, moveSpeed: 60f);
        rig.MoveToInsideLevel(0, 0, instant: true, delay: false);
        var arrivals = new List<int>();
        rig.OnArrived += arrivals.Add;
        var camera = rig._mainCamera!.Transform;

        // This move has 240 units to cover and is cut off after one second, while the camera is
        // still between the plazas.
        rig.MoveToInsideLevel(2, 0, instant: false, delay: false);
        world.StepSeconds(1f);
        Assert.InRange(camera.Position.X, 1f, 239f);
        rig.MoveToInsideLevel(1, 2, instant: false, delay: false);
        // Six seconds is longer than either journey takes at this speed, so an earlier move left
        // running would have had time to report plaza 2 or pull the camera away.
        world.StepSeconds(6f);

        Assert.Equal(new[] { 1 }, arrivals);
        Assert.True(Vector3.Distance(rig._cameraLevelPositions[2] + new Vector3(120f, 0f, 0f), camera.Position) < 1e-3f,
            $"camera at {camera.Position}");
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared; above 0.9999 means within about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rig._cameraLevelRotations[2], camera.Rotation)) > 0.9999f);
        // No tween may outlive the arrival, including those of the interrupted move.
        Assert.Equal(0, world.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void ABoothPurchaseWaitsAQuarterSecondThenMovesInAQuarterSecond()
    {
        var world = new TestWorld();
        var rig = Rig(world);
        rig.MoveToInsideLevel(0, 0, instant: true, delay: false);
        var camera = rig._mainCamera!.Transform;

        // The delay runs from 0 to 0.25 s and the move from 0.25 to 0.5 s. The checks fall at 0.2
        // s (still waiting), 0.375 s (halfway) and 0.55 s (done).
        rig.MoveToInsideLevel(0, 1, instant: false, delay: true);
        world.StepSeconds(0.2f);
        Assert.Equal(FirstPosition, camera.Position);
        // Halfway through the move the height, the depth and the angle are on their way, none there yet.
        world.StepSeconds(0.175f);
        var from = rig._cameraLevelPositions[0];
        var to = rig._cameraLevelPositions[1];
        // Axes 1 and 2 are Y and Z. X is left out because the plaza stays the same and its value
        // does not change.
        for (int axis = 1; axis < 3; axis++)
        {
            Assert.NotEqual(from[axis], to[axis]);
            Assert.InRange(camera.Position[axis], MathF.Min(from[axis], to[axis]) + 1e-3f, MathF.Max(from[axis], to[axis]) - 1e-3f);
        }
        // This bound is much tighter than the 0.9999 used on arrival, since neighbouring framings
        // differ by a small angle and a looser one could take halfway for either end.
        Assert.True(MathF.Abs(Quaternion.Dot(rig._cameraLevelRotations[1], camera.Rotation)) < 0.999999f, "the angle is already there");
        Assert.True(MathF.Abs(Quaternion.Dot(rig._cameraLevelRotations[0], camera.Rotation)) < 0.999999f, "the angle has not moved");
        world.StepSeconds(0.175f);
        Assert.True(Vector3.Distance(rig._cameraLevelPositions[1], camera.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(rig._cameraLevelRotations[1], camera.Rotation)) > 0.9999f);
    }

    [Theory]
    // A plaza switch, and a booth purchase's move that waits first.
    [InlineData(false)]
    [InlineData(true)]
    public void WithMotionReducedTheCameraCutsToThePlazaAndArrives(bool delay)
    {
        var world = new TestWorld();
        Boothway.Game.Framework.Accessibility.reduceMotion = true;
        var rig = Rig(world);
        int arrived = -1;
        rig.OnArrived += index => arrived = index;
        rig.MoveToInsideLevel(0, 0, instant: true, delay: false);

        rig.MoveToInsideLevel(2, 3, instant: false, delay);

        var camera = rig._mainCamera!.Transform;
        var expected = rig._cameraLevelPositions[3] + new Vector3(240f, 0f, 0f);
        // No time has been stepped since the move, so the cut and the arrival event must both
        // happen inside the call, even when a delay is asked for.
        Assert.Equal(2, arrived);
        Assert.True(Vector3.Distance(expected, camera.Position) < 1e-3f, $"the camera is at {camera.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(rig._cameraLevelRotations[3], camera.Rotation)) > 0.9999f);
        // A delayed or animated move that had been started anyway would show itself by shifting
        // the camera during this second.
        world.StepSeconds(1f);
        Assert.True(Vector3.Distance(expected, camera.Position) < 1e-3f, $"the camera moved on to {camera.Position}");
    }
}
