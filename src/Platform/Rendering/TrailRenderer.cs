using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A band left behind a moving object: its recent world positions, each kept for
/// <see cref="time"/> seconds of game time, fading from <see cref="color"/> to <see cref="endColor"/>.
/// </summary>
public sealed class TrailRenderer : Renderer, Content.IContentChecked
{
    /// <summary>Seconds a point of the trail lives.</summary>
    [Authored] public float time = 0.5f;

    public float width = 0.2f;
    public Color color = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>A new point is laid once the object has moved this far from the last one.</summary>
    public float minVertexDistance = 0.1f;

    public bool emitting = true;

    private Vector3[] _positions = new Vector3[16];
    private float[] _times = new float[16];
    private int _first;
    private int _count;
    private float _now;

    /// <summary>Points laid so far, oldest first; the object's own position follows them while emitting.</summary>
    public int PointCount => _count;

    public Vector3 GetPoint(int index) => _positions[(_first + index) % _positions.Length];

    /// <summary>How far a point is through its life, 0 when laid, 1 when it goes.</summary>
    public float GetAgeFraction(int index)
    {
        if (time <= 0f) return 1f;
        return MathUtil.Clamp01((_now - _times[(_first + index) % _times.Length]) / time);
    }

    public void Clear()
    {
        _first = 0;
        _count = 0;
        MarkBoundsDirty();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // A pooled object coming back must not draw a band from where it was.
        _count = 0;
        _first = 0;
    }

    protected internal override void LateUpdate()
    {
        _now = Time.Time;
        // Off screen the trail rests and starts afresh when it is in view again.
        if (!InView)
        {
            if (_count > 0) Clear();
            return;
        }
        while (_count > 0 && _now - _times[_first] >= time)
        {
            _first = (_first + 1) % _positions.Length;
            _count--;
        }
        if (emitting)
        {
            var position = Transform.Position;
            if (_count == 0 || Vector3.DistanceSquared(GetPoint(_count - 1), position) >= minVertexDistance * minVertexDistance)
            {
                Append(position, _now);
            }
        }
        if (_count > 0) MarkBoundsDirty();
    }

    private void Append(Vector3 position, float at)
    {
        if (_count == _positions.Length) Grow();
        int slot = (_first + _count) % _positions.Length;
        _positions[slot] = position;
        _times[slot] = at;
        _count++;
    }

    private void Grow()
    {
        var positions = new Vector3[_positions.Length * 2];
        var times = new float[_times.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            int slot = (_first + i) % _positions.Length;
            positions[i] = _positions[slot];
            times[i] = _times[slot];
        }
        _positions = positions;
        _times = times;
        _first = 0;
    }

    protected override Bounds ComputeBounds()
    {
        var bounds = new Bounds(Transform.Position, Vector3.Zero);
        for (int i = 0; i < _count; i++) bounds = bounds.Encapsulate(GetPoint(i));
        return bounds.Expand(width * 0.5f);
    }

    void Content.IContentChecked.CheckContent(Content.ContentCheck check) =>
        check.RequireSeconds(time, nameof(time));
}
