/*
 * Drives tweens through a real scene in fixed steps and compares the animated value, the callbacks
 * and the state of the handle with worked-out results. TweenValueTo starts a tween that reads and
 * writes _value, and Run then steps the scene for a given time. xUnit builds a new instance for
 * each test case, so scene and value start fresh. No test picks an ease, so the expected numbers
 * follow the default, out-quad: a share t of the time gives 1 - (1 - t)^2 of the way, which is
 * 0.4375 at a quarter and 0.75 at half.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Tweening;

namespace Boothway.Tests.Platform.Tweening;

public class TweenTests
{
    // A power of two, so frame times add up exactly.
    private const float Frame = 0.125f;

    private readonly Scene _scene = new();
    private float _value;

    /// <summary>
    /// The getter goes along with the setter because the tween reads its own start: it sets out
    /// from what _value holds then, not from a given number.
    /// </summary>
    private Tween TweenValueTo(float end, float durationSeconds) =>
        _scene.Tweens.To(() => _value, v => _value = v, end, durationSeconds);

    private void Run(float seconds)
    {
        // Rounding gives a whole count of frames: 0.375 s is 3 and 0 s is none. Pass multiples of
        // Frame, since 0.3 s would run only 2 frames, or 0.25 s, and miss the expected value.
        for (int frames = (int)MathF.Round(seconds / Frame); frames > 0; frames--) _scene.Step(Frame);
    }

    private sealed class Swatch : Component, IColored
    {
        public Color color { get; set; }
    }

    private sealed class StartsTweenInUpdate : Behaviour
    {
        public float Value;

        protected override void Update()
        {
            // The guard starts one tween, in the first frame; without it later updates would add
            // more tweens on the same field.
            if (Scene!.Clock.FrameCount == 1) Scene.Tweens.To(() => Value, v => Value = v, 10f, 0.5f);
        }
    }

    /// <summary>
    /// At 0.125 s of 0.5 s a quarter of the time is gone: 10 * (1 - 0.75^2) = 4.375.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 4.375f)]
    [InlineData(0.25f, 7.5f)]
    [InlineData(0.5f, 10f)]
    public void ValueFollowsOutQuadOfTheElapsedTime(float seconds, float expected)
    {
        TweenValueTo(10f, 0.5f);
        Run(seconds);
        Assert.Equal(expected, _value, 5);
    }

    [Fact]
    public void RestartPlaysOnFromTheCurrentValueLikeANewTweenAndNeverRevivesAKilledOne()
    {
        var calls = new List<string>();
        var listener = new Listener(calls);
        var tween = TweenValueTo(10f, 0.5f).SetCallbacks(listener);
        // A second scene plays a new tween from the same start value, as a yardstick for the
        // restarted one.
        var fresh = new Scene();
        Run(0.25f);
        Assert.Equal(7.5f, _value, 5);
        float freshValue = _value;

        tween.Pause();
        Assert.True(tween.Restart(1f));
        Assert.True(tween.IsPlaying);
        fresh.Tweens.To(() => freshValue, v => freshValue = v, 10f, 1f);
        // Both go from 7.5 to 10 over 1 s in equal steps, so the values are compared without a
        // tolerance.
        for (int i = 0; i < 4; i++)
        {
            _scene.Step(Frame);
            fresh.Step(Frame);
            Assert.Equal(freshValue, _value);
        }
        Assert.Equal(1f, tween.Duration);
        // Two updates before the restart and four after it: the listener outlives a restart.
        Assert.Equal(6, calls.Count(c => c == "update"));
        Assert.DoesNotContain("complete", calls);
        Run(0.5f);
        Assert.Equal(10f, _value);
        Assert.Equal("complete", calls[^1]);
        // A finished tween refuses a restart, as the killed one does below; bringing a finished
        // one back takes Replay.
        Assert.False(tween.Restart(1f));

        var killed = TweenValueTo(0f, 0.5f);
        killed.Kill();
        Assert.False(killed.Restart(0.5f));
        Run(0.5f);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void ATweenRestartedByACallbackDuringTheWalkWaitsForTheNextFrameLikeANewOne()
    {
        float later = 0f;
        var first = TweenValueTo(10f, 0.5f);
        Tween? second = null;
        second = _scene.Tweens.To(() => later, v => later = v, 10f, 0.5f);
        // The first tween was created earlier and is walked earlier, so its callback restarts the
        // second one before that has had its turn in the same frame.
        first.OnUpdate(() => second!.Restart(0.5f));
        _scene.Step(Frame);
        Assert.Equal(0f, later);
        // The empty callback takes the place of the restarting one; were that still called, the
        // second tween would begin anew and stay at 0.
        first.OnUpdate(() => { });
        _scene.Step(Frame);
        Assert.Equal(4.375f, later, 5);
    }

    [Fact]
    public void AReplayedTimerPlaysAgainAsANewTweenAfterTheOthersAndCountsOnce()
    {
        var order = new List<string>();
        int completions = 0;
        var timer = TweenValueTo(1f, 0.25f).OnUpdate(() => order.Add("timer")).OnComplete(() => completions++);
        float other = 0f;
        _scene.Tweens.To(() => other, v => other = v, 1f, 10f).OnUpdate(() => order.Add("other"));
        Run(0.25f);
        Assert.Equal(1, completions);
        Assert.False(timer.IsActive);

        // Replay hands back the same handle with its callbacks kept: the order list and the
        // completion count go on without being wired up again.
        Assert.Same(timer, _scene.Tweens.Replay(timer, 4f, 0.5f));
        Assert.True(timer.IsActive);
        Assert.Equal(2, _scene.Tweens.ActiveCount);
        order.Clear();
        _scene.Step(Frame);
        // The timer was created first but now comes last, since the replay puts it behind the
        // tween already running.
        Assert.Equal(new[] { "other", "timer" }, order);
        // The replay starts from the 1 where the first run ended: 1 + 3 * 0.4375 = 2.3125.
        Assert.Equal(1f + 3f * 0.4375f, _value, 5);
        Run(0.375f);
        Assert.Equal(4f, _value);
        Assert.Equal(2, completions);

        // Replayed by another tween's callback during the walk: from the next frame on, once a frame.
        timer.OnComplete(() => { });
        _scene.Tweens.Replay(timer, 8f, 0.5f);
        _scene.Step(Frame);
        order.Clear();
        float before = _value;
        // Lasts one frame and comes after the timer in the walk, so it completes in the next step
        // when the timer has already had its turn.
        var trigger = TweenValueTo(_value, 0.125f);
        trigger.OnComplete(() => _scene.Tweens.Replay(timer, 0f, 0.5f));
        _scene.Step(Frame);
        // The trigger has replayed the timer while it was still active; a second entry here would
        // mean that it ran twice in one frame.
        Assert.Equal(1, order.Count(o => o == "timer"));
        _scene.Step(Frame);
        Assert.Equal(2, order.Count(o => o == "timer"));
        // The trigger leaves 5.75 behind and the replay heads for 0, so a quarter of the time
        // gives 5.75 * 0.5625, about 3.23.
        Assert.True(_value < before);
        // A tween of a Vector3 cannot be replayed to a float end.
        Assert.Throws<ArgumentException>(() => _scene.Tweens.Replay(_scene.Tweens.To(() => Vector3.Zero, _ => { }, Vector3.One, 1f), 1f, 1f));
    }

    /// <summary>
    /// Writes both events into one list, so that a test can check their order as well as their
    /// number.
    /// </summary>
    private sealed class Listener(List<string> calls) : ITweenCallbacks
    {
        public void OnTweenUpdate(Tween tween) => calls.Add("update");

        public void OnTweenComplete(Tween tween) => calls.Add("complete");
    }

    [Fact]
    public void KillStopsWithoutCompletingAndLeavesAnInertHandle()
    {
        bool completed = false;
        var tween = TweenValueTo(10f, 0.5f).OnComplete(() => completed = true);
        Run(0.25f);

        tween.Kill();
        // Calls on the dead handle must do nothing: neither Play may bring the tween back, and the
        // second Kill must not throw.
        tween.Play();
        tween.Pause();
        tween.Play();
        tween.Kill();
        Run(1f);

        Assert.False(completed);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsActive);
        Assert.Equal(7.5f, _value, 5);
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0f, Frame)]
    public void CompletionAppliesTheExactEndThenUpdatesThenCompletes(float durationSeconds, float seconds)
    {
        // 0.1 to 0.7 does not land on 0.7 by blending; the end must be written as it is.
        _value = 0.1f;
        var calls = new List<string>();
        // Declared before it is assigned because the completion callback reads the handle it
        // belongs to.
        Tween tween = null!;
        tween = TweenValueTo(0.7f, durationSeconds)
            .OnUpdate(() => calls.Add($"update {_value}"))
            .OnComplete(() => calls.Add($"complete active={tween.IsActive}"));

        Run(seconds);

        Assert.Equal(0.7f, _value);
        Assert.Equal($"update {0.7f}", calls[^2]);
        Assert.Equal("complete active=False", calls[^1]);
        Assert.Single(calls, c => c.StartsWith("complete"));
        // Time past the end is not counted: 0.75 s of frames leave Elapsed at 0.5, and a zero
        // duration leaves it at 0 although a frame went by.
        Assert.Equal(durationSeconds, tween.Elapsed);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenItEnds()
    {
        int updates = 0;
        TweenValueTo(10f, 0.5f).SetDelay(0.25f).OnUpdate(() => updates++);
        Run(0.125f);
        Assert.Equal(0, updates);

        // Changed during the delay: the tween starts from here.
        _value = 2f;
        Run(0.125f + 0.25f);

        // Half of the 0.5 s has passed since the delay ended, so the value is 2 + 8 * 0.75 = 8. A
        // start read at creation would have given 7.5.
        Assert.Equal(2f + 8f * 0.75f, _value, 5);
    }

    /// <summary>
    /// A count of -1 loops without end. A yoyo retraces the same curve instead of easing afresh: at
    /// 0.625 s it is 0.125 s into the way back, which is the forward pose of 0.375 s, 9.375. At
    /// 10.625 s 21 loops are done, an odd count, so it runs back again. With a finite count the
    /// last loop decides where the value rests: 0 after two yoyo loops, 10 after three.
    /// </summary>
    [Theory]
    [InlineData(-1, LoopType.Yoyo, 0.25f, 7.5f, true)]
    [InlineData(-1, LoopType.Yoyo, 0.5f, 10f, true)]
    [InlineData(-1, LoopType.Yoyo, 0.625f, 9.375f, true)]
    [InlineData(-1, LoopType.Yoyo, 1f, 0f, true)]
    [InlineData(-1, LoopType.Yoyo, 10.125f, 4.375f, true)]
    [InlineData(-1, LoopType.Yoyo, 10.625f, 9.375f, true)]
    [InlineData(2, LoopType.Yoyo, 1.5f, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 1.5f, 10f, false)]
    [InlineData(2, LoopType.Restart, 0.625f, 4.375f, true)]
    [InlineData(2, LoopType.Restart, 1f, 10f, false)]
    public void LoopsRestartOrPlayBackwards(int loops, LoopType type, float seconds, float expected, bool active)
    {
        var tween = TweenValueTo(10f, 0.5f).SetLoops(loops, type);
        Run(seconds);
        Assert.Equal(expected, _value, 4);
        Assert.Equal(active, tween.IsActive);
    }

    [Fact]
    public void OverstepCarriesIntoTheNextLoop()
    {
        TweenValueTo(10f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // One long frame instead of five: the 0.125 s past the end must be spent on the way back;
        // dropped, it would leave the value at 10.
        _scene.Step(0.625f);
        Assert.Equal(9.375f, _value, 4);
    }

    [Fact]
    public void PauseFreezesTimeAndPlayResumesIt()
    {
        int updates = 0;
        var tween = TweenValueTo(10f, 0.5f).OnUpdate(() => updates++);
        Run(0.125f);

        tween.Pause();
        // Longer than the whole tween, so any time leaking through the pause would show.
        Run(1f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(4.375f, _value, 5);
        Assert.Equal(1, updates);

        tween.Play();
        Run(0.125f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(7.5f, _value, 5);
    }

    [Fact]
    public void KillAllKillsOnlyTheTweensOfThatTarget()
    {
        var car = _scene.CreateObject("Car").Transform;
        var gate = _scene.CreateObject("Gate").Transform;
        car.MoveX(10f, 0.5f);
        car.ScaleY(2f, 0.5f);
        // This setter touches only _value; SetTarget alone ties the tween to the car, so that
        // KillAll counts it with the two made from the transform.
        TweenValueTo(10f, 0.5f).SetTarget(car);
        gate.MoveX(10f, 0.5f);

        Assert.Equal(3, _scene.Tweens.KillAll(car));
        Run(0.5f);

        Assert.Equal(Vector3.Zero, car.Position);
        Assert.Equal(Vector3.One, car.LocalScale);
        Assert.Equal(0f, _value);
        Assert.Equal(10f, gate.Position.X);
        Assert.Equal(0, _scene.Tweens.KillAll(car));
    }

    [Fact]
    public void TweenKilledByACallbackDuringTheWalkDoesNotAdvance()
    {
        float other = 0f;
        Tween later = null!;
        // Starts as true so that the check below fails if the callback is not called.
        bool laterActiveAfterKill = true;
        TweenValueTo(10f, 0.5f).OnUpdate(() =>
        {
            later.Kill();
            laterActiveAfterKill = later.IsActive;
        });
        later = _scene.Tweens.To(() => other, v => other = v, 10f, 0.5f);

        Run(0.125f);

        Assert.False(laterActiveAfterKill);
        Assert.Equal(0f, other);
        Assert.Equal(4.375f, _value, 5);
        Assert.Equal(1, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void TweenCreatedInACompletionFirstAdvancesNextFrame()
    {
        float next = 0f;
        int nextUpdates = 0;
        TweenValueTo(1f, Frame).OnComplete(() =>
            _scene.Tweens.To(() => next, v => next = v, 10f, 0.5f).OnUpdate(() => nextUpdates++));

        Run(Frame);
        Assert.Equal(0, nextUpdates);
        // The finished tween is gone and the new one is already counted, though it has not moved
        // yet.
        Assert.Equal(1, _scene.Tweens.ActiveCount);

        Run(Frame);
        Assert.Equal(4.375f, next, 5);
    }

    [Fact]
    public void TweenCreatedInUpdateAdvancesInTheSameFrame()
    {
        var starter = _scene.CreateObject("Starter").AddComponent<StartsTweenInUpdate>();
        Run(Frame);
        // Tweens advance after Update within a frame, so the first frame already covers a quarter
        // of the 0.5 s.
        Assert.Equal(4.375f, starter.Value, 5);
    }

    [Fact]
    public void TweenOfADestroyedObjectIsKilledSilently()
    {
        var car = _scene.CreateObject("Car").Transform;
        int updates = 0;
        bool completed = false;
        var tween = car.MoveX(10f, 0.5f).OnUpdate(() => updates++).OnComplete(() => completed = true);
        _scene.Destroy(car.GameObject);

        // The object lives to the end of this frame; the tween stops at its next step.
        Run(Frame);
        Run(0.5f);

        // The one update is from the frame the object still lived through; the 0.5 s after it
        // would have been enough to finish the move.
        Assert.Equal(1, updates);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void WorldAxisTweensOfOneTransformRunSideBySide()
    {
        var plaza = _scene.CreateObject("Plaza").Transform;
        plaza.Position = new Vector3(100f, 0f, 0f);
        // The quarter turn lays the camera's local z along the world x axis, so a tween that wrote
        // local axes would miss the expected place.
        plaza.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        var camera = _scene.CreateObject("Camera", plaza).Transform;
        camera.LocalPosition = new Vector3(0f, 0f, 5f);
        var start = camera.Position;

        camera.MoveX(120f, 0.5f);
        // Starts halfway through the other move and gets half of its own time, 4 * 0.75 = 3. Each
        // tween must leave the other's axis alone, or one would undo the other.
        camera.MoveY(4f, 0.5f).SetDelay(0.25f);
        Run(0.5f);

        Assert.Equal(120f, camera.Position.X, 4);
        Assert.Equal(4f * 0.75f, camera.Position.Y, 4);
        Assert.Equal(start.Z, camera.Position.Z, 4);
    }

    [Fact]
    public void ScaleOfOneAxisKeepsTheOthers()
    {
        var body = _scene.CreateObject("Body").Transform;
        body.LocalScale = new Vector3(2f, 1f, 3f);
        body.ScaleY(1.2f, 0.35f).SetLoops(-1, LoopType.Yoyo);
        // One step of exactly one loop, which Run cannot give because 0.35 is no multiple of
        // Frame.
        _scene.Step(0.35f);
        Assert.Equal(new Vector3(2f, 1.2f, 3f), body.LocalScale);
    }

    [Fact]
    public void LocalRotationTakesTheShortestWay()
    {
        var gate = _scene.CreateObject("Gate").Transform;
        gate.LocalRotation = MathUtil.Euler(0f, 10f, 0f);
        gate.LocalRotateToEuler(new Vector3(0f, 350f, 0f), 0.5f);

        Run(0.25f);

        // From 10 to 350 degrees the short way is 20 degrees back through 0; three quarters of
        // that is 15, which ends at -5, or 355. The long way would give 265.
        Assert.Equal(355f, gate.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void FadeChangesOnlyTheAlpha()
    {
        var label = _scene.CreateObject("Label").AddComponent<Swatch>();
        label.color = new Color(1f, 0.5f, 0.25f, 1f);
        label.FadeTo(0f, 0.5f);

        Run(0.25f);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.25f), label.color);
    }
}
