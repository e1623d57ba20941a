/*
 * Checks how a canvas gets its scale, when it lays out again and where its elements end up, for
 * canvases on the screen and in the world. The screen tests go through UIFixture, whose canvas has
 * a reference size of 1080 x 1920, and the world test builds its own scene. Changes take effect at
 * the next Layout call, so each test calls it before reading a Rect.
 */
using System.Numerics;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

public class CanvasTests
{
    /// <summary>
    /// The result is the width ratio to the power 1 - match, times the height ratio to the power
    /// match. For 720 x 1920 at 0.5 that is the square root of 2/3 * 1, about 0.8165.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    // A landscape window: width 1920 is 16/9 of the reference width, height 1080 is 9/16 of its height.
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    // Halfway in log space the two cancel out.
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(720, 1920, 0.5f, 0.8164966f)]
    public void ScaleBlendsWidthAndHeightInLogSpace(int width, int height, float match, float expected) =>
        Assert.Equal(expected, Canvas.ScaleFor(width, height, 1080f, 1920f, match), 5);

    [Fact]
    public void ScreenCanvasFollowsTheWindowAndItsElementsKeepTheirPlaceInPixels()
    {
        var ui = new UIFixture(540, 960);
        var corner = ui.Element("Corner", default);
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(200f, 100f);
        ui.Scene.UI.Layout();
        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), ui.Canvas.Rect);
        // Canvas y runs up and window y runs down: the top right corner at canvas (880, 1820)
        // becomes (440, 0) at a scale of 0.5.
        Assert.Equal(new Rect(440f, 0f, 100f, 50f), ui.Canvas.CanvasToWindow(corner.Rect));

        // Landscape, matching the width: the canvas is as wide as the reference and shorter.
        ui.Scene.UI.SetWindowSize(1920, 1080);
        ui.Scene.UI.Layout();
        Assert.Equal(1080f, ui.Canvas.Rect.Width, 3);
        // The scale is now 1920 / 1080 = 16/9, which leaves 1080 / (16/9) = 607.5 units of height.
        Assert.Equal(607.5f, ui.Canvas.Rect.Height, 3);
        var pixels = ui.Canvas.CanvasToWindow(corner.Rect);
        Assert.Equal(1920f - 200f * 16f / 9f, pixels.X, 2);
        Assert.Equal(0f, pixels.Y, 2);
    }

    [Fact]
    public void LayoutRunsAgainOnlyWhenSomethingItReadsChanged()
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", new Rect(0f, 0f, 100f, 100f));
        var child = ui.Element("Child", new Rect(10f, 10f, 20f, 20f), panel.Transform);
        ui.Scene.UI.Layout();
        int passes = ui.Canvas.LayoutCount;

        ui.Pointer(new Vector2(5f, 5f), false);
        ui.Pointer(new Vector2(50f, 5f), false);
        Assert.Equal(passes, ui.Canvas.LayoutCount);

        child.anchoredPosition = new Vector2(30f, 10f);
        ui.Scene.UI.Layout();
        Assert.Equal(passes + 1, ui.Canvas.LayoutCount);
        Assert.Equal(30f, child.Rect.X);

        child.GameObject.SetActive(false);
        ui.Scene.UI.Layout();
        ui.Scene.UI.SetWindowSize(540, 960);
        ui.Scene.UI.Layout();
        panel.Transform.LocalScale = new Vector3(2f);
        ui.Scene.UI.Layout();
        // The move, the hiding, the new window size and the new scale cost one pass each; Layout
        // follows each change so that they are counted apart.
        Assert.Equal(passes + 4, ui.Canvas.LayoutCount);
    }

    [Fact]
    public void WorldCanvasLaysOutInItsOwnPlaneAroundItsOrigin()
    {
        var scene = new Boothway.Platform.Core.Scene();
        var go = new Boothway.Platform.Core.GameObject("Float");
        go.AddComponent(new RectTransform { sizeDelta = new Vector2(2f, 1f) });
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var text = new Boothway.Platform.Core.GameObject("Text");
        text.AddComponent<UIText>();
        text.Transform.SetParent(go.Transform);
        scene.Add(go);
        scene.UI.Layout();

        Assert.Contains(canvas, scene.UI.WorldCanvases);
        Assert.Empty(scene.UI.ScreenCanvases);
        // The text sets no size of its own and takes the canvas's whole 2 x 1 rect, centred on the
        // origin.
        Assert.Equal(new Rect(-1f, -0.5f, 2f, 1f), text.GetComponent<RectTransform>()!.Rect);

        // Floating texts come and go: a destroyed canvas leaves the list at the end of its frame.
        scene.Destroy(go);
        scene.Step(1f / 60f);
        Assert.Empty(scene.UI.WorldCanvases);
    }
}
