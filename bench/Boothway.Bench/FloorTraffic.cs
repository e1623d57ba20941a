using System.Diagnostics;
using System.Numerics;
using Boothway.Platform.Mathematics;

namespace Boothway.Bench;

/// <summary>
/// What this machine can do for a chain's traffic at the least: every moving vehicle as flat
/// arrays, 8 lanes and 24 vehicles per plaza, stepped as a frame steps them: the front check
/// against the vehicle ahead in its lane and the neighbouring ones on sorted lane lists, a speed
/// step, the move, the lane's polyline sampled at the new distance, the look rotation and the box,
/// then the lanes sorted again. Nothing else of the game runs, so a frame is measured against it.
/// </summary>
public sealed class FloorTraffic
{
    public const int LanesPerPlaza = 8;
    public const int VehiclesPerPlaza = 24;
    public const int VehiclesPerLane = VehiclesPerPlaza / LanesPerPlaza;
    public const int VerticesPerLane = 24;
    public const float LaneLength = 150f;
    public const float LaneSpacing = 3.5f;
    public const float PlazaSpacing = 60f;

    public static readonly Vector3 HalfExtents = new(1f, 0.8f, 2f);
    // The front rays start one unit behind the centre: 4.5 ahead, the leaning side rays 3.1 along.
    public const float ForwardReach = 3.5f;
    public const float SideReach = 2.1f;
    // Closest two vehicles of a lane ever stand, centre to centre.
    public const float MinimumGap = 2f * 2f + 0.5f;
    // A lane takes a vehicle back at its start once its last one is this far along.
    public const float FreeStart = MinimumGap + ForwardReach + 2f;

    private readonly int[] _lane;
    private readonly float[] _distance;
    private readonly float[] _speed;
    private readonly float[] _targetSpeed;
    private readonly float[] _acceleration;
    private readonly int[] _segment;
    private readonly Vector3[] _position;
    private readonly Quaternion[] _rotation;
    private readonly Vector3[] _boxMin;
    private readonly Vector3[] _boxMax;
    // Place of each vehicle in its lane's order.
    private readonly int[] _rank;

    // Each lane's vehicles by distance, VehiclesPerLane entries per lane.
    private readonly int[] _order;
    private readonly int[] _laps;

    private readonly Vector3[] _vertexPoint;
    private readonly Vector3[] _vertexTangent;
    private readonly float[] _vertexDistance;
    private readonly float[] _laneLength;

    public int Count => _lane.Length;
    public int Lanes => _laneLength.Length;
    public int Plazas => Lanes / LanesPerPlaza;

    public FloorTraffic(int plazas, int seed)
    {
        if (plazas <= 0) throw new ArgumentOutOfRangeException(nameof(plazas), "a floor needs at least one plaza");
        int lanes = plazas * LanesPerPlaza;
        int count = plazas * VehiclesPerPlaza;
        _lane = new int[count];
        _distance = new float[count];
        _speed = new float[count];
        _targetSpeed = new float[count];
        _acceleration = new float[count];
        _segment = new int[count];
        _position = new Vector3[count];
        _rotation = new Quaternion[count];
        _boxMin = new Vector3[count];
        _boxMax = new Vector3[count];
        _rank = new int[count];
        _order = new int[count];
        _laps = new int[lanes];
        _vertexPoint = new Vector3[lanes * VerticesPerLane];
        _vertexTangent = new Vector3[lanes * VerticesPerLane];
        _vertexDistance = new float[lanes * VerticesPerLane];
        _laneLength = new float[lanes];

        var random = new Random(seed);
        for (int lane = 0; lane < lanes; lane++) BuildLane(lane, (float)random.NextDouble());

        // Three vehicles a lane, each in its own third so that they start apart.
        for (int i = 0; i < count; i++)
        {
            int plaza = i / VehiclesPerPlaza;
            int k = i % VehiclesPerPlaza;
            int lane = plaza * LanesPerPlaza + k % LanesPerPlaza;
            int slot = k / LanesPerPlaza;
            _lane[i] = lane;
            float third = _laneLength[lane] / VehiclesPerLane;
            _distance[i] = slot * third + (float)random.NextDouble() * (third - MinimumGap);
            _targetSpeed[i] = 8f + (float)random.NextDouble() * 6f;
            _speed[i] = _targetSpeed[i] * (float)random.NextDouble();
            _acceleration[i] = 2f + (float)random.NextDouble() * 2f;
            _order[lane * VehiclesPerLane + slot] = i;
            Pose(i);
        }
        SortLanes();
    }

    /// <summary>A lane of the plaza's bundle: straight out, then a bend whose depth varies from lane to lane.</summary>
    private void BuildLane(int lane, float bend)
    {
        int plaza = lane / LanesPerPlaza;
        float across = plaza * PlazaSpacing + (lane % LanesPerPlaza) * LaneSpacing;
        int first = lane * VerticesPerLane;
        float total = 0f;
        for (int v = 0; v < VerticesPerLane; v++)
        {
            float t = (float)v / (VerticesPerLane - 1);
            var point = new Vector3(across + (4f + 4f * bend) * MathF.Sin(t * MathF.PI), 0f, t * LaneLength);
            _vertexPoint[first + v] = point;
            if (v > 0) total += Vector3.Distance(_vertexPoint[first + v - 1], point);
            _vertexDistance[first + v] = total;
        }
        for (int v = 0; v < VerticesPerLane; v++)
        {
            Vector3 from = _vertexPoint[first + Math.Max(0, v - 1)];
            Vector3 to = _vertexPoint[first + Math.Min(VerticesPerLane - 1, v + 1)];
            _vertexTangent[first + v] = Vector3.Normalize(to - from);
        }
        _laneLength[lane] = total;
    }

    public int Lane(int vehicle) => _lane[vehicle];
    public float Distance(int vehicle) => _distance[vehicle];
    public float Speed(int vehicle) => _speed[vehicle];
    public Vector3 Position(int vehicle) => _position[vehicle];
    public Quaternion Rotation(int vehicle) => _rotation[vehicle];
    public Vector3 BoxMin(int vehicle) => _boxMin[vehicle];
    public Vector3 BoxMax(int vehicle) => _boxMax[vehicle];
    public float LengthOf(int lane) => _laneLength[lane];
    public int Laps(int lane) => _laps[lane];

    /// <summary>The <paramref name="place"/>-th vehicle of a lane counted from its start.</summary>
    public int InLane(int lane, int place) => _order[lane * VehiclesPerLane + place];

    public int RankOf(int vehicle) => _rank[vehicle];

    /// <summary>Puts a vehicle at a distance of its lane, posed there; the lanes are sorted again.</summary>
    public void Place(int vehicle, float distance, float speed)
    {
        _distance[vehicle] = distance;
        _speed[vehicle] = speed;
        _segment[vehicle] = 0;
        Pose(vehicle);
        SortLanes();
    }

    /// <summary>One frame of the whole chain's traffic.</summary>
    public void Step(float dt)
    {
        int count = _lane.Length;
        for (int i = 0; i < count; i++)
        {
            int lane = _lane[i];
            int ahead = AheadInLane(i);
            bool blocked = Blocker(i) >= 0;
            float goal = blocked ? 0f : _targetSpeed[i];
            float speed = _speed[i] + (goal - _speed[i]) * MathUtil.Clamp01(dt * _acceleration[i]);
            float distance = _distance[i] + speed * dt;
            // However late it brakes, a vehicle never reaches the one ahead of it.
            float limit = ahead >= 0 ? _distance[ahead] - MinimumGap : _laneLength[lane];
            if (distance > limit)
            {
                distance = MathF.Max(_distance[i], limit);
                speed = 0f;
            }
            _speed[i] = speed;
            _distance[i] = distance;
            Pose(i);
        }
        Recycle();
        SortLanes();
    }

    /// <summary>The vehicle right ahead in the same lane, or -1 for a lane's first.</summary>
    public int AheadInLane(int vehicle)
    {
        int rank = _rank[vehicle];
        return rank + 1 < VehiclesPerLane ? _order[_lane[vehicle] * VehiclesPerLane + rank + 1] : -1;
    }

    /// <summary>
    /// The vehicle the front check stops for: the one ahead in the same lane within the forward
    /// reach, else the first ahead in a neighbouring lane of the same plaza within the side reach;
    /// -1 when the way is clear.
    /// </summary>
    public int Blocker(int vehicle)
    {
        float d = _distance[vehicle];
        int ahead = AheadInLane(vehicle);
        if (ahead >= 0 && _distance[ahead] - HalfExtents.Z - d < ForwardReach) return ahead;
        int lane = _lane[vehicle];
        int inPlaza = lane % LanesPerPlaza;
        if (inPlaza > 0)
        {
            int side = FirstAhead(lane - 1, d);
            if (side >= 0 && _distance[side] - HalfExtents.Z - d < SideReach) return side;
        }
        if (inPlaza < LanesPerPlaza - 1)
        {
            int side = FirstAhead(lane + 1, d);
            if (side >= 0 && _distance[side] - HalfExtents.Z - d < SideReach) return side;
        }
        return -1;
    }

    private int FirstAhead(int lane, float distance)
    {
        int first = lane * VehiclesPerLane;
        for (int k = 0; k < VehiclesPerLane; k++)
        {
            int other = _order[first + k];
            if (_distance[other] > distance) return other;
        }
        return -1;
    }

    /// <summary>The polyline point and facing at the vehicle's distance, searched on from its last segment, and its world box.</summary>
    private void Pose(int i)
    {
        int first = _lane[i] * VerticesPerLane;
        int last = VerticesPerLane - 1;
        float target = MathF.Min(MathF.Max(_distance[i], 0f), _laneLength[_lane[i]]);
        int low = _segment[i];
        if ((uint)low >= (uint)last || _vertexDistance[first + low] > target) low = 0;
        while (low < last - 1 && _vertexDistance[first + low + 1] <= target) low++;
        _segment[i] = low;
        float span = _vertexDistance[first + low + 1] - _vertexDistance[first + low];
        float blend = span > 0f ? MathUtil.Clamp01((target - _vertexDistance[first + low]) / span) : 0f;
        Vector3 point = Vector3.Lerp(_vertexPoint[first + low], _vertexPoint[first + low + 1], blend);
        Vector3 facing = Vector3.Lerp(_vertexTangent[first + low], _vertexTangent[first + low + 1], blend);
        // The look rotation with world up, as MathUtil.LookRotation turns it, its axes kept for the box.
        Vector3 f = Vector3.Normalize(facing);
        Vector3 r = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
        Vector3 u = Vector3.Cross(f, r);
        var axes = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        _position[i] = point;
        _rotation[i] = Quaternion.CreateFromRotationMatrix(axes);

        // The box of the turned vehicle: each world axis takes the absolute reach of the three local ones.
        Vector3 h = HalfExtents;
        Vector3 reach = Vector3.Abs(r) * h.X + Vector3.Abs(u) * h.Y + Vector3.Abs(f) * h.Z;
        Vector3 centre = point + new Vector3(0f, h.Y, 0f);
        _boxMin[i] = centre - reach;
        _boxMax[i] = centre + reach;
    }

    /// <summary>A lane's first vehicle at the end goes back to the start once the start is free.</summary>
    private void Recycle()
    {
        for (int lane = 0; lane < _laneLength.Length; lane++)
        {
            int first = lane * VehiclesPerLane;
            int front = _order[first + VehiclesPerLane - 1];
            if (_distance[front] < _laneLength[lane] || _distance[_order[first]] < FreeStart) continue;
            _distance[front] = 0f;
            _segment[front] = 0;
            _laps[lane]++;
            Pose(front);
        }
    }

    /// <summary>Insertion sort of every lane by distance: the lists are nearly in order from frame to frame.</summary>
    private void SortLanes()
    {
        for (int lane = 0; lane < _laneLength.Length; lane++)
        {
            int first = lane * VehiclesPerLane;
            for (int k = 1; k < VehiclesPerLane; k++)
            {
                int vehicle = _order[first + k];
                float d = _distance[vehicle];
                int j = k - 1;
                while (j >= 0 && _distance[_order[first + j]] > d)
                {
                    _order[first + j + 1] = _order[first + j];
                    j--;
                }
                _order[first + j + 1] = vehicle;
            }
            for (int k = 0; k < VehiclesPerLane; k++) _rank[_order[first + k]] = k;
        }
    }

    /// <summary>
    /// Median ms of one step over <paramref name="rounds"/> steps, after a warm-up, for a floor
    /// sized to about <paramref name="vehicles"/> moving vehicles.
    /// </summary>
    public static double MeasureMedian(int vehicles, int rounds, out int floorVehicles)
    {
        const float frame = 1f / 60f;
        var floor = new FloorTraffic(Math.Max(1, (int)Math.Ceiling(vehicles / (double)VehiclesPerPlaza)), seed: 1);
        floorVehicles = floor.Count;
        // Long enough in wall time for the runtime to have put in its optimised code, as the frame's has.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 120 || warm.Elapsed.TotalSeconds < 1.5; i++) floor.Step(frame);
        var times = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            floor.Step(frame);
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[(rounds - 1) / 2];
    }
}
