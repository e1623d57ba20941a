using System.Numerics;
using Boothway.Desktop.Window;
using Boothway.Platform.Core;
using Raylib_cs;

namespace Boothway.Tests.Desktop;

public class InstantClicksTests
{
    /// <summary>The system's presses and releases, handed out poll by poll.</summary>
    private sealed class ScriptedRaw : IRawButtons
    {
        public readonly Queue<bool> Arrived = new();

        public bool TryNext(out bool down) => Arrived.TryDequeue(out down);
    }

    /// <summary>
    /// Runs a script of polls: in each, 'H' is raylib showing the button down, 'v' and '^' the
    /// system's press and release arriving in that order; returns the clicks handed on.
    /// </summary>
    private static int Run(string script, bool overFocusedWindow = true)
    {
        var raw = new ScriptedRaw();
        var clicks = new InstantClicks(raw);
        Func<bool> canClick = () => overFocusedWindow;
        int missed = 0;
        // Idle polls after the script let the last click settle.
        foreach (string poll in (script + "|||").Split('|'))
        {
            foreach (char c in poll.Replace("H", "")) raw.Arrived.Enqueue(c == 'v');
            missed += clicks.Poll(poll.Contains('H'), canClick);
        }
        return missed;
    }

    [Theory]
    // Press and release in one poll, raylib saw nothing: the click raylib lost.
    [InlineData("v^", 1)]
    [InlineData("|v^||", 1)]
    // Two in one poll are two clicks.
    [InlineData("v^v^", 2)]
    // A press raylib showed, however it lines up with ours, is raylib's click and not a second.
    [InlineData("vH|H|^", 0)]
    [InlineData("v^H", 0)]
    [InlineData("v^|H", 0)]
    [InlineData("v^||H", 0)]
    [InlineData("H|v^", 0)]
    // Raylib's one press covers one of two instant clicks only.
    [InlineData("v^H|v^", 1)]
    // A press raylib showed long before says nothing of this one.
    [InlineData("H|||v^", 1)]
    // A release whose press came before the system was asked is no click.
    [InlineData("^", 0)]
    // While raylib shows the button held down, a quick click is not slipped under it.
    [InlineData("H|H|H|v^H|H|H", 0)]
    public void ARawClickRaylibNeverShowedIsHandedOnOnce(string script, int expected)
    {
        Assert.Equal(expected, Run(script));
    }

    [Fact]
    public void AClickElsewhereOnTheScreenOrUnfocusedIsNotTheGames()
    {
        Assert.Equal(0, Run("v^|v^", overFocusedWindow: false));
    }

    [Fact]
    public void AClickIsSettledOnlyAfterRaylibHadItsPollsToShowIt()
    {
        var raw = new ScriptedRaw();
        var clicks = new InstantClicks(raw);
        raw.Arrived.Enqueue(true);
        raw.Arrived.Enqueue(false);
        int[] perPoll = new int[4];
        for (int poll = 0; poll < perPoll.Length; poll++) perPoll[poll] = clicks.Poll(false, static () => true);
        Assert.Equal(new[] { 0, 0, 1, 0 }, perPoll);
    }

    /// <summary>A device whose button raylib never saw down, with instant clicks to report.</summary>
    private sealed class QuickClicksDevice : IInputDevice
    {
        public int Clicks;
        public Vector2 PointerPosition { get; set; }
        public bool PointerHeld => false;
        public float WheelMoved => 0;
        public KeyboardKey NextKeyPressed() => KeyboardKey.Null;

        public int TakeInstantClicks()
        {
            int clicks = Clicks;
            Clicks = 0;
            return clicks;
        }
    }

    [Fact]
    public void EachInstantClickReachesOneGameFrameAsATapWhereThePointerIs()
    {
        var gatherer = new InputGatherer();
        var device = new QuickClicksDevice { Clicks = 2, PointerPosition = new Vector2(40, 70) };
        gatherer.Sample(device);
        var taps = new List<(bool Pressed, bool Released, bool Held, Vector2 Position)>();
        for (int frame = 0; frame < 3; frame++)
        {
            var input = new InputState();
            gatherer.Deliver(input);
            taps.Add((input.PointerPressed, input.PointerReleased, input.PointerHeld, input.PointerPosition));
        }
        var tap = (true, true, false, new Vector2(40, 70));
        Assert.Equal(new[] { tap, tap, (false, false, false, new Vector2(40, 70)) }, taps);
    }
}
