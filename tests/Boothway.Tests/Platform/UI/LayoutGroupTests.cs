using System.Numerics;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

public class LayoutGroupTests
{
    /// <summary>A 300 x 200 layout at (100, 100), padding 10 all round, children 50 x 40, 60 x 30 and an inactive one.</summary>
    private static (UIFixture Ui, LayoutGroup Group, RectTransform[] Children) Build(bool vertical)
    {
        var ui = new UIFixture();
        var owner = ui.Element("Row", new Rect(100f, 100f, 300f, 200f));
        LayoutGroup group = vertical ? owner.GameObject.AddComponent<VerticalLayout>() : owner.GameObject.AddComponent<HorizontalLayout>();
        group.spacing = 5f;
        group.padding = new Padding { left = 10f, right = 10f, top = 10f, bottom = 10f };
        var a = ui.Element("A", new Rect(999f, 999f, 50f, 40f), owner.Transform);
        var hidden = ui.Element("Hidden", new Rect(0f, 0f, 70f, 70f), owner.Transform);
        hidden.GameObject.SetActive(false);
        var b = ui.Element("B", new Rect(0f, 0f, 60f, 30f), owner.Transform);
        return (ui, group, [a, b]);
    }

    [Theory]
    // Vertical, top left: one under the other from the inner top edge, the anchors of the children unused.
    [InlineData(true, TextAnchor.UpperLeft, false, false, 110f, 250f, 50f, 40f, 110f, 215f, 60f, 30f)]
    // Vertical, middle centre: the block of 75 units is centred, each child across.
    [InlineData(true, TextAnchor.MiddleCenter, false, false, 225f, 197.5f, 50f, 40f, 220f, 162.5f, 60f, 30f)]
    // Vertical, sizes controlled: full inner width, the inner height shared.
    [InlineData(true, TextAnchor.UpperLeft, true, true, 110f, 202.5f, 280f, 87.5f, 110f, 110f, 280f, 87.5f)]
    // Horizontal, lower right: the row of 115 units against the inner right edge, children at the bottom.
    [InlineData(false, TextAnchor.LowerRight, false, false, 275f, 110f, 50f, 40f, 330f, 110f, 60f, 30f)]
    // Horizontal, heights controlled only.
    [InlineData(false, TextAnchor.UpperLeft, false, true, 110f, 110f, 50f, 180f, 165f, 110f, 60f, 180f)]
    public void ActiveChildrenArePlacedInOrder(bool vertical, TextAnchor alignment, bool controlWidth, bool controlHeight,
        float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh)
    {
        var (ui, group, children) = Build(vertical);
        group.childAlignment = alignment;
        group.controlChildWidth = controlWidth;
        group.controlChildHeight = controlHeight;
        ui.Scene.UI.Layout();
        Assert.Equal(new Rect(ax, ay, aw, ah), children[0].Rect);
        Assert.Equal(new Rect(bx, by, bw, bh), children[1].Rect);
    }

    [Fact]
    public void FittedLayoutTakesItsChildrenLengthAndFollowsAChildTurnedOn()
    {
        var (ui, group, children) = Build(vertical: true);
        group.fitContent = true;
        var owner = group.RectTransform;
        owner.pivot = new Vector2(0f, 1f);
        owner.anchoredPosition = new Vector2(100f, 300f);
        ui.Scene.UI.Layout();
        // 10 + 40 + 5 + 30 + 10, hanging from the top edge at y 300.
        Assert.Equal(new Rect(100f, 205f, 300f, 95f), owner.Rect);

        owner.Transform.GetChild(1).GameObject.SetActive(true);
        ui.Scene.UI.Layout();
        Assert.Equal(170f, owner.Rect.Height);
        Assert.Equal(140f, children[1].Rect.Y);
    }
}
