/*
 * Tests the income rate shown per second, a mean over the whole seconds inside a sliding window.
 * Chain builds a two-plaza world with a TotalIncomeRate on the central object, and Seconds pays
 * money, lets one second pass and reads the rate. Tests first step a quarter second so that
 * payments fall inside a second and not on its edge.
 */
using Boothway.Game.Progress;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public class TotalIncomeRateTests
{
    private sealed class Chain
    {
        public Chain(int windowSeconds)
        {
            var root = PlazaFixtures.CentralObject(World.Scene, new[] { PlazaFixtures.PlazaTemplate("A"), PlazaFixtures.PlazaTemplate("B") });
            Rate = root.AddComponent<TotalIncomeRate>();
            // Set before the first frame is stepped, so the rate never runs with another window.
            Rate._windowSeconds = windowSeconds;
            World.Scene.Step(TestWorld.Frame);
            Levels = root.GetComponent<LevelManager>()!;
        }

        /// <summary>
        /// The initializer runs before the constructor's body, which already needs the scene.
        /// </summary>
        public TestWorld World { get; } = new();

        public TotalIncomeRate Rate { get; }

        public LevelManager Levels { get; }

        /// <summary>Pays within each of the next seconds and reads the rate once each has ended.</summary>
        public List<float> Seconds(params float[] paid)
        {
            var readings = new List<float>();
            foreach (float money in paid)
            {
                // A payment of 0 adds nothing, but its second still passes and counts in the mean.
                if (money > 0f) Levels.allLevels[0].AddMoney(money);
                World.StepSeconds(1f);
                readings.Add(Rate.perSecond);
            }
            return readings;
        }
    }

    // Each case starts a quarter into a second, away from the second's ends.
    [Fact]
    public void TheRateIsTheMeanOfTheWholeSecondsInTheWindow()
    {
        // The divisor grows with the seconds ended until it reaches the window: 30/1, 30/2, 30/3,
        // then 6/3 until the 6 drops out too.
        var chain = new Chain(windowSeconds: 3);
        chain.World.StepSeconds(0.25f);
        Assert.Equal(0f, chain.Rate.perSecond);

        // 30 paid in the first second, 6 in the fourth: the first leaves the three-second window after the third.
        Assert.Equal(new[] { 30f, 15f, 10f, 2f, 2f, 2f, 0f }, chain.Seconds(30f, 0f, 0f, 6f, 0f, 0f, 0f));
    }

    [Fact]
    public void EveryBoughtPlazaCountsAndMoneyGivenOutrightDoesNot()
    {
        var chain = new Chain(windowSeconds: 60);
        chain.World.StepSeconds(0.25f);
        // The second plaza has to be opened before it can be paid. 20 + 10 gives 30, and the 1000
        // given outright stays out.
        chain.Levels.OpenNextLevel();
        chain.Levels.allLevels[1].AddMoney(20f);
        chain.Levels.allLevels[0].AddMoney(10f);
        GameManager.instance!.AddMoney(1000f, MoneySource.Offline);
        chain.World.StepSeconds(1f);
        Assert.Equal(30f, chain.Rate.perSecond);
        // A plaza built after the start counts from its first payment.
        chain.Levels.OpenNextLevel();
        chain.Levels.allLevels[2].AddMoney(60f);
        chain.World.StepSeconds(1f);
        // Two seconds have ended: (30 + 60) / 2 = 45.
        Assert.Equal(45f, chain.Rate.perSecond);
    }

    [Fact]
    public void AGapLongerThanTheWindowLeavesNothingOfIt()
    {
        var chain = new Chain(windowSeconds: 4);
        chain.World.StepSeconds(0.25f);
        Assert.Equal(new[] { 40f, 40f }, chain.Seconds(40f, 40f));
        chain.World.Scene.Step(10f);
        Assert.Equal(0f, chain.Rate.perSecond);
        // The empty seconds of the gap fill the window, so the divisor is the full 4: 8 / 4 = 2.
        Assert.Equal(new[] { 2f }, chain.Seconds(8f));
    }

    [Fact]
    public void ANewChainAfterASaleStartsTheRateAgain()
    {
        var chain = new Chain(windowSeconds: 60);
        chain.World.StepSeconds(0.25f);
        Assert.Equal(new[] { 30f }, chain.Seconds(30f));

        chain.Levels.RetireChain();
        LevelManager.ForgetSavedChain();
        chain.Levels.BuildChain();

        Assert.Equal(0f, chain.Rate.perSecond);
        // Only seconds since the new chain count: 0/1, then (0 + 10) / 2 = 5. Had the old 30
        // stayed in the window, the first reading would be 15.
        Assert.Equal(new[] { 0f, 5f }, chain.Seconds(0f, 10f));
    }
}
