/*
 * Checks key-framed clips in two stages: first the values sampled from a clip by itself, then an
 * AnimationPlayer that applies them to interface elements while the scene is stepped. Rise builds
 * the clip for both, so the expected positions, scales and alphas rest on its keys. The player is
 * started by name or by showing its panel, and the result is read from the panel, its image and a
 * label below it.
 */
using System.Numerics;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;
using Rect = Boothway.Platform.UI.Rect;

namespace Boothway.Tests.Platform.UI;

public class AnimationPlayerTests
{
    /// <summary>A rise of 100 units and a growth in 1 s, both eased out; a linear fade in the first half only.</summary>
    private static AnimationClip Rise(string name = "Rise") => new()
    {
        name = name,
        keys =
        {
            new AnimationKey { time = 0f, position = new Vector2(0f, -100f), scale = new Vector3(0.5f), alpha = 0f },
            new AnimationKey { time = 0.5f, alpha = 1f },
            new AnimationKey { time = 1f, position = Vector2.Zero, scale = Vector3.One, ease = Ease.OutQuad },
        },
    };

    /// <summary>
    /// Position and scale have no value in the middle key, so they run from the first key to the
    /// last with that one's ease: at 0.25 s 0.4375 of the way is done, and y is -100 + 43.75 =
    /// -56.25. Times outside the keys take the pose of the nearest one.
    /// </summary>
    [Theory]
    // Each track between its own keys: the alpha is done at 0.5 s while the others go on.
    [InlineData(-1f, -100f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0.5f, 0f)]
    [InlineData(0.25f, -56.25f, 0.71875f, 0.5f)]
    [InlineData(0.5f, -25f, 0.875f, 1f)]
    [InlineData(1f, 0f, 1f, 1f)]
    [InlineData(3f, 0f, 1f, 1f)]
    public void ClipValuesFollowTheirOwnKeys(float seconds, float y, float scale, float alpha)
    {
        var clip = Rise();
        Assert.Equal(y, clip.PositionAt(seconds).Y, 4);
        Assert.Equal(scale, clip.ScaleAt(seconds).X, 4);
        Assert.Equal(alpha, clip.AlphaAt(seconds), 4);
        Assert.Equal(1f, clip.length);
    }

    [Fact]
    public void PlayingMovesScalesAndFadesTheElementAndHoldsTheLastKey()
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", new Rect(0f, 0f, 400f, 300f));
        var image = new UIImage { color = new Color(1f, 1f, 1f, 0.8f) };
        panel.GameObject.AddComponent(image);
        var label = ui.Element("Label", new Rect(0f, 0f, 100f, 50f), panel.Transform).GameObject.AddComponent<UIText>();
        var player = new AnimationPlayer { playAutomatically = false, clips = { Rise() } };
        panel.GameObject.AddComponent(player);

        Assert.True(player.Play("Rise"));
        // The first pose is there before any frame.
        Assert.Equal(-100f, panel.anchoredPosition.Y, 4);
        // The label is a child with no player of its own: the panel's fade reaches down to it.
        Assert.Equal(0f, label.DrawColor.A);

        ui.Scene.Step(0.25f);
        Assert.Equal(-56.25f, panel.anchoredPosition.Y, 4);
        // The fade multiplies the image's own alpha: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, image.DrawColor.A, 4);
        // A colour set while the clip plays is kept: the fade is apart from it.
        image.color = Color.White;
        ui.Scene.Step(0.25f);
        Assert.Equal(1f, image.DrawColor.A, 4);
        // The alpha is done, but the clip lasts until its last key at 1 s.
        Assert.True(player.isPlaying);

        ui.Scene.Step(0.75f);
        Assert.False(player.isPlaying);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, label.DrawColor.A);
        Assert.False(player.Play("Missing"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAutomaticPlayerPlaysItsClipEachTimeItIsShown(bool automatic)
    {
        var ui = new UIFixture();
        var panel = ui.Element("Panel", new Rect(0f, 0f, 400f, 300f));
        panel.GameObject.SetActive(false);
        var player = new AnimationPlayer { clip = Rise(), playAutomatically = automatic };
        panel.GameObject.AddComponent(player);
        panel.anchoredPosition = new Vector2(0f, 500f);

        for (int shown = 0; shown < 2; shown++)
        {
            panel.GameObject.SetActive(true);
            Assert.Equal(automatic, player.isPlaying);
            Assert.Equal(automatic ? -100f : 500f, panel.anchoredPosition.Y, 4);
            ui.Scene.Step(0.5f);
            // Hidden halfway through the clip, so the player must stop because of the hiding and
            // not because it reached the end.
            panel.GameObject.SetActive(false);
            Assert.False(player.isPlaying);
            // Moves the panel off the clip's path, so the second round shows that the first pose
            // is applied anew.
            panel.anchoredPosition = new Vector2(0f, 500f);
        }
    }
}
