/*
 * Compares the game with motion on and with motion reduced, covering flying coins, shaking
 * vehicles and the opening of the settings window. Some tests set the static flag directly, while
 * others click the switch in the settings panel to cover the path from click to flag to saved
 * preference. The flag outlives a single game object, so the class shares the "Static state"
 * collection.
 */
using Boothway.Game.Framework;
using Boothway.Game.Traffic;
using Boothway.Platform.Storage;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class ReduceMotionTests
{
    /// <summary>
    /// Counts vehicles that are active in the hierarchy and have a running shake; a null shake does
    /// not match the pattern and counts as not shaking.
    /// </summary>
    private static int Shaking(ShippedGame game) =>
        game.Scene.FindAll<Vehicle>(includeInactive: false).Count(vehicle => vehicle.GameObject.ActiveInHierarchy && vehicle.shake is { IsRunning: true });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoughtBoothsAndPlazasSendCoinsFlyingUnlessMotionIsReduced(bool reduced)
    {
        var game = new ShippedGame();
        Accessibility.reduceMotion = reduced;
        float price = game.Plaza.GetNewTollPrice();
        // The 5 left over proves below that the booth was bought, so missing coins can only come
        // from the setting and not from a refused purchase.
        game.Game.SetMoney((int)price + 5);

        game.Click("UpgradeBar/AddBoothButton");

        Assert.Equal(5f, game.Game.GetMoney());
        Assert.Equal(!reduced, game.Hud("AddBoothCoins").ActiveSelf);
        game.Game.SetMoney((int)game.Levels.currentLevel!.GetMoneyToComplete());
        game.Ui.UnlockNextLevel();
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(!reduced, game.Hud("BuyPlazaCoins").ActiveSelf);
    }

    [Fact]
    public void WithMotionReducedNoBodyShakesAndTheSwitchStopsTheShakesUnderWay()
    {
        var game = new ShippedGame();
        game.World.StepSeconds(20f);
        // Without a shake under way here, the zero after the switch would prove nothing.
        Assert.True(Shaking(game) > 0, "no vehicle shakes with motion on");

        game.Click("TopBar/SettingsButton");
        game.Click("SettingsPanel/Window/ReduceMotionSwitch");
        Assert.True(Accessibility.reduceMotion);
        Assert.Equal(0, Shaking(game));
        game.Click("SettingsPanel/Window/SettingsClose");
        game.World.StepSeconds(20f);

        Assert.Equal(0, Shaking(game));
        // Zero shaking vehicles would also be true of an empty road, so there must be traffic.
        Assert.NotEmpty(game.Scene.FindAll<Vehicle>(includeInactive: false));
    }

    [Fact]
    public void TheSwitchIsSavedAndReadBackAtTheNextStart()
    {
        var store = new PreferenceStore();
        var game = new ShippedGame(store: store);
        Assert.False(Accessibility.reduceMotion);
        game.Click("TopBar/SettingsButton");
        game.Click("SettingsPanel/Window/ReduceMotionSwitch");
        Assert.True(SecuredPrefs.GetBool(Accessibility.ReduceMotionKey, false));

        // What was kept in memory goes: the switch comes back from the saved state.
        Accessibility.Reset();
        game.Restart();

        Assert.True(Accessibility.reduceMotion);
        game.Click("TopBar/SettingsButton");
        Assert.Equal("Reduce motion: on", game.Hud<Boothway.Platform.UI.UIText>("SettingsPanel/Window/ReduceMotionSwitch/Caption").text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSettingsRiseIntoPlaceUnlessMotionIsReduced(bool reduced)
    {
        var game = new ShippedGame();
        if (reduced)
        {
            // Turned in the panel itself, so the next opening is the one that keeps still.
            game.Click("TopBar/SettingsButton");
            game.Click("SettingsPanel/Window/ReduceMotionSwitch");
            game.Click("SettingsPanel/Window/SettingsClose");
        }
        // Looked up before the opening click, so its scale can be read straight after it.
        var window = game.Hud("SettingsPanel/Window").Transform;

        game.Click("TopBar/SettingsButton");

        // With motion on, the window is not yet at full scale right after the click; with motion
        // reduced it is there at once. Half a second later both cases must have reached full
        // scale.
        Assert.Equal(reduced, window.LocalScale == System.Numerics.Vector3.One);
        game.World.StepSeconds(0.5f);
        Assert.Equal(System.Numerics.Vector3.One, window.LocalScale);
    }
}
