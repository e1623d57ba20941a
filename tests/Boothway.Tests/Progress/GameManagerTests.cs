/*
 * Checks how GameManager keeps money and the income ladder, and that a purchase is saved as one
 * change. The smaller tests build a bare manager in a TestWorld through CreateManager, while the
 * purchase test clicks real buttons in a ShippedGame and watches its store from a second thread.
 * The manager is reached through a static instance, so the class belongs to a shared xUnit
 * collection, whose tests do not run in parallel with one another.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.Storage;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public class GameManagerTests
{
    private static GameManager CreateManager(Scene scene)
    {
        var template = new GameObject("Game");
        var manager = template.AddComponent<GameManager>();
        // Both lists are indexed by income step and are filled before the object joins the scene.
        // The price at an index is what it costs to reach that step, so a manager at step 0 is
        // asked for 100.
        manager._incomeMultiplier = new List<float> { 1f, 2f, 3f };
        manager._incomePrices = new List<float> { 0f, 100f, 300f };
        scene.Add(template);
        return manager;
    }

    [Fact]
    public void IncomeLadderChargesEachStepAndSurvivesARestart()
    {
        var world = new TestWorld();
        var manager = CreateManager(world.Scene);
        Assert.Same(manager, GameManager.instance);
        Assert.Equal(0f, manager.GetMoney());
        Assert.Equal(1f, manager.GetCurrentIncomeMultiplier());

        // 400 - 100 - 300 leaves exactly 0 at step 2, the last one.
        manager.AddMoney(400f);
        Assert.True(manager.CanUpgradeIncome());
        Assert.Equal(100f, manager.GetIncomeUpgradePrice());
        manager.UpgradeIncome();
        Assert.Equal(300f, manager.GetMoney());
        Assert.True(manager.CanPurchase(300f));
        manager.UpgradeIncome();
        Assert.Equal(0f, manager.GetMoney());
        Assert.False(manager.CanUpgradeIncome());
        Assert.False(manager.CanPurchase(0.01f));

        // The new manager is given no money or step, so the 0 and the 2 can only come from what
        // was saved.
        world.Restart();
        var restarted = CreateManager(world.Scene);
        Assert.Equal(0f, restarted.GetMoney());
        Assert.Equal(2, restarted.GetIncomeIndex());
        Assert.Equal(3f, restarted.GetCurrentIncomeMultiplier());
    }

    [Fact]
    public void MoneyIsSinglePrecision()
    {
        var world = new TestWorld();
        var manager = CreateManager(world.Scene);
        // 16777216 is 2 to the 24th, where neighbouring floats are 2 apart: adding 0.5 is rounded
        // away, while adding 2 lands on the next value.
        manager.SetMoney(16777216);
        manager.AddMoney(0.5f);
        Assert.Equal(16777216f, manager.GetMoney());
        manager.AddMoney(2f);
        Assert.Equal(16777218f, manager.GetMoney());
    }

    /// <summary>
    /// Crediting twice matters for float.MaxValue: the first sum still rounds to MaxValue, but the
    /// second would overflow to infinity and has to be capped. Negative infinity and NaN leave the
    /// 1000 untouched.
    /// </summary>
    [Theory]
    [InlineData(float.MaxValue, float.MaxValue)]
    [InlineData(float.PositiveInfinity, float.MaxValue)]
    [InlineData(float.NegativeInfinity, 1000f)]
    [InlineData(float.NaN, 1000f)]
    public void MoneyStaysAFiniteAmountWhateverIsCredited(float credit, float expected)
    {
        var world = new TestWorld();
        var manager = CreateManager(world.Scene);
        manager.SetMoney(1000);
        manager.AddMoney(credit);
        manager.AddMoney(credit);
        Assert.Equal(expected, manager.GetMoney());
    }

    [Fact]
    public void SecondManagerRemovesItselfAndNeverStarts()
    {
        var world = new TestWorld();
        var first = CreateManager(world.Scene);
        first.AddMoney(5f);
        var second = CreateManager(world.Scene);
        world.Scene.Step(TestWorld.Frame);
        Assert.Same(first, GameManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(5f, first.GetMoney());
    }

    [Fact]
    public void EachEnableOnATallPhoneWidensTheView()
    {
        var world = new TestWorld();
        Global.isOverYPhone = true;
        // The tagged camera must exist before the manager, whose creation is already the first
        // enable. Each enable adds the same 9 degrees, 60 to 69 to 78, and does not compound: 15 %
        // of 69 would give 79.35.
        var cameraObject = world.Scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;

        var manager = CreateManager(world.Scene);
        Assert.Equal(69f, camera.fieldOfView);
        manager.Enabled = false;
        manager.Enabled = true;
        Assert.Equal(78f, camera.fieldOfView);
    }

    /// <summary>
    /// Pairs each button with the saved key that its purchase moves from 0 to 1.
    /// </summary>
    public static TheoryData<string, string> Purchases() => new()
    {
        { "UpgradeBar/AddBoothButton", "Level0TollIndex" },
        { "UpgradeBar/BoothSpeedButton", "Level0TollUpgrade" },
        { "UpgradeBar/IncomeButton", GameManager.IncomeIndexKey },
        { "NextPlazaBuyableButton", LevelManager.LevelIndexKey },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void NoWriteOfTheSaveSeesAPriceChargedWithoutWhatItBought(string button, string stepKey)
    {
        var game = new ShippedGame();
        float price = button switch
        {
            "UpgradeBar/AddBoothButton" => game.Plaza.GetNewTollPrice(),
            "UpgradeBar/BoothSpeedButton" => game.Plaza.GetTollUpgradePrice(),
            "UpgradeBar/IncomeButton" => game.Game.GetIncomeUpgradePrice(),
            _ => game.Plaza.GetMoneyToComplete(),
        };
        // Leaves exactly 1000 after a whole-number price is paid, so the saved money alone tells
        // whether the charge was made.
        game.Game.SetMoney((int)price + 1000);
        var store = game.World.Store;
        string password = Global.globalDataAsset!.securePrefPassword;
        // The reader goes to the store directly, where keys and values are held encrypted, so it
        // needs the encrypted names.
        string moneyKey = SecuredPrefs.Encrypt(GameManager.MoneyKey, password), storedStepKey = SecuredPrefs.Encrypt(stepKey, password);

        // A writer on another thread takes what a write of the file would take, as often as it can.
        var seen = new List<(string? Money, string? Step)>();
        bool stop = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                (string?, string?) pair = default;
                // Both values are read inside one Together call, so the pair belongs to a single
                // moment; two separate reads could straddle the purchase and show a mismatch that
                // was never stored.
                store.Together(() => pair = (store.GetString(moneyKey), store.GetString(storedStepKey)));
                lock (seen) seen.Add(pair);
            }
        });
        reader.Start();
        game.Click(button);
        // The flag is set and the thread joined before the list is read, which is why the loop
        // below needs no lock.
        Volatile.Write(ref stop, true);
        reader.Join();

        // Shows that the click really bought something; without a purchase the pairs below would
        // agree as well.
        Assert.Equal(1, SecuredPrefs.GetInt(stepKey, 0, true));
        foreach (var (money, step) in seen)
        {
            float saved = float.Parse(SecuredPrefs.Decrypt(money!, password), System.Globalization.CultureInfo.InvariantCulture);
            int bought = step == null ? 0 : int.Parse(SecuredPrefs.Decrypt(step, password), System.Globalization.CultureInfo.InvariantCulture);
            // A pair must be either step 0 with 1000 + price or step 1 with 1000. A charge stored
            // ahead of its step would show up as step 0 with 1000.
            Assert.Equal(1000f + (bought == 0 ? price : 0f), saved);
        }
    }
}
