using System.Numerics;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

public class RectTransformTests
{
    // Parent rect (0, 0, 400, 200) in every case.
    [Theory]
    // Centre anchors and pivot: the size around the parent's centre, moved by the anchored position.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 150f, 75f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, -20f, 100f, 50f, 160f, 55f, 100f, 50f)]
    // Top-right corner with the pivot there: the rect hangs into the parent.
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 80f, 30f, 320f, 170f, 80f, 30f)]
    // Lower-left pivot at an upper-left anchor.
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 5f, -40f, 60f, 20f, 5f, 160f, 60f, 20f)]
    // Stretched: the size delta shrinks the anchored span, the pivot decides where the offset goes.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 10f, 5f, 380f, 190f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 40f, 0f, 10f, 400f, 40f)]
    // A pivot at the right edge turns growth leftwards.
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 1f, 0.5f, 0f, 0f, 50f, 20f, 50f, 90f, 250f, 20f)]
    public void AnchorsPivotAndSizeGiveTheRect(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var element = new RectTransform
        {
            anchorMin = new(minX, minY),
            anchorMax = new(maxX, maxY),
            pivot = new(pivotX, pivotY),
            anchoredPosition = new(posX, posY),
            sizeDelta = new(sizeX, sizeY),
        };
        Assert.Equal(new Rect(x, y, w, h), element.ComputeLayoutRect(new Rect(0f, 0f, 400f, 200f)));
    }

    [Fact]
    public void ScaleGrowsTheElementAroundItsPivotAndCarriesItsChildren()
    {
        var ui = new UIFixture();
        var button = ui.Element("Button", new Rect(100f, 100f, 200f, 100f));
        button.pivot = new Vector2(0.5f, 0f);
        button.anchoredPosition = new Vector2(200f, 100f);
        var label = ui.Element("Label", new Rect(0f, 0f, 100f, 50f), button.Transform);
        button.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        ui.Scene.UI.Layout();

        Assert.Equal(new Rect(100f, 100f, 200f, 100f), button.LayoutRect);
        // Twice as wide about the centre of the bottom edge, half as high from it.
        Assert.Equal(new Rect(0f, 100f, 400f, 50f), button.Rect);
        Assert.Equal(new Rect(0f, 100f, 200f, 25f), label.Rect);
    }
}
