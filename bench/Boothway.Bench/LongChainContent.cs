using System.Text.Json;
using System.Text.Json.Nodes;

namespace Boothway.Bench;

/// <summary>
/// The content with the chain at its longest: the shipped chain ends where a round's prices stop
/// fitting a float, a few dozen plazas, and the game cuts a save of more back to there. With
/// every template earning and charging what the first does and every round's growth at 1, the
/// chain never turns cheaper, runs to its longest and a save of hundreds of plazas stays as
/// written; traffic, booths and spawning are the same, only the amounts differ.
/// </summary>
internal static class LongChainContent
{
    private const string ListFile = "Plazas/LevelList.json";
    private static readonly string[] Growths = ["_roundIncomeGrowth", "_roundPriceGrowth", "_roundCompletionGrowth"];
    private static readonly string[] Amounts = ["_incomeSmallVehicle", "_incomeBigVehicle", "_moneyToComplete", "_tollUpgradePrices", "_tollCountPrices"];

    private static string? _copy;

    /// <summary>A copy of <paramref name="contentDir"/> so changed, made once per process and removed at its exit.</summary>
    public static string For(string contentDir)
    {
        if (_copy != null) return _copy;
        string copy = Path.Combine(Path.GetTempPath(), "boothway-bench-content-" + Environment.ProcessId);
        WriteTo(contentDir, copy);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
        return _copy = copy;
    }

    /// <summary>The changed copy of <paramref name="contentDir"/> written to <paramref name="copy"/>, kept after the process.</summary>
    public static void WriteTo(string contentDir, string copy)
    {
        if (Directory.Exists(copy)) Directory.Delete(copy, recursive: true);
        foreach (string file in Directory.EnumerateFiles(contentDir, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(contentDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string list = Path.Combine(copy, ListFile);
        var root = JsonNode.Parse(File.ReadAllText(list))!;
        var fields = root["fields"]!;
        foreach (string growth in Growths) fields[growth] = 1;
        File.WriteAllText(list, root.ToJsonString());

        var templates = fields["_levels"]!.AsArray();
        JsonNode? first = null;
        var amounts = new Dictionary<string, JsonNode>();
        foreach (var entry in templates)
        {
            string file = Path.Combine(copy, entry!.GetValue<string>()["asset:".Length..] + ".json");
            var plaza = JsonNode.Parse(File.ReadAllText(file))!;
            if (first == null)
            {
                first = plaza;
                Collect(plaza, amounts);
                continue;
            }
            SetAll(plaza, amounts);
            File.WriteAllText(file, plaza.ToJsonString());
        }
    }

    /// <summary>Removes the copy, if one was made; the next <see cref="For"/> makes another.</summary>
    public static void Remove()
    {
        string? copy = _copy;
        _copy = null;
        if (copy == null) return;
        try { Directory.Delete(copy, recursive: true); }
        catch (IOException) { }
    }

    private static void Collect(JsonNode? node, Dictionary<string, JsonNode> amounts)
    {
        if (node is JsonObject obj)
        {
            foreach (var (key, value) in obj)
            {
                if (value != null && Array.IndexOf(Amounts, key) >= 0) amounts.TryAdd(key, value.DeepClone());
                Collect(value, amounts);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var item in array) Collect(item, amounts);
        }
    }

    /// <summary>The first template's amount; a price ladder keeps its own length, steps past the first's doubling.</summary>
    private static JsonNode Like(JsonNode amount, JsonNode? own)
    {
        if (amount is not JsonArray ladder || own is not JsonArray steps || ladder.Count == 0) return amount.DeepClone();
        var result = new JsonArray();
        double last = ladder[^1]!.GetValue<double>();
        for (int step = 0; step < steps.Count; step++)
        {
            result.Add(step < ladder.Count ? ladder[step]!.GetValue<double>() : last * Math.Pow(2, step - ladder.Count + 1));
        }
        return result;
    }

    private static void SetAll(JsonNode? node, Dictionary<string, JsonNode> amounts)
    {
        if (node is JsonObject obj)
        {
            foreach (string key in obj.Select(pair => pair.Key).ToList())
            {
                if (amounts.TryGetValue(key, out var amount)) obj[key] = Like(amount, obj[key]);
                else SetAll(obj[key], amounts);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var item in array) SetAll(item, amounts);
        }
    }
}
