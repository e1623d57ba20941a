/*
 * Checks how AnimationPlayers exchange their clip for the "_over" variant on a tall window, first
 * with hand-built players, then in the shipped settings window, and last in a content tree loaded
 * from disk. The hand-built tests make players through Player and hand them to a
 * ResponsiveOverYAnim, which acts as soon as its object is active, with no frame stepped.
 * Global.isOverYPhone is static, so it has to be set before that moment, and the tests that set
 * shared state directly reset it at both ends.
 */
using System.Numerics;
using Boothway.Game;
using Boothway.Game.Effects;
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.UI;

namespace Boothway.Tests.Effects;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that write the
/// same static fields from overlapping.
/// </summary>
[Collection("Static state")]
public class ResponsiveOverYAnimTests
{
    private static AnimationClip Clip(string name) => new()
    {
        name = name,
        keys = { new AnimationKey { time = 0f, alpha = 0f }, new AnimationKey { time = 0.2f, alpha = 1f } },
    };

    /// <summary>A player on a hidden element whose clip is named <paramref name="name"/> and that knows its tall variant.</summary>
    private static AnimationPlayer Player(UIFixture ui, string name, bool withOver = true)
    {
        var element = ui.Element(name, new Rect(0f, 0f, 100f, 100f));
        var player = new AnimationPlayer { clip = Clip(name), playAutomatically = false };
        // The variant is matched by name, here "Menu" to "Menu_over", among the player's own
        // clips. Leaving it out gives a player with nothing to switch to.
        if (withOver) player.clips.Add(Clip(name + "_over"));
        element.GameObject.AddComponent(player);
        return player;
    }

    [Theory]
    [InlineData(true, "Menu_over", "Left_over", "Right")]
    [InlineData(false, "Menu", "Left", "Right")]
    public void TallWindowsSwitchEveryClipToItsVariantAndTheMenuPlaysAutomatically(bool tall, string menuClip, string leftClip, string rightClip)
    {
        GameSession.ResetSharedState();
        Global.isOverYPhone = tall;
        var ui = new UIFixture();
        var menu = Player(ui, "Menu");
        var left = Player(ui, "Left");
        // Without its variant a player keeps the clip it has.
        var right = Player(ui, "Right", withOver: false);
        var holder = ui.Scene.CreateObject("Holder");
        // An inactive holder delays the component's start, so the exchange happens at
        // SetActive(true) and not while the objects are still being put together.
        holder.SetActive(false);
        holder.AddComponent(new ResponsiveOverYAnim { menuAnim = menu, anims = { left, right } });

        holder.SetActive(true);

        Assert.Equal(menuClip, menu.clip!.name);
        Assert.Equal(leftClip, left.clip!.name);
        Assert.Equal(rightClip, right.clip!.name);
        Assert.True(menu.isPlaying);
        // Comparing the objects catches a player that was started first and given its variant
        // afterwards, which would still be playing the old clip.
        Assert.Same(menu.clip, menu.playingClip);
        Assert.True(menu.playAutomatically);
        Assert.False(left.isPlaying);
        GameSession.ResetSharedState();
    }

    [Fact]
    public void WithoutAMenuPlayerNothingHappensEvenOnATallWindow()
    {
        GameSession.ResetSharedState();
        Global.isOverYPhone = true;
        var ui = new UIFixture();
        var other = Player(ui, "Other");
        // menuAnim stays null and the holder is already active, so the component starts inside
        // AddComponent. "Other" does own a variant, so an unchanged name shows that the missing
        // menu player stops the whole exchange.
        ui.Scene.CreateObject("Holder").AddComponent(new ResponsiveOverYAnim { anims = { other } });

        Assert.Equal("Other", other.clip!.name);
        Assert.False(other.isPlaying);
        Assert.False(other.playAutomatically);
        GameSession.ResetSharedState();
    }

    [Theory]
    [InlineData(false, "SettingsOpen")]
    [InlineData(true, "SettingsOpen_over")]
    public void TheSettingsWindowRisesIntoPlaceWithItsClipEachTimeItOpens(bool tall, string clip)
    {
        // The flag is set before the first frame because the clip is chosen when the components
        // start.
        var game = new ShippedGame(beforeFirstFrame: () => Global.isOverYPhone = tall);
        var window = game.Hud("SettingsPanel/Window");
        var player = window.GetComponent<AnimationPlayer>()!;
        var rect = window.GetComponent<RectTransform>()!;
        var sound = game.Hud<UIImage>("SettingsPanel/Window/SoundSwitch");

        // The second round proves that closing leaves the window ready to play its clip from the
        // beginning again.
        for (int opening = 0; opening < 2; opening++)
        {
            game.Click("TopBar/SettingsButton");
            Assert.Equal(clip, player.playingClip?.name);
            Assert.True(rect.anchoredPosition.Y < 0f);
            Assert.True(sound.Fade < 1f);
            // Twenty frames have to outlast the clip; a longer clip would still be playing at the
            // next check.
            for (int frame = 0; frame < 20; frame++) game.Scene.Step(TestWorld.Frame);
            Assert.False(player.isPlaying);
            Assert.Equal(Vector2.Zero, rect.anchoredPosition);
            Assert.Equal(Vector3.One, window.Transform.LocalScale);
            Assert.Equal(1f, sound.Fade);
            game.Click("SettingsPanel/Window/SettingsClose");
        }
    }

    [Fact]
    public void ContentWhoseMenuClipHasNoTallVariantIsOneLineNamingTheField()
    {
        GameSession.ResetSharedState();
        string root = Directory.CreateTempSubdirectory("boothway-overy-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Clips"));
            File.WriteAllText(Path.Combine(root, "Clips", "Open.json"), """{ "asset": "AnimationClip", "fields": { "name": "Open", "keys": [{ "time": 0, "alpha": 1 }] } }""");
            File.WriteAllText(Path.Combine(root, "Menu.json"), """
                { "name": "Menu", "components": [
                  { "type": "AnimationPlayer", "fields": { "clip": "asset:Clips/Open", "clips": ["asset:Clips/Open"] } },
                  { "type": "ResponsiveOverYAnim", "fields": { "menuAnim": "@" } } ] }
                """);

            // The only clip the player lists is "Open", so the search for "Open_over" fails while
            // the tree loads, before anything plays. Components count from zero in the path, which
            // makes ResponsiveOverYAnim number 1.
            var failure = Assert.Throws<ContentException>(() => GameSession.OpenContent(root).LoadTree("Menu"));

            Assert.StartsWith("Menu.json: $.components[1].fields.menuAnim", failure.Message);
            Assert.Contains("'Open_over'", failure.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            GameSession.ResetSharedState();
        }
    }
}
