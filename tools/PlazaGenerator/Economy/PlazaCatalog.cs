using Boothway.Tools.PlazaGenerator.Looks;

namespace Boothway.Tools.PlazaGenerator.Economy;

/// <summary>
/// The twelve written plazas in play order (<see cref="All"/>): four rounds of three looks. Within a
/// round each earns about two and a half to three times the one before and costs about ten times
/// as much to finish, so every new plaza starts slow against the player's older ones and soon
/// overtakes them.
/// </summary>
public static class PlazaCatalog
{
    // A fresh plaza 0 booth serves about one car every three and a half seconds at the first wait
    // time, about $2.3 a second: the second booth ($120) comes within a minute or two, and
    // steady buying reaches plaza 1 ($2000) in about twenty minutes.
    public static readonly PlazaDefinition Meadow = new(
        "Plazas/Plaza0",
        new PlazaStyle(
            Title: "MEADOW TOLL",
            BoothTemplate: "Booths/Booth",
            Ground: "#8DC46B",
            GroundPatch: "#9CCD78",
            Accent: "#F08A24",
            AccentDark: "#C96A12",
            Secondary: "#F6C744",
            Crowns: ["#5FA84A", "#6DB553", "#4E9A45", "#82BE5E"],
            PineShare: 0.35f,
            Wall: "#EFE6D6",
            Roof: "#D0643E",
            Landmark: Landmark.Pond,
            Seed: 1001,
            TitleKey: "plaza.meadow"),
        new PlazaEconomy(
            IncomeSmallVehicle: 8f,
            IncomeBigVehicle: 20f,
            TollWaitSeconds: [3.0f, 2.6f, 2.25f, 1.95f, 1.7f, 1.5f, 1.3f, 1.15f],
            TollUpgradePrices: [0f, 50f, 110f, 200f, 340f, 550f, 850f, 1300f],
            SecondModelIndex: 3,
            ThirdModelIndex: 6,
            TollCountPrices: [0f, 120f, 350f, 800f, 1500f],
            MoneyToComplete: 2000f,
            IncomeRangeSeconds: 8,
            Intervals:
            [
                new(40, 4.0f), new(120, 3.0f), new(300, 2.2f), new(600, 1.6f),
                new(1200, 1.25f), new(2400, 1.0f), new(999999, 0.85f),
            ],
            LaneMixes: [new(2, 4, 2), new(4, 4, 4), new(6, 3, 6), new(5, 5, 5)]));

    public static readonly PlazaDefinition Autumn = new(
        "Plazas/Plaza1",
        new PlazaStyle(
            Title: "MAPLE TOLL",
            BoothTemplate: "Booths/BoothMaple",
            Ground: "#A8BF68",
            GroundPatch: "#B7C978",
            Accent: "#2F9C95",
            AccentDark: "#237A74",
            Secondary: "#F3E3B5",
            Crowns: ["#E08A3C", "#C8553D", "#E8B84A", "#D9703A"],
            PineShare: 0.2f,
            Wall: "#C8553D",
            Roof: "#6B3A2E",
            Landmark: Landmark.Barn,
            Seed: 2002,
            TitleKey: "plaza.maple"),
        new PlazaEconomy(
            IncomeSmallVehicle: 14f,
            IncomeBigVehicle: 35f,
            TollWaitSeconds: [3.2f, 2.75f, 2.35f, 2.0f, 1.75f, 1.52f, 1.33f, 1.18f, 1.05f],
            TollUpgradePrices: [0f, 450f, 900f, 1600f, 2600f, 4000f, 6000f, 9000f, 13000f],
            SecondModelIndex: 3,
            ThirdModelIndex: 6,
            TollCountPrices: [0f, 1300f, 3500f, 7500f, 15000f],
            MoneyToComplete: 30000f,
            IncomeRangeSeconds: 8,
            Intervals:
            [
                new(40, 3.8f), new(120, 2.9f), new(300, 2.1f), new(600, 1.55f),
                new(1200, 1.2f), new(2400, 0.95f), new(999999, 0.8f),
            ],
            LaneMixes: [new(3, 3, 3), new(5, 3, 5), new(4, 6, 4), new(6, 4, 6)]));

    public static readonly PlazaDefinition Pines = new(
        "Plazas/Plaza2",
        new PlazaStyle(
            Title: "PINE RIDGE TOLL",
            BoothTemplate: "Booths/BoothPine",
            Ground: "#74AE6A",
            GroundPatch: "#82B977",
            Accent: "#D9453B",
            AccentDark: "#A8322B",
            Secondary: "#F7F5F0",
            Crowns: ["#3F7F4A", "#2F6B44", "#4B8C52", "#5C9A5A"],
            PineShare: 0.85f,
            Wall: "#9C6B45",
            Roof: "#4A5A63",
            Landmark: Landmark.Cabin,
            Seed: 3003,
            TitleKey: "plaza.pine_ridge"),
        new PlazaEconomy(
            IncomeSmallVehicle: 40f,
            IncomeBigVehicle: 100f,
            TollWaitSeconds: [3.4f, 2.9f, 2.5f, 2.15f, 1.85f, 1.6f, 1.4f, 1.22f, 1.08f, 0.96f],
            TollUpgradePrices: [0f, 1600f, 3200f, 5800f, 9500f, 15000f, 22000f, 32000f, 46000f, 66000f],
            SecondModelIndex: 4,
            ThirdModelIndex: 7,
            TollCountPrices: [0f, 5000f, 13000f, 28000f, 55000f],
            MoneyToComplete: 250000f,
            IncomeRangeSeconds: 10,
            Intervals:
            [
                new(40, 3.6f), new(130, 2.8f), new(320, 2.0f), new(650, 1.5f),
                new(1300, 1.15f), new(2600, 0.9f), new(999999, 0.75f),
            ],
            LaneMixes: [new(4, 2, 4), new(5, 5, 5), new(7, 3, 7), new(6, 6, 6)]));

    /// <summary>The three looks, in play order.</summary>
    public static IReadOnlyList<PlazaDefinition> Looks { get; } = [Meadow, Autumn, Pines];

    // The chain is written as four rounds of the three looks; each round earns 12.5 times the
    // round before, charges 45 times as much for its booths and 240 times as much to finish (at
    // 300 each round took longer than the last, a plaza every two and a half hours by the
    // eighth; at 150 the simple player ran to the chain's end in under twelve hours). The
    // game carries on past the written rounds with the same growth (the list's round factors),
    // so the chain never turns cheaper. Booths grow by 45, not less: a round's first booth and
    // speed steps must cost at least the last look's of the round before (Pines' 5000 over
    // Meadow's 120 is the widest gap).
    public const int Rounds = 4;
    private const float IncomeGrowth = 12.5f;
    private const float UpgradeGrowth = 45f;
    private const float CompletionGrowth = 240f;

    /// <summary>What the game multiplies a copy by for each further run through the written list.</summary>
    public static float ListIncomeGrowth => MathF.Pow(IncomeGrowth, Rounds);

    public static float ListPriceGrowth => MathF.Pow(UpgradeGrowth, Rounds);

    public static float ListCompletionGrowth => MathF.Pow(CompletionGrowth, Rounds);

    private static readonly string[] RoundNames = ["", " II", " III", " IV"];

    public static IReadOnlyList<PlazaDefinition> All { get; } = Chain();

    private static List<PlazaDefinition> Chain()
    {
        var chain = new List<PlazaDefinition>();
        for (int round = 0; round < Rounds; round++)
        {
            float income = MathF.Pow(IncomeGrowth, round);
            float upgrades = MathF.Pow(UpgradeGrowth, round);
            float completion = MathF.Pow(CompletionGrowth, round);
            foreach (var look in Looks)
            {
                var e = look.Economy;
                chain.Add(new PlazaDefinition(
                    "Plazas/Plaza" + chain.Count,
                    look.Style with { Title = look.Style.Title + RoundNames[round], Seed = look.Style.Seed + (ulong)round * 97, Round = round + 1 },
                    e with
                    {
                        IncomeSmallVehicle = e.IncomeSmallVehicle * income,
                        IncomeBigVehicle = e.IncomeBigVehicle * income,
                        TollUpgradePrices = e.TollUpgradePrices.Select(p => p * upgrades).ToArray(),
                        TollCountPrices = e.TollCountPrices.Select(p => p * upgrades).ToArray(),
                        MoneyToComplete = e.MoneyToComplete * completion,
                    }));
            }
        }
        return chain;
    }
}
