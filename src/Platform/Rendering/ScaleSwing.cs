using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A look, not a pose: swings one local scale axis of its object between two values for ever,
/// forwards and back with the default ease, like an endless yoyo tween. The value is computed
/// from the scene clock when the object is drawn and never written to the transform, so
/// colliders, queries and game code see the rest scale and a swinging object costs nothing per
/// frame. Renderers at or under the object are drawn with the swing (<see cref="Renderer.DrawMatrix"/>).
/// </summary>
public sealed class ScaleSwing : Behaviour
{
    private int _axis;
    private float _from;
    private float _to;
    private float _seconds;
    private double _startTime;
    private bool _running;

    // The draw adjustment is the same for every renderer under the object within one frame.
    private int _adjustFrame = -1;
    private Matrix4x4 _adjust = Matrix4x4.Identity;

    public bool IsRunning => _running;

    /// <summary>
    /// Starts swinging <paramref name="axis"/> (0 x, 1 y, 2 z) from where the look stands now
    /// to <paramref name="to"/> in <paramref name="seconds"/>, back, and so on. A running swing is
    /// replaced and its look kept as the new start, as a killed tween leaves its target.
    /// </summary>
    public void Swing(int axis, float to, float seconds)
    {
        if (axis is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(axis), axis, "An axis is 0, 1 or 2.");
        float from = ValueOn(axis);
        _axis = axis;
        _from = from;
        _to = to;
        _seconds = seconds;
        _startTime = Now;
        _running = true;
        _adjustFrame = -1;
    }

    /// <summary>Stops the swing; the object is drawn at its rest scale again.</summary>
    public void Stop()
    {
        _running = false;
        _adjustFrame = -1;
    }

    /// <summary>The scale the swung axis is drawn with now: the rest scale when not swinging.</summary>
    public float Value => ValueOn(_axis);

    private float ValueOn(int axis)
    {
        float rest = Axis(Transform.LocalScale, axis);
        if (!_running || axis != _axis) return rest;
        if (!(_seconds > 0f)) return _to;
        double loops = Math.Max(0.0, Now - _startTime) / _seconds;
        double index = Math.Floor(loops);
        float fraction = (float)(loops - index);
        if (index % 2.0 == 1.0) fraction = 1f - fraction;
        return _from + (_to - _from) * Easing.Evaluate(Easing.Default, fraction);
    }

    private double Now => Scene?.Clock.TimeAsDouble ?? 0.0;

    /// <summary><paramref name="world"/>, a matrix of this object or of one under it, with the swing applied.</summary>
    internal Matrix4x4 Apply(in Matrix4x4 world)
    {
        if (!_running) return world;
        int frame = Scene?.Clock.FrameCount ?? 0;
        if (frame != _adjustFrame)
        {
            _adjustFrame = frame;
            _adjust = Adjustment();
        }
        return world * _adjust;
    }

    /// <summary>Undoes the object's world matrix, scales the axis by swung over rest, and redoes it.</summary>
    private Matrix4x4 Adjustment()
    {
        float rest = Axis(Transform.LocalScale, _axis);
        var objectToWorld = Transform.LocalToWorld;
        if (rest == 0f || !Matrix4x4.Invert(objectToWorld, out var worldToObject)) return Matrix4x4.Identity;
        var factor = Vector3.One;
        float ratio = Value / rest;
        if (_axis == 0) factor.X = ratio;
        else if (_axis == 1) factor.Y = ratio;
        else factor.Z = ratio;
        return worldToObject * Matrix4x4.CreateScale(factor) * objectToWorld;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    protected internal override void OnEnable() => Transform.Swing = this;

    protected internal override void OnDisable()
    {
        if (Transform.Swing == this) Transform.Swing = null;
    }
}
