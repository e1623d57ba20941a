using Boothway.Platform.Content;
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Platform.Randomness;

namespace Boothway.Game.Traffic;

/// <summary>One road layout: its lanes, and the same lanes grouped by side for spawning.</summary>
public sealed class Line : Behaviour, IContentChecked
{
    public const int LeftSide = 0;
    public const int MiddleSide = 1;
    public const int RightSide = 2;

    /// <summary>The free test sweeps a 2 × 2 × 2 box down onto the lane from this height.</summary>
    private const float FreeTestHeight = 10f;
    private static readonly Vector3 FreeTestHalfSize = new(1f, 1f, 1f);

    /// <summary>Start points farther than this never count as near.</summary>
    private const float ClosestStartDistance = 10000f;
    private const float ClosestPathRange = 1000f;

    [Authored] public List<Paths> _paths = new();
    [Authored] public Transform? _pathParent;
    [Authored] public List<Paths> _leftPaths = new();
    [Authored] public List<Paths> _midPaths = new();
    [Authored] public List<Paths> _rightPaths = new();

    /// <summary>The table of its plaza's traffic; with none, the scene's vehicles of no plaza.</summary>
    public PlazaTraffic? traffic { get; set; }

    private PlazaTraffic? _loose;

    // Reused between calls: spawning and exits happen often on every plaza.
    private readonly List<Paths> _candidates = new();
    private readonly List<Paths> _closest = new();

    public void FillIndex()
    {
        // A lane's number is its position in _paths, the same number GetPath takes, so it goes
        // stale when the list is reordered.
        for (int i = 0; i < _paths.Count; i++) _paths[i].SetIndex(i);
    }

    /// <summary>
    /// Pairs lane i with child i of the parent and stops at the shorter of the two. A child without
    /// a path still uses up its position, and that lane keeps the path it had.
    /// </summary>
    public void FillPaths()
    {
        if (_pathParent == null) return;
        for (int i = 0; i < _paths.Count && i < _pathParent.ChildCount; i++)
        {
            var path = _pathParent.GetChild(i).GameObject.GetComponent<Platform.Paths.BezierPath>();
            if (path != null) _paths[i].SetPath(path);
        }
    }

    public Paths GetPath(int index) => _paths[index];

    public int PathCount => _paths.Count;

    /// <summary>A free lane of the side at the distance along it, or none.</summary>
    public Paths? GetRandomPathFormSide(int side, float distance)
    {
        _candidates.Clear();
        var sideList = side switch
        {
            LeftSide => _leftPaths,
            MiddleSide => _midPaths,
            RightSide => _rightPaths,
            _ => null,
        };
        // Copied because the loop below removes blocked lanes and must leave the side's own list
        // whole. An unknown side code leaves no candidates and ends in null.
        if (sideList != null) _candidates.AddRange(sideList);
        _candidates.Shuffle();
        var random = RandomSource.Current;
        while (_candidates.Count > 0)
        {
            int r = random.Range(0, _candidates.Count);
            if (IsPathAvailable(_candidates[r], distance)) return _candidates[r];
            _candidates.RemoveAt(r);
        }
        return null;
    }

    /// <summary>
    /// Free when a box swept down onto the lane's point at the distance meets nothing: no vehicle
    /// near that distance in the plaza's traffic table, and nothing else in the physics world.
    /// </summary>
    public bool IsPathAvailable(Paths paths, float distance)
    {
        var path = paths.GetPath();
        var scene = Scene;
        if (path == null || scene == null) return false;
        Vector3 point = path.GetPointAtDistance(distance);
        Vector3 origin = point + new Vector3(0f, FreeTestHeight, 0f);
        var swept = new OrientedBox(origin, Quaternion.Identity, FreeTestHalfSize);
        Vector3 motion = -Vector3.UnitY * FreeTestHeight;
        var loose = _loose ??= PlazaTraffic.LooseIn(scene);
        if (traffic != null && traffic.AnyBodyInSweep(swept, motion, distance, LayerMask.DefaultRaycastLayers)) return false;
        // Vehicles a test or tool placed on no plaza's road (none in a game).
        if (!ReferenceEquals(loose, traffic) && loose.AnyBodyInSweep(swept, motion, distance, LayerMask.DefaultRaycastLayers)) return false;
        return !scene.Physics.BoxCast(origin, FreeTestHalfSize, -Vector3.UnitY, Quaternion.Identity, FreeTestHeight,
            LayerMask.DefaultRaycastLayers, out _);
    }

    /// <summary>One of the <paramref name="lineCount"/> lanes whose starts are nearest to the position.</summary>
    public Paths GetRandomClosestPath(Vector3 position, int lineCount)
    {
        // Gathers the nearest lanes one per round, then draws among them: starts at distances 5, 3
        // and 8 with a count of 2 gather the lanes at 3 and 5, and either may be returned.
        _candidates.Clear();
        _candidates.AddRange(_paths);
        _closest.Clear();
        for (int n = 0; n < lineCount && _candidates.Count > 0; n++)
        {
            int best = -1;
            float bestDistance = ClosestStartDistance;
            for (int i = 0; i < _candidates.Count; i++)
            {
                var path = _candidates[i].GetPath();
                if (path == null) continue;
                float distance = Vector3.Distance(path.GetPointAtIndex(0), position);
                // Strict: on a tie the earlier lane stays.
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = i;
                }
            }
            if (best < 0) break;
            _closest.Add(_candidates[best]);
            _candidates.RemoveAt(best);
        }
        // Also reached when lineCount is zero or less. The first lane is returned whatever its
        // distance, so _paths must not be empty.
        if (_closest.Count == 0) return _paths[0];
        return _closest[RandomSource.Current.Range(0, _closest.Count)];
    }

    public Paths GetRandomPath() => _paths[RandomSource.Current.Range(0, _paths.Count)];

    public Paths? GetAvailableRandomPath(float startDistance)
    {
        // Shuffles a copy because the order of _paths carries the lane numbers. Each lane is
        // tested at most once, and null means none is free.
        var shuffled = new List<Paths>(_paths);
        shuffled.Shuffle();
        for (int i = 0; i < shuffled.Count; i++)
        {
            if (IsPathAvailable(shuffled[i], startDistance)) return shuffled[i];
        }
        return null;
    }

    /// <summary>
    /// Unlike GetRandomClosestPath this has no fallback: null when no lane with a path starts less
    /// than 1000 away.
    /// </summary>
    public Paths? GetClosestPath(Vector3 position)
    {
        Paths? best = null;
        float bestDistance = ClosestPathRange;
        for (int i = 0; i < _paths.Count; i++)
        {
            var path = _paths[i].GetPath();
            if (path == null) continue;
            float distance = Vector3.Distance(path.GetPointAtIndex(0), position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = _paths[i];
            }
        }
        return best;
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _paths, nameof(_paths));
        for (int i = 0; i < _paths.Count; i++)
        {
            // Catches a null entry as well as a lane without a path; only the first is reported.
            if (_paths[i]?._path == null)
            {
                check.Report(nameof(_paths), $"entry {i} has no path to drive along");
                break;
            }
        }
    }
}
