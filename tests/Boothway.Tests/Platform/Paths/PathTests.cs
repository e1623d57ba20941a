/*
 * Checks Bezier paths and the followers that ride on them. A path is sampled into vertices,
 * distance queries turn a length along it into a world point and rotation, and a PathFollower uses
 * these on each scene step to place its object. Distances outside the path are held to its ends.
 * Some tests query a path, move its object or its parent, and query again, because the answers
 * must be in world space as it is now.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Paths;

namespace Boothway.Tests.Platform.Paths;

public class PathTests
{
    /// <summary>
    /// Away from the origin, so that an answer left in the path's own space differs from the right
    /// one.
    /// </summary>
    private static readonly Vector3 Offset = new(10, 0, 5);

    /// <summary>A straight lane of length 3 along +x, placed at <see cref="Offset"/>.</summary>
    private static BezierPath StraightLane(Scene scene)
    {
        var go = scene.CreateObject("lane");
        go.Transform.Position = Offset;
        // The control points lie at equal steps on a line, so the cubic runs along it at constant
        // speed and its length is exactly 3.
        var path = new BezierPath { points = { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0) } };
        go.AddComponent(path);
        return path;
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1.3f, 1.3f)]
    [InlineData(3f, 3f)]
    [InlineData(10f, 3f)]
    public void PointAtDistanceIsClampedToThePath(float distance, float expectedX)
    {
        var path = StraightLane(new Scene());

        Vector3 point = path.GetPointAtDistance(distance);

        Assert.Equal(Offset.X + expectedX, point.X, 4);
        Assert.Equal(Offset.Z, point.Z, 4);
    }

    [Fact]
    public void StraightPathHasItsLengthAndFacesAlongIt()
    {
        var path = StraightLane(new Scene());

        Assert.Equal(3f, path.Length, 4);
        Assert.Equal(Offset, path.GetPointAtIndex(0));
        // The lane sets no spacing of its own, and its second vertex lies 0.25 along.
        Assert.Equal(Offset + new Vector3(0.25f, 0, 0), path.GetPointAtIndex(1));
        Assert.Equal(Offset + new Vector3(3, 0, 0), path.GetPointAtIndex(path.NumPoints - 1));
        // A rotation's forward is where it takes +z, and on this lane that must be +x.
        Vector3 forward = MathUtil.Rotate(path.GetRotationAtDistance(1.5f), Vector3.UnitZ);
        Assert.Equal(1f, forward.X, 4);
    }

    [Fact]
    public void CurveIsSampledEvenlyAcrossSegmentsAndEndsExactly()
    {
        var scene = new Scene();
        var path = new BezierPath
        {
            spacing = 0.5f,
            points =
            {
                new(0, 0, 0), new(0, 0, 4), new(4, 0, 6), new(6, 0, 6),
                new(8, 0, 6), new(10, 0, 3), new(10, 0, 0),
            },
        };
        // Seven points make two cubics that share (6, 0, 6). The handles on either side of it lie
        // on one line, so the curve has no corner there.
        scene.CreateObject("curve").AddComponent(path);

        var vertices = path.VertexPath;
        // The last gap is left out because it takes whatever length remains after the even steps.
        // It is checked below to be at most one spacing.
        for (int i = 1; i < vertices.NumPoints - 1; i++)
        {
            Assert.Equal(0.5f, Vector3.Distance(vertices.GetPoint(i - 1), vertices.GetPoint(i)), 2);
        }
        Assert.InRange(Vector3.Distance(vertices.GetPoint(vertices.NumPoints - 2), vertices.GetPoint(vertices.NumPoints - 1)), 0f, 0.5f);
        Assert.Equal(new Vector3(10, 0, 0), vertices.GetPoint(vertices.NumPoints - 1));
        Assert.Equal(new Vector3(10, 0, 0), path.GetPointAtDistance(path.Length + 1f));

        // The one-search pose a follower takes is the point and the rotation asked apart.
        foreach (float distance in new[] { -1f, 0f, 0.25f, 3.3f, 7.77f, path.Length, path.Length + 2f })
        {
            vertices.GetPoseAtDistance(distance, out var point, out var rotation);
            // Compared exactly: both ways of asking must give the same floats, past either end
            // too.
            Assert.Equal(path.GetPointAtDistance(distance), point);
            Assert.Equal(path.GetRotationAtDistance(distance), rotation);
        }
    }

    [Fact]
    public void PathAnswersInTheWorldAfterItsObjectMoves()
    {
        var path = StraightLane(new Scene());
        // Asked once before the move, so that a world position kept from this call would show up
        // below.
        Assert.Equal(Offset.X + 3f, path.GetPointAtDistance(99f).X, 4);

        path.Transform.Position = Vector3.Zero;
        path.Transform.Rotation = MathUtil.Euler(0, -90, 0);

        // Turned a quarter to the left, the lane now runs along +z.
        Vector3 end = path.GetPointAtDistance(99f);
        Assert.Equal(0f, end.X, 4);
        Assert.Equal(3f, end.Z, 4);
    }

    [Fact]
    public void FollowerAdvancesEveryFixedStepAndStandsAtTheEndWithoutClampingItsDistance()
    {
        var scene = new Scene();
        var path = StraightLane(scene);
        var vehicle = scene.CreateObject("vehicle");
        var follower = new PathFollower { path = path };
        vehicle.AddComponent(follower);

        scene.Step(0.02f);
        scene.Step(0.02f);
        // Two steps give a single advance of 5 x 0.02 = 0.1, so the distance runs one step behind
        // the number of steps.
        Assert.Equal(5f * 0.02f, follower.distanceTravelled, 5);
        Assert.Equal(Offset.X + 0.1f, vehicle.Transform.Position.X, 4);
        Assert.Equal(1f, vehicle.Transform.Forward.X, 4);

        for (int i = 0; i < 49; i++) scene.Step(0.02f);
        // 51 steps have now made 50 advances of 0.1. The distance reads 5 although the lane is 3
        // long, while the vehicle stands at the lane's end.
        Assert.Equal(5f, follower.distanceTravelled, 3);
        Assert.Equal(Offset + new Vector3(3, 0, 0), vehicle.Transform.Position);

        follower.Enabled = false;
        scene.Step(0.02f);
        Assert.Equal(5f, follower.distanceTravelled, 3);
    }

    /// <summary>
    /// A search started from the last step's vertex gives exactly the answer of a fresh search,
    /// wherever the distance goes next: on, back, past either end, not a number, or onto a path of
    /// another length.
    /// </summary>
    [Fact]
    public void SearchFromTheLastVertexAnswersAsAFreshOne()
    {
        var scene = new Scene();
        var lane = StraightLane(scene).VertexPath;
        var curve = new BezierPath { points = { new(0, 0, 0), new(4, 0, 2), new(8, 0, -2), new(12, 0, 0) }, spacing = 0.3f };
        scene.CreateObject("curve").AddComponent(curve);
        var paths = new[] { curve.VertexPath, lane };
        // Small steps on, jumps ahead and back, and values past both ends follow one another, so
        // the search starts from vertices before, at and beyond the one it needs.
        float[] distances = [0f, 0.01f, 0.3f, 0.31f, 5f, 5.02f, 2f, 12.9f, 1000f, -3f, float.NaN, 7.5f, 0f, 2.99f, 3f, 1.5f];

        // Carried from query to query and from the curve on to the lane without a reset, as the
        // starting vertex may come from another path.
        int segment = 0;
        foreach (var path in paths)
        {
            foreach (float distance in distances)
            {
                path.GetPoseAtDistance(distance, ref segment, out var point, out var rotation);
                path.GetPoseAtDistance(distance, out var freshPoint, out var freshRotation);
                Assert.Equal(freshPoint, point);
                Assert.Equal(freshRotation, rotation);
            }
        }
    }

    [Fact]
    public void PathUnderAMovedParentAnswersWhereTheParentPutsIt()
    {
        var scene = new Scene();
        var path = StraightLane(scene);
        var plaza = scene.CreateObject("plaza");
        // The plaza is still at the origin, so taking it as parent leaves the lane where it was.
        path.Transform.SetParent(plaza.Transform);
        Assert.Equal(Offset.X + 3f, path.GetPointAtDistance(99f).X, 4);

        plaza.Transform.Position = new Vector3(0f, 0f, 40f);

        // Only the parent moved, by 40 along z, and the lane's end at (13, 0, 5) must move with it
        // to (13, 0, 45).
        Assert.Equal(Offset + new Vector3(3f, 0f, 40f), path.GetPointAtDistance(99f));
    }

    [Fact]
    public void FollowerWithoutPathLeavesItsObjectAlone()
    {
        var scene = new Scene();
        var vehicle = scene.CreateObject("vehicle");
        vehicle.Transform.Position = new Vector3(1, 2, 3);
        // With no path set, the step must neither throw nor write a pose, so the position stays
        // exactly as placed.
        vehicle.AddComponent(new PathFollower());

        scene.Step(0.02f);

        Assert.Equal(new Vector3(1, 2, 3), vehicle.Transform.Position);
    }
}
