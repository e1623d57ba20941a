using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Color = Boothway.Platform.Mathematics.Color;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A camera: perspective (vertical field of view) or orthographic (half height). It looks along
/// its transform's forward. Screen points are pixels from the top-left corner of the view, with
/// the depth along the view as z.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [Authored] public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    [Authored] public float nearClip = 0.3f;
    [Authored] public float farClip = 1000f;
    [Authored] public Color backgroundColor = new(0.55f, 0.75f, 0.92f);

    /// <summary>Width over height of the view; the host sets it from the window.</summary>
    public float aspect = 9f / 16f;

    /// <summary>Screen size in pixels that screen points refer to; the host sets it.</summary>
    public int pixelWidth = 1080;
    public int pixelHeight = 1920;

    /// <summary>World to view space: x right, y up, z along the view, in world units.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// View space to clip space (row vectors): x and y from -1 to 1 across the view with y up,
    /// depth from -1 at the near plane to 1 at the far plane, as OpenGL clips.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = nearClip;
            float far = farClip;
            if (orthographic)
            {
                return new Matrix4x4(
                    1f / (orthographicSize * aspect), 0f, 0f, 0f,
                    0f, 1f / orthographicSize, 0f, 0f,
                    0f, 0f, 2f / (far - near), 0f,
                    0f, 0f, -(far + near) / (far - near), 1f);
            }
            float cot = 1f / TanHalfFov;
            return new Matrix4x4(
                cot / aspect, 0f, 0f, 0f,
                0f, cot, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>The pixel a world point lands on, and its depth along the view (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        Vector2 halfExtent = HalfExtentAt(view.Z);
        float ndcX = halfExtent.X == 0f ? 0f : view.X / halfExtent.X;
        float ndcY = halfExtent.Y == 0f ? 0f : view.Y / halfExtent.Y;
        return new Vector3((ndcX + 1f) * 0.5f * pixelWidth, (1f - ndcY) * 0.5f * pixelHeight, view.Z);
    }

    /// <summary>The world point under a pixel at the given depth along the view (z of the argument).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenWithDepth)
    {
        float ndcX = screenWithDepth.X / pixelWidth * 2f - 1f;
        float ndcY = 1f - screenWithDepth.Y / pixelHeight * 2f;
        Vector2 halfExtent = HalfExtentAt(screenWithDepth.Z);
        var view = new Vector3(ndcX * halfExtent.X, ndcY * halfExtent.Y, screenWithDepth.Z);
        return Transform.Position + MathUtil.Rotate(Transform.Rotation, view);
    }

    /// <summary>The ray from the near plane through a pixel into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var origin = ScreenToWorldPoint(new Vector3(pixel, nearClip));
        if (orthographic) return new Ray(origin, Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(pixel, nearClip + 1f));
        return new Ray(origin, far - origin);
    }

    /// <summary>The box around the view volume, cut at <paramref name="maxDistance"/> along the view when that is nearer than the far plane.</summary>
    public Bounds FrustumBounds(float maxDistance = float.PositiveInfinity)
    {
        float far = MathF.Min(farClip, maxDistance);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int corner = 0; corner < 8; corner++)
        {
            float depth = (corner & 4) == 0 ? nearClip : far;
            Vector2 half = HalfExtentAt(depth);
            var view = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, depth);
            var world = Transform.Position + MathUtil.Rotate(Transform.Rotation, view);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>World units per pixel, vertically, at a depth along the view.</summary>
    public float WorldUnitsPerPixel(float depth) => HalfExtentAt(depth).Y * 2f / pixelHeight;

    /// <summary>Half the width and half the height of the view at a depth along it.</summary>
    private Vector2 HalfExtentAt(float depth)
    {
        float halfHeight = orthographic ? orthographicSize : TanHalfFov * depth;
        return new Vector2(halfHeight * aspect, halfHeight);
    }
}
