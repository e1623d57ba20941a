/*
 * Checks that keyboard and pad shortcuts do what the HUD's buttons do, by comparing saved steps,
 * money and the selected plaza after a key press. Where the click sound matters, a RecordingAudio
 * is attached once the money and plazas are set up, so that its list holds what the key caused.
 * Saved steps live in the static SecuredPrefs, and the shared collection keeps these tests from
 * running beside others that use it.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Tests.Platform.Audio;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class HudShortcutsTests
{
    /// <summary>
    /// The null case clicks the button itself, so both keys are held to the same end state as the
    /// real button.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("PadX")]
    [InlineData(null)]
    public void KeyOneOrThePadsXBuysABoothJustLikeTheButton(string? key)
    {
        var game = new ShippedGame();
        // Exactly the price of one booth, so a balance of 0 afterwards shows that it was charged
        // once and in full.
        game.Game.SetMoney((int)game.Plaza.GetNewTollPrice());

        if (key != null)
        {
            game.Scene.Input.PressKey(key);
            game.Scene.Step(TestWorld.Frame);
        }
        else game.Click("UpgradeBar/AddBoothButton");

        Assert.Equal(0f, game.Game.GetMoney());
        Assert.Equal(1, SecuredPrefs.GetInt("Level0TollIndex", 0, true));
        Assert.Equal(1, game.Plaza.GetTollLevel());
        Assert.True(game.Booth(1).isOpen);
    }

    private static (ShippedGame Game, RecordingAudio Audio) Recorded(bool twoPlazas, int money)
    {
        var game = new ShippedGame();
        if (twoPlazas)
        {
            game.Game.AddMoney(game.Levels.currentLevel!.GetMoneyToComplete());
            game.Ui.UnlockNextLevel();
            game.World.StepSeconds(0.1f);
        }
        // Set after the optional purchase, so the balance is the one asked for whatever the
        // purchase left. The audio follows last, which keeps sounds made during set-up out of the
        // recording.
        game.Game.SetMoney(money);
        var audio = new RecordingAudio();
        game.World.Session.UseAudio(audio);
        return (game, audio);
    }

    /// <summary>
    /// Counts only the click clip, so another sound played by the same action does not upset the
    /// number.
    /// </summary>
    private static int ClicksHeard(RecordingAudio audio) => audio.Plays.Count(p => p.Clip == ManagerSound.Instance!.clipClick);

    [Theory]
    [InlineData("2", "Level0TollUpgrade")]
    [InlineData("PadY", "Level0TollUpgrade")]
    [InlineData("3", GameManager.IncomeIndexKey)]
    [InlineData("PadRightTrigger", GameManager.IncomeIndexKey)]
    public void TheUpgradeKeysBuyTheirStepWithAClick(string key, string savedStep)
    {
        var (game, audio) = Recorded(twoPlazas: false, money: 1000);

        game.PressKey(key);

        // Looks at all three steps, so a key that bought two upgrades would fail: for "2" only
        // Level0TollUpgrade may read 1.
        foreach (string step in new[] { "Level0TollIndex", "Level0TollUpgrade", GameManager.IncomeIndexKey })
            Assert.Equal(step == savedStep ? 1 : 0, SecuredPrefs.GetInt(step, 0, true));
        Assert.Equal(1, ClicksHeard(audio));
    }

    // Two plazas bought, the second shown: the plaza keys move along them as the arrows do.
    [Theory]
    [InlineData("Left", 0)]
    [InlineData("A", 0)]
    [InlineData("PadLeftShoulder", 0)]
    [InlineData("Right", 1)]
    [InlineData("D", 1)]
    [InlineData("PadRightShoulder", 1)]
    public void ThePlazaKeysMoveBetweenBoughtPlazasWithAClick(string key, int shown)
    {
        var (game, audio) = Recorded(twoPlazas: true, money: 0);
        // Buying leaves the second plaza shown, so the keys that move right first need a step back
        // to have somewhere to go. Clearing then drops any sound of that step.
        if (shown == 1) game.Ui.SelectPreLevel();
        audio.Plays.Clear();

        game.PressKey(key);

        Assert.Equal(shown, game.Levels.selectedLevelIndex);
        Assert.Equal(1, ClicksHeard(audio));
    }

    // From the first plaza alone the arrows are hidden and the locked next-plaza button shows.
    [Theory]
    [InlineData("Left", 0)]
    [InlineData("Right", 0)]
    [InlineData("Enter", 1)]
    [InlineData("B", 1)]
    [InlineData("PadLeftTrigger", 1)]
    public void AKeyWhoseButtonIsHiddenDoesNothingAndStaysSilent(string key, int clicks)
    {
        var (game, audio) = Recorded(twoPlazas: false, money: 0);
        Assert.True(game.Hud("NextPlazaLockedButton").ActiveInHierarchy);

        game.PressKey(key);

        Assert.Equal(0, game.Levels.selectedLevelIndex);
        Assert.Equal(0, game.Levels.GetLevelIndex());
        // With no money the buy keys still give one click, since their locked button is showing,
        // but buy nothing. The arrow keys have no visible button and stay silent.
        Assert.Equal(clicks, ClicksHeard(audio));
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("B")]
    [InlineData("PadLeftTrigger")]
    public void TheBuyKeysBuyTheNextPlazaWhenItIsAffordable(string key)
    {
        var game = new ShippedGame();
        float price = game.Levels.currentLevel!.GetMoneyToComplete();
        game.Game.SetMoney((int)price);
        // Attached by hand because Recorded needs the money before there is a game to read the
        // price from.
        var audio = new RecordingAudio();
        game.World.Session.UseAudio(audio);

        game.PressKey(key);

        Assert.Equal(1, game.Levels.GetLevelIndex());
        // The purchase also selects the new plaza, so both indexes move from 0 to 1.
        Assert.Equal(1, game.Levels.selectedLevelIndex);
        Assert.Equal(0f, game.Game.GetMoney());
        Assert.Equal(1, ClicksHeard(audio));
    }
}
