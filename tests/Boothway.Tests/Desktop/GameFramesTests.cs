using Boothway.Desktop;
using Boothway.Platform.Core;

namespace Boothway.Tests.Desktop;

public class GameFramesTests
{
    [Fact]
    public void LongStallIsCaughtUpOverSeveralRunsInWholeFrames()
    {
        var scene = new Scene();
        var frames = new GameFrames(scene, wallClock: static () => 0, maxFramesPerRun: 120);

        int calls = 1;
        Assert.Equal(120, frames.Run(30.0));
        Assert.Equal(2.0, scene.Clock.TimeAsDouble, 4);
        while (frames.OwedSeconds >= GameFrames.FrameSeconds)
        {
            Assert.InRange(frames.Run(1.0 / 60.0), 1, 120);
            calls++;
            Assert.True(calls < 100, "the frames never caught up");
        }

        // Every wall second became game time, none was dropped.
        Assert.Equal(30.0 + (calls - 1) / 60.0, scene.Clock.TimeAsDouble, 4);
        Assert.Equal(16, calls);
        Assert.Equal(1, frames.Run(1.0 / 60.0));
    }

    private sealed class CostlyFrame : Behaviour
    {
        public double WallNow;

        // Each frame takes the machine 30 ms of wall time.
        protected override void Update() => WallNow += 0.03;
    }

    [Fact]
    public void ARunStopsAtItsWallBudgetAndOwesTheRest()
    {
        var scene = new Scene();
        var work = scene.CreateObject("Work").AddComponent<CostlyFrame>();
        var frames = new GameFrames(scene, wallClock: () => work.WallNow);

        // Four frames spend 120 ms: the fourth crossed the budget, so no fifth starts.
        Assert.Equal(4, frames.Run(1.0, budgetSeconds: 0.1));
        Assert.Equal(4 / 60.0, scene.Clock.TimeAsDouble, 4);
        Assert.Equal(1.0 - 4 / 60.0, frames.OwedSeconds, 4);
        // Owed time always moves: one frame even on a budget already spent.
        Assert.Equal(1, frames.Run(0.0, budgetSeconds: 0.0));
    }
}
