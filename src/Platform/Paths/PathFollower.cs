using Boothway.Platform.Core;

namespace Boothway.Platform.Paths;

/// <summary>
/// Drives its object along a path: every fixed step it adds speed times the step to the distance
/// travelled and poses the object at that distance. The distance itself is never clamped, so a
/// follower that runs past the end stands at the end point while its distance keeps growing.
/// </summary>
public sealed class PathFollower : Behaviour
{
    /// <summary>The path to follow; with none the follower does nothing.</summary>
    public BezierPath? path;

    public float speed = 5f;

    /// <summary>Distance along the path so far; changing the path keeps it.</summary>
    public float distanceTravelled;

    // The vertex the last step stood after: where the next step's search starts.
    private int _segment;

    protected internal override void Prefetch(int depth)
    {
        base.Prefetch(depth);
        switch (depth)
        {
            case 1:
                MemoryHint.Prefetch(path);
                break;
            case 2:
                path?.PrefetchWorld();
                TransformOrNull?.PrefetchLinks();
                break;
            case 3:
                path?.PrefetchVertex(_segment);
                TransformOrNull?.PrefetchLinkTargets();
                break;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (path == null || path.IsDestroyed) return;
        distanceTravelled += speed * Time.DeltaTime;
        path.VertexPath.GetPoseAtDistance(distanceTravelled, ref _segment, out var point, out var rotation);
        Transform.SetPositionAndRotation(point, rotation);
    }
}
