/*
 * Walks a ray cell by cell through a grid so that a caller can test the colliders in each cell,
 * nearest cell first. The constructor clips the ray to the occupied block and works out, for each
 * axis, the distance to the next cell boundary and the distance between boundaries. Each call to
 * Next hands out the current cell and then moves on along the axis whose boundary comes first.
 * Callers loop until Next returns false, on one variable, because the position lives in the struct
 * and a copy would advance separately. Distances are true lengths only when the direction is a
 * unit vector.
 */
using System.Numerics;

namespace Boothway.Platform.Physics;

/// <summary>
/// Steps through the grid cells a ray crosses, nearest first (a 3D digital differential
/// analyser), clipped to the part of the grid that holds colliders.
/// </summary>
internal struct GridRayWalk
{
    private readonly SpatialGrid _grid;
    private readonly CellRange _occupied;
    private readonly int _stepX, _stepY, _stepZ;
    private readonly float _deltaX, _deltaY, _deltaZ;
    private readonly float _end;
    private float _nextX, _nextY, _nextZ;
    private int _x, _y, _z;
    private bool _done;

    public GridRayWalk(SpatialGrid grid, Vector3 origin, Vector3 direction, float maxDistance)
    {
        _grid = grid;
        _occupied = grid.Occupied;
        _stepX = _stepY = _stepZ = 0;
        _deltaX = _deltaY = _deltaZ = float.PositiveInfinity;
        _nextX = _nextY = _nextZ = float.PositiveInfinity;
        _x = _y = _z = 0;
        _end = 0f;
        // Set before the early returns, so a grid without cells or a ray that misses the block
        // gives a walk whose first Next returns false.
        _done = true;
        if (!grid.HasCells) return;

        float size = grid.CellSize;
        var min = new Vector3(_occupied.X0, _occupied.Y0, _occupied.Z0) * size;
        // The upper cell numbers are inclusive, so the far face is one cell further: with X1 = 3
        // and size 10 it lies at 40.
        var max = new Vector3(_occupied.X1 + 1, _occupied.Y1 + 1, _occupied.Z1 + 1) * size;
        float start = 0f;
        float end = maxDistance;
        if (!Clip(origin.X, direction.X, min.X, max.X, ref start, ref end)
            || !Clip(origin.Y, direction.Y, min.Y, max.Y, ref start, ref end)
            || !Clip(origin.Z, direction.Z, min.Z, max.Z, ref start, ref end))
            return;
        _end = end;

        Vector3 entry = origin + direction * start;
        // Rounding at the entry face can put the point in a cell just outside the block; clamping
        // starts the walk inside.
        _x = Math.Clamp(grid.CellOf(entry.X), _occupied.X0, _occupied.X1);
        _y = Math.Clamp(grid.CellOf(entry.Y), _occupied.Y0, _occupied.Y1);
        _z = Math.Clamp(grid.CellOf(entry.Z), _occupied.Z0, _occupied.Z1);
        // Measured from the ray's origin, not the entry point, so boundary distances compare
        // directly with _end.
        Axis(origin.X, direction.X, _x, size, out _stepX, out _deltaX, out _nextX);
        Axis(origin.Y, direction.Y, _y, size, out _stepY, out _deltaY, out _nextY);
        Axis(origin.Z, direction.Z, _z, size, out _stepZ, out _deltaZ, out _nextZ);
        _done = false;
    }

    /// <summary>
    /// The next cell on the ray: its colliders (none for an empty cell) and the ray distance at
    /// which the ray leaves it. False once the ray has left the occupied grid or its length.
    /// </summary>
    public bool Next(out GridCell? cell, out float exitDistance)
    {
        var none = default(RayCells);
        return Next(ref none, out cell, out exitDistance, remembered: false);
    }

    /// <summary>As <see cref="Next(out GridCell?, out float)"/>, finding the cell among <paramref name="cells"/> first.</summary>
    public bool Next(ref RayCells cells, out GridCell? cell, out float exitDistance) =>
        Next(ref cells, out cell, out exitDistance, remembered: true);

    private bool Next(ref RayCells cells, out GridCell? cell, out float exitDistance, bool remembered)
    {
        if (_done)
        {
            cell = null;
            exitDistance = 0f;
            return false;
        }
        // Looked up before the step below, which already moves the position to the following cell.
        cell = remembered ? cells.CellAt(_grid, _x, _y, _z) : _grid.CellAt(_x, _y, _z);
        float exit = MathF.Min(_nextX, MathF.Min(_nextY, _nextZ));
        exitDistance = MathF.Min(exit, _end);
        if (exit >= _end)
        {
            // The ray ends or leaves the block before the next boundary, so this cell is the last.
            _done = true;
        }
        else if (_nextX <= _nextY && _nextX <= _nextZ)
        {
            _x += _stepX;
            _nextX += _deltaX;
        }
        else if (_nextY <= _nextZ)
        {
            _y += _stepY;
            _nextY += _deltaY;
        }
        else
        {
            _z += _stepZ;
            _nextZ += _deltaZ;
        }
        // A step out of the block ends the walk only at the next call; the cell found above is
        // still returned.
        if (!_occupied.Contains(_x, _y, _z)) _done = true;
        return true;
    }

    private static bool Clip(float origin, float direction, float min, float max, ref float start, ref float end)
    {
        // A ray parallel to these faces never crosses them, so it passes only if it starts between
        // them, and dividing is avoided.
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        float near = (min - origin) / direction;
        float far = (max - origin) / direction;
        if (near > far) (near, far) = (far, near);
        if (near > start) start = near;
        if (far < end) end = far;
        return start <= end;
    }

    private static void Axis(float origin, float direction, int cell, float size, out int step, out float delta, out float next)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            step = 0;
            delta = float.PositiveInfinity;
            next = float.PositiveInfinity;
            return;
        }
        step = direction > 0f ? 1 : -1;
        delta = size / MathF.Abs(direction);
        // The boundary ahead is the cell's upper face going up and its lower face going down: in
        // cell 2 of size 10, from 25 with direction -1, it is 20, reached at distance 5.
        float boundary = (cell + (step > 0 ? 1 : 0)) * size;
        next = (boundary - origin) / direction;
    }
}
