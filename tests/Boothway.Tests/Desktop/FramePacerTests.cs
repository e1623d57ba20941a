/*
 * Tests how FramePacer turns wall time and window state into game steps, drawing, pausing and a
 * target frame rate, without a real window or real waiting. Time is a HandClock that moves only
 * when a test, a simulated wait or the Workload's frame cost moves it, so results do not depend on
 * the machine. Rig.Run plays the part of the window loop: it calls Begin, passes pause changes to
 * the scene, then waits out the frame. The last test adds an InputGatherer and polls a scripted
 * device between calls to Begin, to follow input into the game frames.
 */
using System.Numerics;
using Boothway.Desktop;
using Boothway.Desktop.Window;
using Boothway.Platform.Core;
using Raylib_cs;

namespace Boothway.Tests.Desktop;

public class FramePacerTests
{
    /// <summary>
    /// The two rates must differ, because WindowStateSetsTheFrame derives the expected Background
    /// flag by comparing the rate with BackgroundFps.
    /// </summary>
    private const int ForegroundFps = 60;
    private const int BackgroundFps = 4;

    private sealed class FakeWindow : IWindowState
    {
        public bool IsMinimised { get; set; }
        public bool IsFocused { get; set; } = true;
    }

    /// <summary>The wall clock, moved by hand: by the window's wait for its frame rate and by the game's own cost.</summary>
    private sealed class HandClock
    {
        /// <summary>
        /// Held in a class so that the workload, the rig and the delegate given to GameFrames share
        /// one time.
        /// </summary>
        public double Now;
    }

    /// <summary>Each game frame costs the machine this much wall time; it hears the pause events.</summary>
    private sealed class Workload : Behaviour
    {
        /// <summary>
        /// Set by Rig once AddComponent has created the behaviour; it must be there before the
        /// first game frame, since Update uses it unchecked.
        /// </summary>
        public HandClock? Clock;
        public double SecondsPerFrame;
        public readonly List<bool> Pauses = new();

        protected override void Update() => Clock!.Now += SecondsPerFrame;

        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    private sealed class Rig
    {
        public readonly HandClock Clock = new();
        public readonly FakeWindow Window = new();
        public readonly Scene Scene = new();
        public readonly Workload Work;
        public readonly FramePacer Pacer;
        /// <summary>
        /// These figures run on across calls to Run, so a test that wants one phase alone has to
        /// subtract the earlier count.
        /// </summary>
        public int Drawn;
        public int MostSteps;
        public double LongestFrame;

        public Rig(double secondsPerGameFrame = 0)
        {
            Work = Scene.CreateObject("Work").AddComponent<Workload>();
            Work.Clock = Clock;
            Work.SecondsPerFrame = secondsPerGameFrame;
            // The clock is passed as a delegate so that GameFrames sees the time Workload adds in
            // the middle of a run, which is what a wall budget has to measure.
            Pacer = new FramePacer(new GameFrames(Scene, () => Clock.Now), ForegroundFps, BackgroundFps);
            Pacer.Begin(Clock.Now, Window, runInBackground: true);
        }

        /// <summary>Window frames for <paramref name="wallSeconds"/>: each steps the game, then waits out its frame as the window does.</summary>
        public void Run(double wallSeconds, bool runInBackground = true)
        {
            double end = Clock.Now + wallSeconds;
            // Adding 1/60 again and again can end a hair below the target; the tolerance keeps
            // that from adding one more window frame.
            while (Clock.Now < end - 1e-9)
            {
                double start = Clock.Now;
                var frame = Pacer.Begin(Clock.Now, Window, runInBackground);
                // The last event heard is the current state, and no event yet means running. The
                // scene is therefore told only of changes, and Pauses lists transitions, not
                // frames.
                bool paused = Work.Pauses.Count > 0 && Work.Pauses[^1];
                if (frame.Paused != paused) Scene.SetApplicationPaused(frame.Paused);
                if (frame.DrawScene) Drawn++;
                MostSteps = Math.Max(MostSteps, frame.Steps);
                // A frame that finished early waits until its slot ends, while one that overran
                // keeps its later time. At 60 fps, 2 ms of work still takes about 16.7 ms.
                Clock.Now = Math.Max(Clock.Now, start + 1.0 / frame.TargetFps);
                LongestFrame = Math.Max(LongestFrame, Clock.Now - start);
            }
        }
    }

    /// <summary>
    /// Drawing stops only when the window is minimised. Paused does not mean that game time stands
    /// still: a minimised game allowed to run in the background is reported as paused and still
    /// advances 0.5 s. Time stays at zero in the two rows where the window lacks focus and running
    /// in the background is off.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, ForegroundFps, true, false, 0.5)]
    [InlineData(false, false, true, BackgroundFps, true, false, 0.5)]
    [InlineData(true, false, true, BackgroundFps, false, true, 0.5)]
    [InlineData(false, true, false, ForegroundFps, true, false, 0.5)]
    [InlineData(false, false, false, BackgroundFps, true, true, 0.0)]
    [InlineData(true, false, false, BackgroundFps, false, true, 0.0)]
    public void WindowStateSetsTheFrame(bool minimised, bool focused, bool runInBackground, int fps, bool drawsScene, bool paused, double gameSeconds)
    {
        var rig = new Rig();
        rig.Window.IsMinimised = minimised;
        rig.Window.IsFocused = focused;

        var frame = rig.Pacer.Begin(0.5, rig.Window, runInBackground);

        Assert.Equal(fps, frame.TargetFps);
        Assert.Equal(fps == BackgroundFps, frame.Background);
        Assert.Equal(drawsScene, frame.DrawScene);
        Assert.Equal(paused, frame.Paused);
        Assert.Equal(gameSeconds, rig.Scene.Clock.TimeAsDouble, 6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InTheBackgroundFewFramesAreDrawnAndTheGameKeepsItsPace(bool minimised)
    {
        var rig = new Rig(secondsPerGameFrame: 0.002);
        rig.Run(10.0);
        double inFront = rig.Scene.Clock.TimeAsDouble;
        int drawnInFront = rig.Drawn;

        rig.Window.IsFocused = false;
        rig.Window.IsMinimised = minimised;
        rig.Run(60.0);

        Assert.InRange(drawnInFront, 10 * ForegroundFps - 1, 10 * ForegroundFps + 1);
        // The front phase drew about 600 frames in 10 s; 60 s behind at 4 fps should add about
        // 240, or none when minimised.
        int drawnBehind = rig.Drawn - drawnInFront;
        if (minimised) Assert.Equal(0, drawnBehind);
        else Assert.InRange(drawnBehind, 60 * BackgroundFps - 1, 60 * BackgroundFps + 1);
        // Several game frames per window frame, and the game time still follows the wall clock.
        Assert.InRange(rig.MostSteps, 5, 40);
        // At most the frame just waited out is still owed.
        Assert.InRange(rig.Clock.Now - rig.Scene.Clock.TimeAsDouble, 0.0, 1.0 / BackgroundFps + 1e-6);
        Assert.Equal(10.0, inFront, 1);
        // Losing focus alone sends no pause event here, because this game may run in the
        // background.
        Assert.Equal(minimised ? new[] { true } : Array.Empty<bool>(), rig.Work.Pauses);
    }

    [Fact]
    public void AGameTooSlowForTheMachineStillShowsFramesInsteadOfSpiralling()
    {
        // Every game frame costs more wall time than the longest frame it may step.
        var rig = new Rig(secondsPerGameFrame: 0.08);
        rig.Run(30.0);

        // Each window frame stops stepping once its budget is spent, so the window keeps drawing.
        Assert.InRange(rig.LongestFrame, 0.08, 0.1 + 0.08 + 1e-9);
        // No window frame may last longer than 0.18 s, so 30 s must hold at least 167 of them.
        // With 0.08 s a step, a first step ends inside the 0.1 s budget, so a second may start and
        // end at 0.16 s.
        Assert.True(rig.Drawn >= 30 / 0.18, $"only {rig.Drawn} frames drawn in 30 s");
        Assert.True(rig.Scene.Clock.TimeAsDouble < rig.Clock.Now);
    }

    [Fact]
    public void AGameThatDoesNotRunInTheBackgroundHoldsThereAndDoesNotMakeTheTimeUp()
    {
        var rig = new Rig(secondsPerGameFrame: 0.001);
        rig.Run(5.0, runInBackground: false);
        rig.Window.IsFocused = false;
        rig.Run(20.0, runInBackground: false);
        // Read after the 20 s without focus, so a value still near 5 shows that none of that time
        // was played. The later total near 10, not 30, shows that it was not made up on return
        // either.
        double held = rig.Scene.Clock.TimeAsDouble;
        rig.Window.IsFocused = true;
        rig.Run(5.0, runInBackground: false);

        Assert.Equal(5.0, held, 1);
        Assert.Equal(10.0, rig.Scene.Clock.TimeAsDouble, 1);
        Assert.Equal(new[] { true, false }, rig.Work.Pauses);
    }

    /// <summary>The mouse and keyboard as a script of presses sets them at each poll.</summary>
    private sealed class ScriptedDevice : IInputDevice
    {
        public Vector2 PointerPosition { get; set; }
        public bool PointerHeld { get; set; }
        public float WheelMoved { get; set; }
        public readonly Queue<KeyboardKey> Keys = new();

        /// <summary>
        /// Null tells the caller that no more keys are queued.
        /// </summary>
        public KeyboardKey NextKeyPressed() => Keys.Count > 0 ? Keys.Dequeue() : KeyboardKey.Null;

        public int TakeInstantClicks() => 0;
    }

    /// <summary>What each game frame was handed.</summary>
    private sealed class InputRecorder : Behaviour
    {
        public int Presses;
        public int Releases;
        public int Taps;
        public int KeyPresses;
        public float Wheel;
        public int Frames;

        protected override void Update()
        {
            var input = Scene!.Input;
            Frames++;
            if (input.PointerPressed) Presses++;
            if (input.PointerReleased) Releases++;
            if (input.PointerPressed && input.PointerReleased) Taps++;
            if (input.KeyPressed("A")) KeyPresses++;
            Wheel += input.ScrollWheel;
        }
    }

    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    [InlineData(144.0)]
    [InlineData(240.0)]
    public void InputBetweenGameFramesReachesExactlyOneOfThem(double displayHz)
    {
        // Polls are at most 2 ms apart, while a press and the gap inside a double click last about
        // 3 ms, so both the press and the release are seen.
        const double PollSeconds = 0.002;
        const int Clicks = 40;
        var clock = new HandClock();
        var window = new FakeWindow();
        var scene = new Scene();
        var recorder = scene.CreateObject("Recorder").AddComponent<InputRecorder>();
        var gatherer = new InputGatherer();
        var device = new ScriptedDevice();
        var pacer = new FramePacer(new GameFrames(scene, () => clock.Now, gatherer), (int)displayHz, BackgroundFps);
        pacer.Begin(0, window, runInBackground: true);
        // A 3 ms press every 0.1 s, each with a key and a wheel notch; every fourth a double click inside 10 ms.
        bool HeldAt(double t)
        {
            // At t = 0.407 the press index is 4 and the offset 7 ms, so the second press of a
            // double click is down; at t = 0.107 the index is 1 and nothing is held.
            double into = t % 0.1;
            bool second = (int)(t / 0.1) % 4 == 0 && into is >= 0.006 and < 0.009;
            return into < 0.003 || second;
        }
        int clicks = 0;
        int doubles = 0;
        var gameFramesPerDrawn = new HashSet<int>();
        double end = Clicks * 0.1;
        for (long drawn = 0; clock.Now < end; drawn++)
        {
            var frame = pacer.Begin(clock.Now, window, runInBackground: true);
            gameFramesPerDrawn.Add(frame.Steps);
            // Worked out from the frame count and not by repeated adding, so rounding errors do
            // not build up.
            double due = (drawn + 1) / displayHz;
            for (double poll = clock.Now; poll < due; poll = Math.Min(due, poll + PollSeconds))
            {
                clock.Now = poll;
                bool held = HeldAt(poll);
                // Counts a click where the polls see the pointer go down, and sends one key and
                // one wheel notch with it, so all the totals below share one expected number.
                if (held && !device.PointerHeld)
                {
                    clicks++;
                    if ((int)(poll / 0.1) % 4 == 0 && poll % 0.1 >= 0.006) doubles++;
                    device.Keys.Enqueue(KeyboardKey.A);
                    device.WheelMoved = 1;
                }
                device.PointerHeld = held;
                gatherer.Sample(device);
                // The wheel value is movement since the last poll; left at 1, it would count again
                // at the next one.
                device.WheelMoved = 0;
            }
            clock.Now = due;
        }
        // The last presses are handed to the frames still to come.
        for (int i = 0; i < 3; i++) pacer.Begin(clock.Now += 1.0 / 60, window, runInBackground: true);

        // Checks the script itself before the recorder: 40 clicks plus a second one in every
        // fourth slot make 50, of which 10 are doubles.
        Assert.Equal(Clicks + Clicks / 4, clicks);
        Assert.Equal(Clicks / 4, doubles);
        Assert.Equal(clicks, recorder.Presses);
        Assert.Equal(clicks, recorder.Releases);
        Assert.Equal(clicks, recorder.KeyPresses);
        Assert.Equal(clicks, recorder.Wheel);
        // Game frames are 1/60 s whatever the display: at 144 Hz some drawn frames run none, at 30 Hz two.
        Assert.Equal(end * 60 + 3, recorder.Frames, 1.0);
        // Nothing is asked at exactly 60 Hz, where rounding may move a step to the neighbouring
        // drawn frame.
        if (displayHz > 60) Assert.Contains(0, gameFramesPerDrawn);
        if (displayHz < 60) Assert.Contains(2, gameFramesPerDrawn);
    }
}
