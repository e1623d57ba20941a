using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Game.UI;
using Boothway.Platform.UI;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public class ChainSaleTests
{
    // The shipped sale: from plaza 6 (index 5), stars = floor(10 × √(earned / 1,000,000)), +5 % each.
    private const int SaleLevelIndex = 5;

    // A save two hours in, with something under every kind of key. Kept: stays as it was;
    // otherwise it reads as a fresh game's (absent, or 0).
    private static readonly (string Key, string Value, bool Kept)[] SavedKeys =
    [
        (LevelManager.LevelIndexKey, "5", false),
        (GameManager.IncomeIndexKey, "3", false),
        ("Level0" + Level.TollIndexSuffix, "2", false),
        ("Level5" + Level.TollUpgradeSuffix, "1", false),
        ("Level3" + Spawner.PassedVehicleCountSuffix, "400", false),
        ("Level2" + Spawner.IntervalDataIndexSuffix, "2", false),
        ("Level4" + Spawner.TrafficDataIndexSuffix, "1", false),
        ("Level1" + OfflineSave.MoneyPerSecondSuffix, "40", false),
        ("Level2" + LifetimeStatistics.PlazaVehiclesPaidSuffix, "300", false),
        ("Level2" + LifetimeStatistics.PlazaMoneyEarnedSuffix, "9000", false),
        (LifetimeStatistics.MoneyEarnedKey, "4000000", true),
        (LifetimeStatistics.OfflineEarnedKey, "25000", true),
        (LifetimeStatistics.VehiclesPaidKey, "123456", true),
        (LifetimeStatistics.SecondsPlayedKey, "7200", true),
        (OfflineSave.PendingKey, "600 600 10 20", true),
        (NumberNotation.NotationKey, "1", true),
        (Global.SoundKey, "0", true),
        // A goal reached: whatever is not a plaza's or the chain's progress stays.
        ("GoalPlazas5", "1", true),
    ];

    /// <summary>The shipped game over a save with <paramref name="levelIndex"/> plazas bought and <paramref name="earned"/> earned in all.</summary>
    /// <param name="offer">Whether the welcome-back offer is open over the HUD.</param>
    private static ShippedGame SavedGame(int levelIndex = SaleLevelIndex, double earned = 4_000_000d, bool offer = false)
    {
        var game = new ShippedGame();
        game.Game.SetMoney(5_000_000);
        foreach (var (key, value, _) in SavedKeys)
        {
            if (offer || key != OfflineSave.PendingKey) SecuredPrefs.SetString(key, value);
        }
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, levelIndex);
        SecuredPrefs.SetRoundTrip(LifetimeStatistics.MoneyEarnedKey, earned);
        game.Restart();
        return game;
    }

    private static ChainSale Sale(ShippedGame game) => game.Scene.FindFirst<ChainSale>()!;

    [Fact]
    public void ASaleStartsTheChainAgainForItsStarsAndKeepsEverythingElse()
    {
        var game = SavedGame(offer: true);
        var before = SavedKeys.ToDictionary(entry => entry.Key, entry => SecuredPrefs.GetString(entry.Key));
        var sold = new List<PurchaseKind>();
        game.Game.OnPurchase += (kind, _) => sold.Add(kind);

        Assert.True(Sale(game).Sell());

        foreach (var (key, _, kept) in SavedKeys)
        {
            string now = SecuredPrefs.GetString(key);
            if (kept) Assert.True(before[key] == now, $"{key} was {before[key]}, now {now}");
            else Assert.True(now is "" or "0", $"{key} still holds {now}");
        }
        Assert.Equal("0", SecuredPrefs.GetString(GameManager.MoneyKey));
        Assert.Equal(12, SecuredPrefs.GetInt(ChainSale.StarsKey));
        Assert.Equal(1, SecuredPrefs.GetInt(ChainSale.SalesKey));
        Assert.False(SecuredPrefs.GetBool(Tutorial.TutorialKey, true));
        Assert.Equal([PurchaseKind.Sale], sold);

        // The scene holds the fresh chain only, paying with the stars' factor.
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(0f, game.Game.GetMoney());
        Assert.Equal(0, game.Game.GetIncomeIndex());
        Assert.Equal(0, game.Levels.GetLevelIndex());
        Assert.Equal(2, game.Scene.FindAll<Level>(includeInactive: true).Count);
        Assert.Equal(new[] { true, false }, game.Levels.allLevels.Select(level => level.isUnlocked));
        Assert.Same(game.Levels.allLevels[0], game.Levels.selectedLevel);
        Assert.Equal(1, game.Hud("PerSecStrip/PerSecLabels").Transform.ChildCount);
        var plaza = game.Levels.allLevels[0];
        // Twelve stars make it 1.6 times; the goals the saved earnings reached add their own share.
        float goals = game.Scene.FindFirst<Goals>()!.IncomeFactor;
        Assert.Equal(plaza._incomeSmallVehicle * 1.6f * goals, plaza.GetTollController()!._tolls[0].currentIncomeSmallVehicles, 3);
        Assert.Equal(0, Sale(game).StarsOnOffer());
        // The offer open over the old chain is still there to collect.
        game.Click("WelcomeBackPanel/Window/WelcomeBackCollect");
        Assert.Equal(30f, game.Game.GetMoney());

        // And it is what the next start finds.
        game.Restart();
        Assert.Equal(0, game.Levels.GetLevelIndex());
        Assert.Equal(12, Sale(game).stars);
        Assert.Equal(1, Sale(game).sales);
        Assert.Equal(1.6f, Sale(game).IncomeFactor, 5);
        // Only what came since the sale (the collect) counts towards the next one.
        Assert.Equal(30d, Sale(game).earnedSinceLastSale, 3);
    }

    // What was credited just before the sale is in the total its own write stores: a stop right
    // after it must not leave the saved total short of the point the next sale counts from.
    [Fact]
    public void TheSalesOwnWriteHoldsTheTotalEarnedTheNextSaleCountsFrom()
    {
        var game = SavedGame();
        game.Game.AddMoney(1000f);

        Assert.True(Sale(game).Sell());

        Assert.Equal("4001000", SecuredPrefs.GetString(LifetimeStatistics.MoneyEarnedKey));
        Assert.Equal("4001000", SecuredPrefs.GetString(ChainSale.EarnedAtLastSaleKey));
    }

    [Theory]
    [InlineData(0d, 0)]
    [InlineData(-5d, 0)]
    [InlineData(9_999d, 0)]
    [InlineData(10_000d, 1)]
    [InlineData(1_000_000d, 10)]
    [InlineData(1_440_000d, 12)]
    [InlineData(4_000_000d, 20)]
    [InlineData(1e12d, 10_000)]
    [InlineData(1e300d, int.MaxValue / 2)]
    public void StarsGrowAsTheSquareRootOfTheMoneyEarned(double earned, int stars) =>
        Assert.Equal(stars, ChainSale.StarsFor(earned, 10f, 1_000_000f, 0.5f));

    [Theory]
    [InlineData(SaleLevelIndex - 1, 4_000_000d, SaleRefusal.PlazaNotReached, "at plaza 6", "Reach plaza 6 to sell the chain")]
    [InlineData(SaleLevelIndex, 0.1d, SaleRefusal.NoStars, "0 stars", "No star on offer yet: earn more money first")]
    public void TheConfirmationIsRefusedBeforeTheSalePlazaOrWithoutStarsAndSaysWhy(int levelIndex, double earned, SaleRefusal refusal,
        string buttonText, string reason)
    {
        var game = SavedGame(levelIndex, earned);
        Assert.Equal(refusal, Sale(game).Refusal());
        Assert.Equal(buttonText, game.Hud<UIText>("PrestigeButton/Value").text);
        var button = game.Scene.FindFirst<PrestigeButton>()!;
        Assert.Same(button._lockedSprite, game.Hud<UIImage>("PrestigeButton").sprite);

        game.Click("PrestigeButton");
        Assert.True(game.Hud("PrestigePanel").ActiveSelf);
        game.Click("PrestigePanel/Window/PrestigeConfirm");

        Assert.True(game.Hud("PrestigePanel").ActiveSelf);
        Assert.Equal(reason, game.Hud<UIText>("PrestigePanel/Window/PrestigeRefusal").text);
        Assert.Equal(levelIndex, game.Levels.GetLevelIndex());
        Assert.Equal(5_000_000f, game.Game.GetMoney());
        Assert.Equal(0, Sale(game).sales);
        Assert.False(SecuredPrefs.HasKey(ChainSale.SalesKey));
    }

    [Fact]
    public void ThePanelShowsTheOfferSellsOnConfirmAndEscapeClosesIt()
    {
        var game = SavedGame(earned: 4_000_000d);
        Assert.Equal("12 stars", game.Hud<UIText>("PrestigeButton/Value").text);
        var button = game.Scene.FindFirst<PrestigeButton>()!;
        Assert.NotSame(button._lockedSprite, button._openSprite);
        Assert.Same(button._openSprite, game.Hud<UIImage>("PrestigeButton").sprite);
        // Another language rewrites it at once, though the offer stays the same.
        Language.SwitchLanguage("tr");
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal("12 yıldız", game.Hud<UIText>("PrestigeButton/Value").text);
        Language.SwitchLanguage("en");
        game.Scene.Step(TestWorld.Frame);

        game.Click("PrestigeButton");
        Assert.Equal("Sell for 12 stars: income ×1.6", game.Hud<UIText>("PrestigePanel/Window/PrestigeOffer").text);
        game.Scene.Input.PressKey("Escape");
        game.Scene.Step(TestWorld.Frame);
        Assert.False(game.Hud("PrestigePanel").ActiveSelf);
        Assert.False(game.Hud("SettingsPanel").ActiveSelf);

        game.Click("PrestigeButton");
        game.Click("PrestigePanel/Window/PrestigeConfirm");
        Assert.False(game.Hud("PrestigePanel").ActiveSelf);
        Assert.Equal(12, Sale(game).stars);
        // The frame of the sale already shows the fresh chain: no money, the first plaza's price
        // (2000, in the saved notation's two decimals).
        Assert.Equal("$0", game.Hud<UIText>("TopBar/MoneyText").text);
        Assert.Equal("$2.00K", game.Hud<UIText>("NextPlazaLockedButton/Price").text);
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal("at plaza 6", game.Hud<UIText>("PrestigeButton/Value").text);
    }

    [Fact]
    public void ABoothPaysThePlazasIncomeTimesTheStepAndTheStarsAndItsRisingTextSaysSo()
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt(ChainSale.StarsKey, 12);
        game.Game.SetMoney(0);
        SecuredPrefs.SetInt(GameManager.IncomeIndexKey, 2);
        game.Restart();
        var plaza = game.Plaza;
        float factor = game.Game._incomeMultiplier[2] * 1.6f;
        var paid = new List<float>();
        plaza.OnVehiclePaid += (_, amount) => paid.Add(amount);

        for (int frame = 0; frame < 60 * 120 && paid.Count == 0; frame++) game.Scene.Step(TestWorld.Frame);

        float amount = Assert.Single(paid);
        Assert.True(MathF.Abs(amount - plaza._incomeSmallVehicle * factor) < 1e-3f || MathF.Abs(amount - plaza._incomeBigVehicle * factor) < 1e-3f,
            $"paid {amount}, factor {factor}");
        var booth = game.Booth(0);
        var texts = booth._canvas!.GameObject.GetComponentsInChildren<UIText>(includeInactive: false);
        Assert.Contains(texts, text => text.text == "+" + NumberNotation.Format(amount, NumberNotation.current) + "$");
    }

    [Fact]
    public void TheSessionGoesOnThroughASale()
    {
        var game = SavedGame();
        var run = game.World.Statistics;
        for (int frame = 0; frame < 60 * 30; frame++) game.Scene.Step(TestWorld.Frame);
        double time = game.Scene.Clock.TimeAsDouble;
        int paid = run.PaidVehicles;
        double credited = run.MoneyCredited;
        Assert.True(paid > 0);
        // The camera is on its way to another plaza when the chain goes.
        game.Ui.SelectPreLevel();
        game.Scene.Step(TestWorld.Frame);

        Assert.True(Sale(game).Sell());
        for (int frame = 0; frame < 60 * 60; frame++) game.Scene.Step(TestWorld.Frame);

        Assert.Equal(time + 60d + TestWorld.Frame, game.Scene.Clock.TimeAsDouble, 3);
        Assert.InRange(game.Scene.MainCamera!.Transform.Position.X, -10f, 10f);
        Assert.True(run.PaidVehicles > paid);
        Assert.True(run.MoneyCredited > credited);
        // Vehicles that went with the old plazas are no longer counted as on the road.
        var onRoad = game.Scene.FindAll<Vehicle>(includeInactive: false).Count(vehicle => vehicle.GameObject.ActiveInHierarchy);
        Assert.Equal(onRoad, run.LiveVehicles);
        var statistics = game.Scene.FindFirst<LifetimeStatistics>()!;
        Assert.Equal(run.PaidVehicles - paid, statistics.Plaza(0).vehiclesPaid);
        // Saved under the new first plaza's own keys.
        game.World.Session.Flush();
        Assert.Equal(run.PaidVehicles - paid, SecuredPrefs.GetLong("Level0" + LifetimeStatistics.PlazaVehiclesPaidSuffix, 0L, false));
        Assert.True(statistics.secondsPlayed >= 7200 + 89);
        Assert.True(game.Game.GetMoney() > 0f);
    }
}
