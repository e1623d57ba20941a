/*
 * Drives plaza switching with simulated pointer drags and key presses on a running game, and reads
 * the result from the selected level index. Each test starts from two plazas with the second one
 * shown, so a move back is possible and a move that should not happen is visible. Drags are played
 * frame by frame, because input is only seen when the scene steps.
 */
using System.Numerics;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class PlazaSwipeTests
{
    /// <summary>The shipped game with a second plaza bought, shown.</summary>
    private static ShippedGame TwoPlazas()
    {
        var game = new ShippedGame();
        // Adding the full completion price makes the unlock affordable; the assertion below
        // confirms that it really moved to index 1.
        game.Game.AddMoney(game.Levels.currentLevel!.GetMoneyToComplete());
        game.Ui.UnlockNextLevel();
        game.World.StepSeconds(0.1f);
        Assert.Equal(1, game.Levels.selectedLevelIndex);
        return game;
    }

    private static void Drag(ShippedGame game, Vector2 from, float dx)
    {
        var scene = game.Scene;
        // Seven samples, one per frame, run from 0 to dx inclusive: for 400 they lie about 67
        // pixels apart. The pointer is then released at the end point in a frame of its own.
        for (int i = 0; i <= 6; i++)
        {
            scene.Input.SetPointer(from + new Vector2(dx * i / 6f, 0f), true);
            scene.Step(TestWorld.Frame);
        }
        scene.Input.SetPointer(from + new Vector2(dx, 0f), false);
        scene.Step(TestWorld.Frame);
    }

    [Fact]
    public void SwipeRightShowsThePreviousPlazaAndLeftTheNextOne()
    {
        var game = TwoPlazas();
        var road = new Vector2(ShippedGame.WindowWidth / 2f, ShippedGame.WindowHeight * 0.55f);
        // Starting 200 left of the middle makes the 400 pixel drag end 200 right of it.
        Drag(game, road - new Vector2(200f, 0f), 400f);
        Assert.Equal(0, game.Levels.selectedLevelIndex);
        // Nothing before the first plaza.
        Drag(game, road - new Vector2(200f, 0f), 400f);
        Assert.Equal(0, game.Levels.selectedLevelIndex);
        Drag(game, road + new Vector2(200f, 0f), -400f);
        Assert.Equal(1, game.Levels.selectedLevelIndex);
    }

    [Fact]
    public void DragFromAHudButtonMovesNoPlaza()
    {
        var game = TwoPlazas();
        Drag(game, game.CentreOf("UpgradeBar/IncomeButton"), 500f);
        Assert.Equal(1, game.Levels.selectedLevelIndex);
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("StatsPanel")]
    public void WithAPanelOpenNeitherASwipeNorThePlazaKeysMoveThePlaza(string panel)
    {
        var game = TwoPlazas();
        game.Hud(panel).SetActive(true);
        var road = new Vector2(ShippedGame.WindowWidth / 2f, ShippedGame.WindowHeight * 0.55f);

        Drag(game, road - new Vector2(200f, 0f), 400f);
        foreach (string key in new[] { "Left", "A", "PadLeftShoulder" }) game.PressKey(key);

        Assert.Equal(1, game.Levels.selectedLevelIndex);
        // With the panel closed the same shoulder key works, which shows that the open panel held
        // it back before.
        game.Hud(panel).SetActive(false);
        game.PressKey("PadLeftShoulder");
        Assert.Equal(0, game.Levels.selectedLevelIndex);
    }
}
