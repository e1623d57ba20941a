/*
 * Checks how LevelManager builds the chain of plazas from a few templates, restores it from the
 * save, opens the next plaza and moves the selection. Some tests build a small chain of fixture
 * templates with easy numbers; those about the camera and the labels run the shipped game. The
 * saved plaza index and steps are read when the chain is built in the first frame, so a test
 * stores them before that frame. The chain holds the open plazas and one locked plaza after them,
 * until its last plaza is reached.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;

namespace Boothway.Tests.Progress;

/// <summary>
/// Keeps these tests from running beside others of the collection, since they share SecuredPrefs
/// and the static GameManager.instance.
/// </summary>
[Collection("Static state")]
public class LevelManagerTests
{
    private static readonly string[] TemplateNames = { "A", "B", "C" };

    /// <summary>
    /// Builds a chain on templates A, B and C with small incomes of 10, 20 and 30, placed 100
    /// apart. The frame stepped here starts the components and builds the plazas, so saved values
    /// must be stored before the call.
    /// </summary>
    private static LevelManager StartChain(TestWorld world, params float[] multipliers)
    {
        var templates = TemplateNames.Select((name, i) => PlazaFixtures.PlazaTemplate(name, incomeSmall: 10f * (i + 1)));
        var root = PlazaFixtures.CentralObject(world.Scene, templates, spacing: 100f, multipliers);
        world.Scene.Step(TestWorld.Frame);
        return root.GetComponent<LevelManager>()!;
    }

    [Fact]
    public void ChainIsBuiltFromRepeatingTemplatesWithTheNextPlazaLocked()
    {
        var world = new TestWorld();
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 4);

        var manager = StartChain(world);

        var levels = manager.allLevels;
        // Index 4 means plazas 0 to 4 are open, and the locked one after them makes six. Names
        // repeat by index modulo three, so plaza 4 is a copy of B.
        Assert.Equal(6, levels.Count);
        Assert.Equal(new[] { "A 0", "B 1", "C 2", "A 3", "B 4", "C 5" }, levels.Select(l => l.GameObject.Name));
        for (int i = 0; i < levels.Count; i++)
        {
            Assert.Equal(new Vector3(100f * i, 0f, 0f), levels[i].Transform.Position);
            Assert.Equal(i <= 4, levels[i].isUnlocked);
        }
        Assert.Same(levels[4], manager.currentLevel);
        Assert.Same(levels[4], manager.selectedLevel);
        Assert.Empty(levels[5]._incomeList);
        Assert.Equal(5, levels[4]._incomeList.Count);
    }

    // Two templates a round, each round a thousand times the one before: under a ceiling of 1e7
    // the chain ends at plaza 3 (round 2's dearest speed step is 2e7).
    [Theory]
    [InlineData(2, 4, false)]
    [InlineData(3, 4, true)]
    public void TheChainsLastPlazaIsBuiltAndNothingPastIt(int saved, int built, bool complete)
    {
        var world = new TestWorld();
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, saved);
        var root = PlazaFixtures.CentralObject(world.Scene, TemplateNames.Take(2).Select(name => PlazaFixtures.PlazaTemplate(name)));
        var list = root.GetComponent<GameManager>()!._levelList!;
        list._roundIncomeGrowth = list._roundPriceGrowth = list._roundCompletionGrowth = 1000f;
        // The ceiling is float.MaxValue divided by this headroom, so the value sets it to 1e7. It
        // and the growths are set before the first frame, which builds the chain from them.
        list._valueHeadroom = float.MaxValue / 1e7f;
        world.Scene.Step(TestWorld.Frame);
        var manager = root.GetComponent<LevelManager>()!;

        Assert.Equal(3, manager.LastLevelIndex);
        Assert.Equal(built, manager.allLevels.Count);
        // With index 2 saved, plaza 3 is built as the locked next one. With 3 saved it is open,
        // nothing follows it, and the chain is complete.
        Assert.Equal(saved < 3, !manager.allLevels[^1].isUnlocked);
        Assert.Equal(complete, manager.IsChainComplete());
    }

    [Fact]
    public void AStartShowsTheSavedPlazaAtOnceWithoutTheTravel()
    {
        // The callback writes the save before the first frame, so the start already finds plaza 2
        // with one step bought.
        var game = new ShippedGame(beforeFirstFrame: () =>
        {
            SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 2);
            SecuredPrefs.SetFloat("Level2TollIndex", 1);
        });
        var rig = game.Scene.FindFirst<CameraManager>()!;
        var camera = game.Scene.MainCamera!.Transform;

        // Camera position 1 belongs to the saved booth step, moved along X by two plaza distances.
        // No time is stepped first, so a camera still travelling would fail.
        Assert.Equal(rig._cameraLevelPositions[1].X + game.Levels._distanceBetweenLevels * 2, camera.Position.X, 2);
        Assert.Equal(rig._cameraLevelPositions[1].Y, camera.Position.Y, 2);
    }

    [Fact]
    public void RestartRestoresEachPlazaByItsChainIndexNotItsTemplate()
    {
        var world = new TestWorld();
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 3);
        // Plazas 0 and 3 are both copies of template A. Only the key with chain index 3 is
        // written, so plaza 0 must stay at step 0.
        SecuredPrefs.SetFloat("Level3TollIndex", 2);

        var manager = StartChain(world);

        Assert.Equal("A 3", manager.allLevels[3].GameObject.Name);
        Assert.Equal(2, manager.allLevels[3].GetTollLevel());
        Assert.Equal(0, manager.allLevels[0].GetTollLevel());
    }

    [Fact]
    public void UnlockingStartsTheNextPlazaWithTheCurrentMultiplier()
    {
        var world = new TestWorld();
        var manager = StartChain(world, 1f, 2f);
        var game = GameManager.instance!;
        game.AddMoney(10f);
        game.UpgradeIncome();
        Assert.Equal(20f, manager.allLevels[0].GetTollController()!._tolls[0].currentIncomeSmallVehicles);
        // The locked next plaza takes the new multiplier too: 20 * 2 = 40, beside 10 * 2 = 20 for
        // the open one.
        Assert.Equal(40f, manager.allLevels[1].GetTollController()!._tolls[0].currentIncomeSmallVehicles);
        Assert.Equal(24f, manager.allLevels[0].GetTollController()!._tolls[0].currentIncomeBigVehicles);

        manager.OpenNextLevel();

        Assert.Equal(1, manager.GetLevelIndex());
        Assert.Equal(1, SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true));
        // Plazas 0 and 1 are open and a new locked plaza 2 has been added, which is why no next
        // plaza can be selected below.
        Assert.Equal(3, manager.allLevels.Count);
        Assert.Same(manager.allLevels[1], manager.currentLevel);
        Assert.Equal(1, manager.selectedLevelIndex);
        Assert.True(manager.CanSelectPre());
        Assert.False(manager.CanSelectNextLevel());
        // Still 40 and not 80: opening the plaza must not apply the multiplier a second time.
        Assert.Equal(40f, manager.allLevels[1].GetTollController()!._tolls[0].currentIncomeSmallVehicles);

        manager.SelectPreLevel();
        Assert.Equal(0, manager.selectedLevelIndex);
        Assert.True(manager.CanSelectNextLevel());
    }

    [Fact]
    public void SwitchingPlazaMovesTheCameraAndTheActiveLabelAndChangesNoPlaza()
    {
        var game = new ShippedGame();
        game.Game.AddMoney(1e9f);
        game.Ui.UnlockNextLevel();
        var levels = game.Levels;
        var camera = game.Scene.MainCamera!.Transform;
        var rig = game.Scene.FindFirst<CameraManager>()!;
        var labels = levels.allLevels.Take(2).Select(level => level.perSecUI!).ToArray();
        // Kept to compare at the end, as changing the selection must leave each plaza's booths as
        // they were.
        int[] booths = levels.allLevels.Select(level => level.GetTollLevel()).ToArray();
        // The bought plaza's label is the bright one at once; the camera travels there.
        Assert.Equal(new[] { false, true }, labels.Select(label => label.isActiveLook));
        game.World.StepSeconds(0.1f);
        // At least one unit away from both ends, so the camera has left the first plaza and has
        // not jumped to the second.
        Assert.InRange(camera.Position.X, rig._cameraLevelPositions[0].X + 1f, rig._cameraLevelPositions[0].X + levels._distanceBetweenLevels - 1f);

        // The first round selects nothing, as plaza 1 is already selected, and only lets the
        // camera finish its way. The next two go back and forth.
        foreach (int selected in new[] { 1, 0, 1 })
        {
            if (selected < levels.selectedLevelIndex) game.Ui.SelectPreLevel();
            else if (selected > levels.selectedLevelIndex) game.Ui.SelectNextLevel();
            game.World.StepSeconds(0.1f);
            // A tenth of a second is too short to arrive, while the five seconds below are enough
            // for the whole way.
            Assert.NotEqual(rig._cameraLevelPositions[0].X + levels._distanceBetweenLevels * selected, camera.Position.X, 2);
            game.World.StepSeconds(5f);

            Assert.Equal(selected, levels.selectedLevelIndex);
            Assert.Same(levels.allLevels[selected], levels.selectedLevel);
            Assert.Equal(new[] { selected == 0, selected == 1 }, labels.Select(label => label.isActiveLook));
            Assert.Equal(rig._cameraLevelPositions[0].X + levels._distanceBetweenLevels * selected, camera.Position.X, 2);
        }
        // The selection has been back to plaza 0, yet currentLevel is still the plaza bought last.
        Assert.Same(levels.allLevels[1], levels.currentLevel);
        Assert.Equal(booths, levels.allLevels.Select(level => level.GetTollLevel()));
    }
}
