using Boothway.Platform.Core;
using Boothway.Platform.Hosting;

namespace Boothway.Tests.Platform.Hosting;

public class FrameLoopTests
{
    [Fact]
    public void LongStallIsCaughtUpOverSeveralCallsInBoundedFrames()
    {
        var scene = new Scene();
        var loop = new FrameLoop(scene, maxFrameSeconds: 0.05f, maxFramesPerAdvance: 40);

        int calls = 0;
        int frames = loop.Advance(30.0);
        calls++;
        Assert.Equal(40, frames);
        Assert.Equal(2.0, scene.Clock.TimeAsDouble, 4);
        while (loop.DebtSeconds > 0)
        {
            frames = loop.Advance(1.0 / 60.0);
            Assert.InRange(frames, 1, 40);
            calls++;
            Assert.True(calls < 100, "the loop never caught up");
        }

        // Every wall second became game time, none was dropped.
        Assert.Equal(30.0 + (calls - 1) / 60.0, scene.Clock.TimeAsDouble, 4);
        Assert.InRange(calls, 16, 17);
        Assert.Equal(1, loop.Advance(1.0 / 60.0));
    }

    private sealed class CostlyFrame : Behaviour
    {
        public double WallNow;

        // Each frame takes the machine 30 ms of wall time.
        protected override void Update() => WallNow += 0.03;
    }

    [Fact]
    public void AdvanceStopsAtItsWallBudgetAndOwesTheRest()
    {
        var scene = new Scene();
        var work = scene.CreateObject("Work").AddComponent<CostlyFrame>();
        var loop = new FrameLoop(scene, maxFrameSeconds: 0.05f, maxFramesPerAdvance: 40, wallClock: () => work.WallNow);

        int frames = loop.Advance(1.0, budgetSeconds: 0.1);

        // Four frames spend 120 ms: the fourth crossed the budget, so no fifth starts.
        Assert.Equal(4, frames);
        Assert.Equal(0.2, scene.Clock.TimeAsDouble, 4);
        Assert.Equal(0.8, loop.DebtSeconds, 4);
        // Owed time always moves: one frame even on a budget already spent.
        Assert.Equal(1, loop.Advance(0.0, budgetSeconds: 0.0));
    }
}
