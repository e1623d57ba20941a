/*
 * Builds camera-facing bands from the points of lines and trails. Each Draw overload refills the
 * shared point and colour lists, then DrawBand walks them and sends one quad per segment to
 * ImmediateQuads. The lists hold only the band being drawn, so calls must not overlap.
 */
using System.Numerics;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Boothway.Desktop.Rendering;

/// <summary>Draws lines and trails as flat bands of their width, turned toward the camera along their length.</summary>
internal sealed class BandDrawer
{
    private readonly List<Vector3> _points = new();
    private readonly List<RlColor> _colors = new();

    public void Draw(LineRenderer line, Camera camera)
    {
        _points.Clear();
        _colors.Clear();
        var color = line.color.ToRaylib();
        for (int i = 0; i < line.PositionCount; i++)
        {
            _points.Add(line.GetWorldPoint(i));
            _colors.Add(color);
        }
        if (line.loop && line.PositionCount > 2)
        {
            // Repeating the first point closes the ring. With two points it would only retrace the
            // single segment, hence the test for more than two.
            _points.Add(_points[0]);
            _colors.Add(color);
        }
        DrawBand(camera, line.width * 0.5f);
    }

    public void Draw(TrailRenderer trail, Camera camera)
    {
        _points.Clear();
        _colors.Clear();
        for (int i = 0; i < trail.PointCount; i++)
        {
            _points.Add(trail.GetPoint(i));
            _colors.Add(Color.Lerp(trail.color, trail.endColor, trail.GetAgeFraction(i)).ToRaylib());
        }
        if (trail.emitting && trail.PointCount > 0)
        {
            // The object's present position ends the band, in the unfaded start colour, so the
            // band reaches the object itself and not just its last recorded point.
            _points.Add(trail.Transform.Position);
            _colors.Add(trail.color.ToRaylib());
        }
        DrawBand(camera, trail.width * 0.5f);
    }

    private void DrawBand(Camera camera, float halfWidth)
    {
        int count = _points.Count;
        if (count < 2 || halfWidth <= 0f) return;
        var eye = camera.Transform.Position;
        var viewForward = camera.Transform.Forward;
        var previousSide = Side(0, camera.orthographic, eye, viewForward, Vector3.UnitY, halfWidth);
        for (int i = 0; i < count - 1; i++)
        {
            // Both quads at a joint use the same side vector, so their edges meet without a gap.
            var nextSide = Side(i + 1, camera.orthographic, eye, viewForward, previousSide, halfWidth);
            var a = _points[i];
            var b = _points[i + 1];
            ImmediateQuads.Quad(a - previousSide, a + previousSide, b + nextSide, b - nextSide, _colors[i], _colors[i + 1]);
            previousSide = nextSide;
        }
    }

    /// <summary>Half the band's width across the line at a point, square to both the line and the view.</summary>
    private Vector3 Side(int index, bool orthographic, Vector3 eye, Vector3 viewForward, Vector3 fallback, float halfWidth)
    {
        // Clamping gives an end point its one neighbour; an inner point spans both, so point 1 of
        // three takes its direction from points 0 to 2.
        var before = _points[Math.Max(0, index - 1)];
        var after = _points[Math.Min(_points.Count - 1, index + 1)];
        var along = after - before;
        var toEye = orthographic ? -viewForward : eye - _points[index];
        var side = Vector3.Cross(along, toEye);
        // The cross product vanishes when the neighbours coincide or the line runs straight at the
        // eye; normalising that would give NaN.
        if (side.LengthSquared() < 1e-12f) return fallback;
        return Vector3.Normalize(side) * halfWidth;
    }
}
