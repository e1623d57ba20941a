using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Tweening;

/// <summary>
/// Tweens of a transform's pose on its scene's engine, with the transform as their target. One-axis
/// tweens read the other axes live, so tweens of different axes run side by side.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 world, float durationSeconds) =>
        Pose(transform, PosePart.Position, world, durationSeconds);

    public static Tween MoveX(this Transform transform, float x, float durationSeconds) => MoveAxis(transform, 0, x, durationSeconds);

    public static Tween MoveY(this Transform transform, float y, float durationSeconds) => MoveAxis(transform, 1, y, durationSeconds);

    public static Tween MoveZ(this Transform transform, float z, float durationSeconds) => MoveAxis(transform, 2, z, durationSeconds);

    public static Tween LocalMoveTo(this Transform transform, Vector3 local, float durationSeconds) =>
        Pose(transform, PosePart.LocalPosition, local, durationSeconds);

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float durationSeconds) =>
        Pose(transform, PosePart.LocalScale, localScale, durationSeconds);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float durationSeconds) =>
        ScaleTo(transform, new Vector3(uniformScale), durationSeconds);

    public static Tween ScaleX(this Transform transform, float x, float durationSeconds) => ScaleAxis(transform, 0, x, durationSeconds);

    public static Tween ScaleY(this Transform transform, float y, float durationSeconds) => ScaleAxis(transform, 1, y, durationSeconds);

    public static Tween ScaleZ(this Transform transform, float z, float durationSeconds) => ScaleAxis(transform, 2, z, durationSeconds);

    /// <summary>Turns the local rotation the shortest way to the end rotation.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion localRotation, float durationSeconds) =>
        TweenEngine.Of(transform).Add(new RotationTween(transform, local: true, localRotation, durationSeconds));

    /// <summary>Turns the local rotation the shortest way to the rotation of these Euler angles in degrees.</summary>
    public static Tween LocalRotateToEuler(this Transform transform, Vector3 degrees, float durationSeconds) =>
        LocalRotateTo(transform, MathUtil.Euler(degrees), durationSeconds);

    /// <summary>Turns the world rotation the shortest way to the end rotation.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion world, float durationSeconds) =>
        TweenEngine.Of(transform).Add(new RotationTween(transform, local: false, world, durationSeconds));

    private static Tween MoveAxis(Transform transform, int axis, float end, float durationSeconds) =>
        Targeted(transform, TweenEngine.Of(transform).To(
            () => transform.Position[axis],
            v => transform.Position = WithAxis(transform.Position, axis, v),
            end, durationSeconds));

    private static Tween ScaleAxis(Transform transform, int axis, float end, float durationSeconds) =>
        Targeted(transform, TweenEngine.Of(transform).To(
            () => transform.LocalScale[axis],
            v => transform.LocalScale = WithAxis(transform.LocalScale, axis, v),
            end, durationSeconds));

    private static Vector3 WithAxis(Vector3 vector, int axis, float value)
    {
        vector[axis] = value;
        return vector;
    }

    private static Tween Targeted(Transform transform, Tween tween) => tween.SetTarget(transform);

    private static Tween Pose(Transform transform, PosePart part, Vector3 end, float durationSeconds) =>
        TweenEngine.Of(transform).Add(new PoseTween(transform, part, end, durationSeconds));
}
