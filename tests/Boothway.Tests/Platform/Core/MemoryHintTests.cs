using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Paths;

namespace Boothway.Tests.Platform.Core;

[Collection("Static state")]
public class MemoryHintTests
{
    /// <summary>
    /// The frame walks ask ahead for what followers will read; that must change nothing they do,
    /// including for the awkward ones: no path, a path destroyed under them, a path not sampled
    /// yet, and a switch from a long lane to a short one, where the last step's vertex lies past
    /// the new lane's end.
    /// </summary>
    [Fact]
    public void FollowersMoveTheSameWithHintsOnOrOff()
    {
        var withHints = Drive(hints: true);
        var without = Drive(hints: false);

        Assert.Equal(without, withHints);
    }

    private static List<Vector3> Drive(bool hints)
    {
        bool before = MemoryHint.Enabled;
        try
        {
            MemoryHint.Enabled = hints;
            var scene = new Scene();
            var longLane = Lane(scene, 40);
            var shortLane = Lane(scene, 2);
            var doomedLane = Lane(scene, 10);
            var followers = new List<PathFollower>();
            for (int i = 0; i < 30; i++)
            {
                var follower = new PathFollower { path = (i % 3) switch { 0 => longLane, 1 => doomedLane, _ => null }, speed = 3f + i };
                scene.CreateObject("vehicle " + i).AddComponent(follower);
                followers.Add(follower);
            }
            var positions = new List<Vector3>();
            for (int step = 0; step < 120; step++)
            {
                if (step == 30) scene.Destroy(doomedLane.GameObject);
                if (step == 60) followers[0].path = shortLane;
                if (step == 70) followers[3].path = Lane(scene, 5);
                scene.Step(0.02f);
                foreach (var follower in followers) positions.Add(follower.Transform.Position);
            }
            return positions;
        }
        finally
        {
            MemoryHint.Enabled = before;
        }
    }

    private static BezierPath Lane(Scene scene, float length)
    {
        var path = new BezierPath { points = { new(0, 0, 0), new(length / 3, 0, 1), new(2 * length / 3, 0, -1), new(length, 0, 0) } };
        scene.CreateObject("lane").AddComponent(path);
        return path;
    }
}
