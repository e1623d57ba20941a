namespace Boothway.Game.Traffic;

// The vehicle's entry in its plaza's traffic table: which lane it follows, or none.
public sealed partial class Vehicle
{
    private PlazaTraffic? _traffic;
    private LaneTraffic? _lane;
    private PlazaTraffic? _loose;

    /// <summary>The plaza's table this vehicle is filed in, while it is out of the pool.</summary>
    public PlazaTraffic? traffic => _traffic;

    /// <summary>The lane the vehicle follows now, or none while it moves on no lane or stands.</summary>
    public LaneTraffic? lane => _lane;

    /// <summary>Distance along the lane followed.</summary>
    public float laneDistance => _pathFollower!.distanceTravelled;

    /// <summary>
    /// Joins a plaza's table, leaving the one it was in, filed on no lane: the follower may still
    /// hold the last trip's lane, of another plaza, until the caller gives it this one's.
    /// </summary>
    private void JoinTraffic(PlazaTraffic traffic)
    {
        if (ReferenceEquals(traffic, _traffic)) return;
        LeaveTraffic();
        _traffic = traffic;
        _lane = traffic.Join(this, null);
    }

    private void LeaveTraffic()
    {
        _traffic?.Leave(this, _lane);
        _traffic = null;
        _lane = null;
    }

    /// <summary>Files the vehicle under the lane it follows now; every change of the follower's path or state ends here.</summary>
    private void TrackLane()
    {
        var traffic = _traffic;
        if (traffic == null) return;
        var path = FollowedPath();
        if (ReferenceEquals(_lane?.path, path)) return;
        traffic.Leave(this, _lane);
        _lane = traffic.Join(this, path);
    }

    private Platform.Paths.BezierPath? FollowedPath()
    {
        var follower = _pathFollower;
        return follower != null && follower.Enabled ? follower.path : null;
    }

    protected override void Awake() => KeepOutOfPhysics();

    /// <summary>What the traffic table's copy reads of the vehicle, one link further each depth.</summary>
    internal void PrefetchBody(int depth)
    {
        switch (depth)
        {
            case 0:
                Platform.Core.MemoryHint.Prefetch(this);
                break;
            case 1:
                Platform.Core.MemoryHint.Prefetch(_pathFollower);
                Platform.Core.MemoryHint.Prefetch(_collider);
                Platform.Core.MemoryHint.Prefetch(ObjectOrNull);
                break;
            case 2:
                // The body is on the root: its transform is the vehicle's own.
                Transform.PrefetchPose();
                break;
        }
    }

    protected override void OnDisable() => LeaveTraffic();
}
