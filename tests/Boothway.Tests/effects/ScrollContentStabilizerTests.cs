/*
 * Checks that ScrollContentStabilizer blocks scrolling of a list while its panel opens and
 * releases it afterwards. One test drags the list during and after a hold of fixed length; the
 * other puts the list under an animated panel, whose clip then sets the length.
 */
using System.Numerics;
using Boothway.Game.Effects;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.UI;

namespace Boothway.Tests.Effects;

[Collection("Static state")]
public class ScrollContentStabilizerTests
{
    [Fact]
    public void ListHoldsStillWhileThePanelOpensThenScrollsAgain()
    {
        _ = new TestWorld();
        var ui = new UIFixture();
        var strip = ui.Element("Strip", new Rect(0f, 1000f, 500f, 100f));
        var view = strip.GameObject.AddComponent<ScrollView>();
        view.horizontal = true;
        view.vertical = false;
        strip.GameObject.AddComponent<UIImage>();
        // Content 2000 wide in a strip of 500 leaves room to scroll, so a zero offset can only
        // come from the hold.
        var labels = ui.Element("Labels", new Rect(0f, 0f, 2000f, 100f), strip.Transform);
        view.content = labels;
        labels.GameObject.AddComponent(new ScrollContentStabilizer { uiAnimLength = 0.5f });
        var grab = ui.PixelAt(400f, 1050f);

        void DragLeft()
        {
            ui.Pointer(grab, true);
            for (int i = 1; i <= 3; i++) ui.Pointer(grab - new Vector2(100f * i, 0f), true);
            ui.Pointer(grab - new Vector2(300f, 0f), false);
        }

        DragLeft();
        Assert.Equal(0f, view.ContentOffset.X);
        // Held, the list is still clipped to its strip.
        Assert.Equal(strip, labels.ClipOwner?.RectTransform);

        // Updates with the pointer released let the 0.5 s hold run out before the same drag is
        // tried again.
        for (int i = 0; i < 30; i++) ui.Pointer(grab, false);
        DragLeft();
        Assert.True(view.ContentOffset.X < 0f);
    }

    [Fact]
    public void UnderAnAnimatedPanelTheHoldLastsAsLongAsThePanelsClip()
    {
        _ = new TestWorld();
        var ui = new UIFixture();
        var panel = ui.Element("Panel", new Rect(0f, 0f, 600f, 600f));
        // With the panel inactive, the stabilizer starts only once player, strip and list are all
        // in place.
        panel.GameObject.SetActive(false);
        var opening = new AnimationClip { name = "Open", keys = { new AnimationKey { time = 0.3f, alpha = 1f } } };
        panel.GameObject.AddComponent(new AnimationPlayer { clip = opening });
        var strip = ui.Element("Strip", new Rect(0f, 0f, 500f, 100f), panel.Transform);
        var view = strip.GameObject.AddComponent<ScrollView>();
        var labels = ui.Element("Labels", new Rect(0f, 0f, 2000f, 100f), strip.Transform);
        view.content = labels;
        // The 5 s differ from the clip's 0.3 s, its last key time, so the check below shows that
        // the clip's length replaced the configured one.
        var stabilizer = new ScrollContentStabilizer { uiAnimLength = 5f };
        labels.GameObject.AddComponent(stabilizer);

        panel.GameObject.SetActive(true);
        Assert.Equal(0.3f, stabilizer.uiAnimLength);
        Assert.False(view.interactable);
        for (int i = 0; i < 20; i++) ui.Scene.Step(UIFixture.Frame);
        Assert.True(view.interactable);
    }
}
