/*
 * Checks that a camera's projection, its inverse, its pixel rays and its frustum agree with one
 * another, in perspective and orthographic alike. MakeCamera poses a camera in a new scene with a
 * 720 by 1280 view, and the tests send points through WorldToScreenPoint and ScreenToWorldPoint
 * and compare. Screen points are in pixels, with Y growing downward and Z holding the distance
 * along the camera's forward axis. The raycast test adds boxes to the camera's own scene.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Physics;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Platform.Rendering;

public class CameraTests
{
    /// <summary>
    /// The expected pixels in the tests, such as the centre at 360, 640, follow from the size set
    /// here. The aspect is set apart from the pixel size, so the two have to be changed together.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var scene = new Scene();
        var go = scene.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 12f;
        camera.fieldOfView = 50f;
        camera.pixelWidth = 720;
        camera.pixelHeight = 1280;
        camera.aspect = 720f / 1280f;
        return camera;
    }

    /// <summary>
    /// The third pose pitches by 90 degrees, so forward runs along the world's vertical axis and
    /// world up can't serve as a reference for the view.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Poses => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { false, new Vector3(40f, 25f, -30f), new Vector3(35f, 20f, 0f) },
        { true, new Vector3(-5f, 60f, 2f), new Vector3(90f, 0f, 0f) },
        { true, new Vector3(3f, 10f, -8f), new Vector3(20f, 300f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void PointStraightAheadIsTheScreenCentreAtItsDistance(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        var ahead = position + camera.Transform.Forward * 17f;

        var screen = camera.WorldToScreenPoint(ahead);

        Assert.Equal(360f, screen.X, 2);
        Assert.Equal(640f, screen.Y, 2);
        Assert.Equal(17f, screen.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RightIsRightAndUpIsTowardTheTopOfTheScreen(bool orthographic)
    {
        var camera = MakeCamera(orthographic, Vector3.Zero, Vector3.Zero);

        var screen = camera.WorldToScreenPoint(new Vector3(2f, 3f, 10f));

        Assert.True(screen.X > 360f);
        Assert.True(screen.Y < 640f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void RayThroughAPixelPassesThroughWhatProjectsThere(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        var pixels = new[] { new Vector2(0f, 0f), new Vector2(100f, 1100f), new Vector2(700f, 30f), new Vector2(360f, 640f) };
        foreach (var pixel in pixels)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(pixel, 23f));
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(pixel.X, back.X, 2);
            Assert.Equal(pixel.Y, back.Y, 2);

            var ray = camera.ScreenPointToRay(pixel);
            // With a unit direction the dot product is the distance to the ray's point nearest to
            // world, so the last check measures how far the ray misses it.
            float along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(along > 0f);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void FrustumHoldsWhatIsOnScreenBetweenTheClipPlanes(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        var frustum = camera.Frustum;

        Assert.True(frustum.Contains(camera.ScreenToWorldPoint(new Vector3(5f, 1270f, 40f))));
        // Left of X = 0, then below the bottom edge at 1280, then behind the camera, then one unit
        // beyond the far plane.
        Assert.False(frustum.Contains(camera.ScreenToWorldPoint(new Vector3(-20f, 640f, 40f))));
        Assert.False(frustum.Contains(camera.ScreenToWorldPoint(new Vector3(360f, 1300f, 40f))));
        Assert.False(frustum.Contains(position - camera.Transform.Forward * 5f));
        Assert.False(frustum.Contains(camera.ScreenToWorldPoint(new Vector3(360f, 640f, camera.farClip + 1f))));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void RayThroughAScreenPointHitsWhatIsDrawnThere(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = MakeCamera(orthographic, position, euler);
        var scene = camera.Scene!;
        var view = camera.Transform;
        // Seen from the camera the boxes are well apart, so none hides another: in perspective,
        // left lies at -3/20 = -0.15 sideways and right at 3/25 = 0.12, with ahead at 0.
        var boxes = new[]
        {
            Box(scene, "left", position + view.Forward * 20f - view.Right * 3f + view.Up * 2f),
            Box(scene, "right", position + view.Forward * 25f + view.Right * 3f - view.Up * 4f),
            Box(scene, "ahead", position + view.Forward * 30f),
        };

        foreach (var box in boxes)
        {
            var screen = camera.WorldToScreenPoint(box.Transform.Position);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

            Assert.True(scene.Physics.Raycast(ray, camera.farClip, LayerMask.Everything, out var hit));
            Assert.Same(box, hit.GameObject);
        }
    }

    private static GameObject Box(Scene scene, string name, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        // The raycast meets this collider; its size matches the one-unit cube that is drawn.
        go.AddComponent(new BoxCollider { size = Vector3.One });
        go.AddComponent<MeshRenderer>().shape = PrimitiveShape.Cube;
        return go;
    }
}
