using System.Globalization;
using Boothway.Game.Framework;

namespace Boothway.Game.Progress;

/// <summary>
/// What a save may hold, taken from the content it is about to be loaded into: money a finite
/// amount not below zero, the income step inside its ladder, the newest plaza inside the chain,
/// each bought plaza's booth count and booth speed inside that plaza's ladders, a save version
/// of at least the first release's. A value outside them would throw deep in the start or
/// play a broken game for good (money NaN greys every button for ever).
/// </summary>
public sealed class SavedProgressCheck
{
    public const string logTag = "SavedProgressCheck";

    private readonly int _incomeSteps;
    private readonly LevelList _levels;

    public SavedProgressCheck(GameManager manager)
    {
        _incomeSteps = manager._incomeMultiplier.Count;
        _levels = manager._levelList ?? throw new ArgumentException("the game manager has no plaza list", nameof(manager));
    }

    /// <summary>One saved value that fails its check, and the nearest value that passes.</summary>
    public sealed record Problem(string Key, string Found, string Replacement, string Why);

    /// <summary>Every value that fails its check; <paramref name="read"/> gives a key's saved text, null when absent.</summary>
    public List<Problem> Check(Func<string, string?> read)
    {
        var problems = new List<Problem>();
        CheckWhole(read, SaveMigration.SaveVersionKey, SaveMigration.FirstRelease, int.MaxValue, problems);
        CheckMoney(read, problems);
        CheckWhole(read, GameManager.IncomeIndexKey, 0, _incomeSteps - 1, problems);
        int newest = CheckWhole(read, LevelManager.LevelIndexKey, 0, _levels.LastIndex, problems);
        for (int i = 0; i <= newest; i++)
        {
            var plaza = _levels.Template(i);
            var keys = new PlazaKeys(i);
            int booths = plaza._tollController?.GetTollCount() ?? 1;
            CheckWhole(read, keys[Level.TollIndexSuffix], 0, booths - 1, problems);
            CheckWhole(read, keys[Level.TollUpgradeSuffix], 0, plaza._tollWaitTimes.Count - 1, problems);
        }
        return problems;
    }

    /// <summary>Stores the replacement of each problem, with one log line naming the key.</summary>
    public static void Clamp(IReadOnlyList<Problem> problems)
    {
        for (int i = 0; i < problems.Count; i++)
        {
            var problem = problems[i];
            UtilScript.LogError(logTag, $"\"{problem.Key}\" held \"{problem.Found}\" ({problem.Why}); set to {problem.Replacement}");
            SecuredPrefs.SetString(problem.Key, problem.Replacement);
        }
    }

    /// <summary>The problems in one line, for the log.</summary>
    public static string Describe(IReadOnlyList<Problem> problems) =>
        string.Join("; ", problems.Select(p => $"\"{p.Key}\" held \"{p.Found}\" ({p.Why})"));

    private static void CheckMoney(Func<string, string?> read, List<Problem> problems)
    {
        string? text = read(GameManager.MoneyKey);
        if (text == null) return;
        if (!ValueText.TryParseFloat(text, out float money) || float.IsNaN(money))
            problems.Add(new Problem(GameManager.MoneyKey, text, "0", "not an amount"));
        else if (float.IsInfinity(money))
            problems.Add(new Problem(GameManager.MoneyKey, text, "0", "not a finite amount"));
        else if (money < 0f)
            problems.Add(new Problem(GameManager.MoneyKey, text, "0", "below zero"));
    }

    // The whole number the game will use: the saved one when it passes, else its replacement.
    private static int CheckWhole(Func<string, string?> read, string key, int min, int max, List<Problem> problems)
    {
        string? text = read(key);
        if (text == null) return min;
        if (!ValueText.TryParseInt(text, out int value))
        {
            problems.Add(new Problem(key, text, Text(min), "not a whole number"));
            return min;
        }
        if (value >= min && value <= max) return value;
        int nearest = Math.Clamp(value, min, max);
        problems.Add(new Problem(key, text, Text(nearest), $"outside {Text(min)} to {Text(max)}"));
        return nearest;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
