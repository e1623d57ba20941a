/*
 * Checks how a ScrollView clips, clamps its offset and answers the wheel and dragging, with real
 * layout passes and input frames. Build gives each test the same column of rows; the test moves
 * the view by method, offset or pointer, then reads ContentOffset and the rows' state. Rects come
 * from a layout pass, so Layout runs between ScrollIntoView and reading them.
 */
using System.Numerics;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

public class ScrollViewTests
{
    /// <summary>A 400 x 300 viewport at (100, 500) over a column of ten 100-unit rows, each a button.</summary>
    private static (UIFixture Ui, ScrollView View, Button[] Rows) Build()
    {
        var ui = new UIFixture();
        var viewport = ui.Element("Viewport", new Rect(100f, 500f, 400f, 300f));
        var view = viewport.GameObject.AddComponent<ScrollView>();
        var content = ui.Element("Content", default, viewport.Transform);
        // Anchors and pivot sit on the top edge, so the fitted height of 10 x 100 = 1000 grows
        // downwards. At offset 0 the top of row i is at 800 - 100 * i.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayout>();
        column.fitContent = true;
        column.controlChildWidth = true;
        view.content = content;
        var rows = new Button[10];
        for (int i = 0; i < rows.Length; i++) rows[i] = ui.Button("Row" + i, new Rect(0f, 0f, 0f, 100f), content.Transform);
        ui.Scene.UI.Layout();
        return (ui, view, rows);
    }

    [Fact]
    public void ViewportClipsAndScrollIntoViewMovesAsLittleAsShowsTheChild()
    {
        var (ui, view, rows) = Build();
        // Row 3 spans 400 to 500: touching the viewport's lower edge at 500 still counts as
        // clipped out.
        Assert.Equal(new[] { false, false, true, true }, new[] { rows[0], rows[2], rows[3], rows[4] }.Select(r => r.RectTransform.IsClippedOut));
        Assert.DoesNotContain(ui.Scene.UI.VisibleElements(), e => e.Name == "Row4");

        // The bottom of row 6 is 700 below the content's top; less the viewport's height of 300,
        // that is an offset of 400.
        view.ScrollIntoView(rows[6].RectTransform);
        ui.Scene.UI.Layout();
        // Row 6 spans 300 to 400 below the content's top: its bottom now meets the viewport's.
        Assert.Equal(400f, view.ContentOffset.Y);
        Assert.Equal(500f, rows[6].RectTransform.Rect.Y);
        Assert.True(rows[0].RectTransform.IsClippedOut);
        Assert.False(rows[4].RectTransform.IsClippedOut);

        // Row 1 is now above the viewport, so this time the tops meet, at 800.
        view.ScrollIntoView(rows[1].RectTransform);
        ui.Scene.UI.Layout();
        Assert.Equal(100f, view.ContentOffset.Y);
        Assert.Equal(800f, rows[1].RectTransform.Rect.YMax);

        // The offset stops where the last row meets the bottom.
        view.ContentOffset = new Vector2(0f, 5000f);
        // The setter itself clamps, with no layout in between: 1000 of content less 300 of
        // viewport.
        Assert.Equal(700f, view.ContentOffset.Y);
    }

    [Fact]
    public void ClippedPartsOfARowAreNotHitAndTheWheelScrollsTheViewUnderThePointer()
    {
        var (ui, view, rows) = Build();
        // Row 3 lies below the viewport: the pixel over it hits nothing there.
        ui.Tap(ui.PixelAt(300f, 450f));
        Assert.False(ui.Scene.UI.PointerCapturedByUI);

        // Set before Pointer, whose frame consumes it; -2 scrolls 120 units, 60 for each unit of
        // wheel.
        ui.Scene.Input.SetScrollWheel(-2f);
        ui.Pointer(ui.PixelAt(300f, 600f), false);
        Assert.Equal(120f, view.ContentOffset.Y);
    }

    [Fact]
    public void DragScrollsTheContentAndTakesThePressFromTheButtonItBeganOn()
    {
        var (ui, view, rows) = Build();
        int clicks = 0, releases = 0;
        rows[1].OnClick += () => clicks++;
        rows[1].OnRelease += () => releases++;
        var start = ui.PixelAt(300f, 650f);
        ui.Pointer(start, true);
        Assert.True(rows[1].isPressed);
        ui.Pointer(start - new Vector2(0f, 150f), true);
        ui.Pointer(start - new Vector2(0f, 150f), false);
        Assert.Equal(0, clicks);
        Assert.Equal(1, releases);
        Assert.Equal(150f, view.ContentOffset.Y, 3);
    }
}
