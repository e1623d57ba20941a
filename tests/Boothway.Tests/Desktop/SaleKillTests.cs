using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Game.UI;

namespace Boothway.Tests.Desktop;

/// <summary>
/// The real executable over a chain ready to be sold, killed outright at random moments before,
/// during and after the unattended player sells it: every surviving save is the old chain or the
/// new start with its stars, never a mix of the two, and the next run takes it as it is.
/// </summary>
[Collection("Killed games")]
public sealed class SaleKillTests : IDisposable
{
    private const int Kills = 16;
    private const string Password = "kelp";
    private const float SeededMoney = 5e9f;
    private const int SeededLevelIndex = 8;
    private const double SeededEarned = 1e9;
    // More vehicles than a new chain pays in the seconds a kill leaves it: each old plaza carries its own.
    private const int SeededPassedVehicles = 100_000;
    // A plaza past the newest: only the old chain's save has a key of it, and only a sale clears it.
    private const string OldChainMark = "Level12TrafficDataIndex";

    private readonly string _root = Directory.CreateTempSubdirectory("boothway-sale-kills-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Eight plazas bought, money to spare and a fortune earned: a sale rule sells at its first look.</summary>
    private static string SeedSave()
    {
        var plain = new Dictionary<string, string>
        {
            [LevelManager.LevelIndexKey] = SeededLevelIndex.ToString(CultureInfo.InvariantCulture),
            [GameManager.MoneyKey] = SeededMoney.ToString("R", CultureInfo.InvariantCulture),
            [GameManager.IncomeIndexKey] = "6",
            [LifetimeStatistics.MoneyEarnedKey] = SeededEarned.ToString("R", CultureInfo.InvariantCulture),
            [OldChainMark] = "1",
            [Tutorial.TutorialKey] = "False",
        };
        for (int i = 0; i <= SeededLevelIndex; i++)
        {
            plain["Level" + i + Level.TollIndexSuffix] = "2";
            plain["Level" + i + Level.TollUpgradeSuffix] = "1";
            plain["Level" + i + Spawner.PassedVehicleCountSuffix] = SeededPassedVehicles.ToString(CultureInfo.InvariantCulture);
        }
        var json = new JsonObject();
        foreach (var (key, value) in plain) json[SecuredPrefs.Encrypt(key, Password)] = SecuredPrefs.Encrypt(value, Password);
        return json.ToJsonString();
    }

    private static Dictionary<string, string> Read(string path)
    {
        var saved = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in JsonNode.Parse(File.ReadAllText(path))!.AsObject())
        {
            saved[SecuredPrefs.Decrypt(key, Password)] = SecuredPrefs.Decrypt(value!.GetValue<string>(), Password);
        }
        return saved;
    }

    private static Process Start(string dataDir, params string[] extra)
    {
        var start = new ProcessStartInfo(GameProcess.Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "--headless", "--data-dir", dataDir }) start.ArgumentList.Add(arg);
        foreach (string arg in extra) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>
    /// "old" or "sold" for a save that is wholly one of them; a line saying what is mixed otherwise.
    /// A new chain may have gone far in the seconds before the kill (its stars make it quick), even
    /// to another sale, but none of its plazas is one of the old chain's.
    /// </summary>
    private static string Kind(Dictionary<string, string> save)
    {
        string Value(string key) => save.TryGetValue(key, out string? value) ? value : "";
        int Whole(string key) => int.TryParse(Value(key), NumberStyles.Float, CultureInfo.InvariantCulture, out int whole) ? whole : 0;
        int sales = Whole(ChainSale.SalesKey);
        int stars = Whole(ChainSale.StarsKey);
        int levelIndex = Whole(LevelManager.LevelIndexKey);
        bool marked = save.ContainsKey(OldChainMark);
        int oldPlazas = 0;
        for (int i = 0; i <= SeededLevelIndex; i++)
        {
            if (Whole("Level" + i + Spawner.PassedVehicleCountSuffix) >= SeededPassedVehicles) oldPlazas++;
        }
        float money = float.TryParse(Value(GameManager.MoneyKey), NumberStyles.Float, CultureInfo.InvariantCulture, out float m) ? m : 0f;
        double earnedAtSale = double.TryParse(Value(ChainSale.EarnedAtLastSaleKey), NumberStyles.Float, CultureInfo.InvariantCulture, out double e) ? e : 0d;
        if (sales == 0 && stars == 0 && marked && levelIndex == SeededLevelIndex && oldPlazas == SeededLevelIndex + 1 && money >= SeededMoney) return "old";
        if (sales >= 1 && stars > 0 && !marked && oldPlazas == 0 && earnedAtSale >= SeededEarned) return "sold";
        return $"mixed: sales {sales}, stars {stars}, plaza {levelIndex}, {oldPlazas} old plazas, money {money}, old chain's key {(marked ? "kept" : "gone")}";
    }

    [Fact]
    public void KilledAroundASaleTheSaveIsTheOldChainOrTheNewStartNeverAMix()
    {
        var random = new Random(20270102);
        string seed = SeedSave();
        var seen = new List<string>();
        for (int kill = 0; kill < Kills; kill++)
        {
            string dataDir = Path.Combine(_root, "kill" + kill.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dataDir);
            string main = Path.Combine(dataDir, "prefs.json");
            File.WriteAllText(main, seed);
            // From the start-up (old chain) through the sale at the first decision to the saves after it.
            int afterStart = random.Next(0, 2500);
            using (var game = Start(dataDir, "--autoplay", "--seconds", "1000000"))
            {
                Thread.Sleep(afterStart);
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            string kind = Kind(Read(main));
            Assert.True(kind is "old" or "sold", $"kill {kill}, {afterStart} ms after the start: {kind}");
            string backup = main + ".bak";
            if (File.Exists(backup)) Assert.True(Kind(Read(backup)) is "old" or "sold", $"kill {kill}: the backup is {Kind(Read(backup))}");
            seen.Add(kind);

            using var next = Start(dataDir, "--seconds", "0");
            string output = next.StandardOutput.ReadToEnd() + next.StandardError.ReadToEnd();
            next.WaitForExit();
            Assert.Equal(0, next.ExitCode);
            Assert.DoesNotContain("damaged", output);
            Assert.DoesNotContain("restored", output);
            Assert.Equal(kind, Kind(Read(main)));
        }
        // The kills fell on both sides of the sale.
        Assert.Contains("old", seen);
        Assert.Contains("sold", seen);
    }
}
