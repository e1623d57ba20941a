/*
 * Feeds made-up pointer frames to ManagerSwipe and checks the direction it reports, both through
 * its static event and by polling. Detector fixes the screen density, so lengths in centimetres
 * turn into known pixel counts, and collects the reports. Drag plays one whole gesture, seven
 * frames long, which the expected results rely on.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Devices;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.UI;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public class ManagerSwipeTests
{
    // 254 dots per inch: 100 pixels to the centimetre.
    private const float PixelsPerCentimetre = 100f;

    private static (UIFixture Ui, ManagerSwipe Swipe, List<Swipe> Reports) Detector(bool eightDirections = false)
    {
        // The world is made only for what its constructor does to the shared state; the density is
        // set after it.
        _ = new TestWorld();
        DeviceInfo.Dpi = 254f;
        var ui = new UIFixture();
        var swipe = ui.Scene.CreateObject("Swipe").AddComponent<ManagerSwipe>();
        swipe.useEightDirections = eightDirections;
        var reports = new List<Swipe>();
        ManagerSwipe.OnSwipeDetected += (direction, _) => reports.Add(direction);
        return (ui, swipe, reports);
    }

    /// <summary>Down at a window pixel, a few held frames along the way, up at the end; the vector is y up.</summary>
    private static void Drag(UIFixture ui, Vector2 from, Vector2 screenVector)
    {
        // Window pixels grow downwards, so Y is turned round: an upward vector (0, 200) from (500,
        // 900) ends at (500, 700).
        var to = from + new Vector2(screenVector.X, -screenVector.Y);
        // One press, four held frames, one release and one idle frame. In the idle frame the
        // polled direction has time to fall back to None.
        ui.Pointer(from, true);
        for (int i = 1; i <= 4; i++) ui.Pointer(Vector2.Lerp(from, to, i / 4f), true);
        ui.Pointer(to, false);
        ui.Pointer(to, false);
    }

    private static Vector2 AtAngle(float centimetres, float degrees)
    {
        // Degrees run anticlockwise from the right, so 90 is up. Half a centimetre at 0 degrees
        // gives (50, 0) pixels.
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * centimetres * PixelsPerCentimetre;
    }

    /// <summary>
    /// 40 pixels are too short and 50 are enough. With eight directions the nearest one wins: 60
    /// degrees is 15 away from UpRight but 30 from Up, while 80 is only 10 from Up.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, false, Swipe.None)]
    [InlineData(0.5f, 0f, false, Swipe.Right)]
    [InlineData(2f, 180f, false, Swipe.Left)]
    [InlineData(2f, 270f, false, Swipe.Down)]
    // Exactly between two axes the first candidate that matches wins: Up before Right.
    [InlineData(2f, 45f, false, Swipe.Up)]
    [InlineData(2f, 135f, false, Swipe.Up)]
    [InlineData(2f, 60f, true, Swipe.UpRight)]
    [InlineData(2f, 80f, true, Swipe.Up)]
    [InlineData(2f, 225f, true, Swipe.DownLeft)]
    public void SwipeIsReportedOnceAtTheReleaseWhenLongEnough(float centimetres, float degrees, bool eight, Swipe expected)
    {
        var (ui, _, reports) = Detector(eight);
        Drag(ui, new Vector2(500f, 900f), AtAngle(centimetres, degrees));
        Assert.Equal(expected == Swipe.None ? [] : new[] { expected }, reports);
        Assert.Equal(Swipe.None, ManagerSwipe.swipeDirection);
    }

    [Fact]
    public void PollingSeesTheSwipeInTheFrameOfTheRelease()
    {
        _ = new TestWorld();
        DeviceInfo.Dpi = 254f;
        var ui = new UIFixture();
        ui.Scene.CreateObject("Swipe").AddComponent<ManagerSwipe>();
        var seen = new List<bool>();
        ui.Scene.CreateObject("Poller").AddComponent<Poller>().seen = seen;
        Drag(ui, new Vector2(700f, 900f), new Vector2(-300f, 0f));
        // The sixth entry is the release frame. The swipe is visible to polling for that frame
        // only, and is gone in the idle frame after it.
        Assert.Equal([false, false, false, false, false, true, false], seen);
    }

    private sealed class Poller : Boothway.Platform.Core.Behaviour
    {
        public List<bool>? seen;

        protected override void Update() => seen!.Add(ManagerSwipe.IsSwipingLeft());
    }

    [Fact]
    public void DragThatBeganOnAButtonIsNoSwipe()
    {
        var (ui, _, reports) = Detector();
        ui.Button("Income", new Rect(100f, 100f, 300f, 300f));
        // At 600 pixels the drag is far beyond the minimum length, so only its starting point on
        // the button can rule it out. The same vector started below from a point off the button is
        // reported.
        Drag(ui, ui.PixelAt(250f, 250f), new Vector2(600f, 0f));
        Assert.Empty(reports);

        Drag(ui, ui.PixelAt(250f, 1000f), new Vector2(600f, 0f));
        Assert.Equal([Swipe.Right], reports);
    }
}
