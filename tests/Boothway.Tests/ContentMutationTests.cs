/*
 * Changes single JSON values in a copy of the game content and checks where the resulting problems
 * are reported. A case names its field by object name and component type; Resolve turns that into
 * the numbered path the loader uses, Walk finds the node that owns the field, and Mutate writes
 * the changed document back. ContentValidator.Validate then lists the problems, and several tests
 * also start a TestWorld on the same folder and expect a ContentException. AssertOneReport is the
 * stricter form, comparing the whole line, and it runs the check only. The copy on disk is the
 * only state the steps share.
 */
using System.Text;
using System.Text.Json.Nodes;
using Boothway.Game;
using Boothway.Platform.Content;

namespace Boothway.Tests;

/// <summary>
/// Well-formed but wrong content is reported, one line naming the file and the JSON path, by the
/// check and by start-up, instead of running nonsense or failing with a bare exception.
/// </summary>
[Collection("Static state")]
public sealed class ContentMutationTests : IDisposable
{
    /// <summary>
    /// Each case runs in its own instance and so on its own copy; mutations add up only within one
    /// test.
    /// </summary>
    private readonly string _root = SpecialFiles.CopyOfShippedContent();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // file, the JSON path of the field to change, the new value ("delete" removes it), the reported path.
    [Theory]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._waitingPoints", "[]", "$.components[#Toll].fields._waitingPoints")]
    [InlineData("Plazas/Plaza0.json", "children[Approach].children[Layout0].components[#Line].fields._paths", "[]", "$.children[Approach].children[Layout0].components[#Line].fields._paths")]
    [InlineData("Plazas/Plaza0.json", "components[#Level].fields._tollWaitTimes", "[]", "$.components[#Level].fields._tollWaitTimes")]
    [InlineData("Plazas/Plaza0.json", "components[#Level].fields._tollWaitTimes", "[3, 0, 1]", "$.components[#Level].fields._tollWaitTimes")]
    [InlineData("Plazas/Plaza0.json", "components[#Level].fields._tollUpgradePrices", "[0, 50, -1]", "$.components[#Level].fields._tollUpgradePrices")]
    [InlineData("Plazas/Plaza0.json", "components[#Level].fields._incomeSmallVehicle", "0", "$.components[#Level].fields._incomeSmallVehicle")]
    [InlineData("Plazas/Plaza0.json", "components[#Level].fields._incomeBigVehicle", "-4", "$.components[#Level].fields._incomeBigVehicle")]
    [InlineData("Plazas/Plaza0.json", "components[#Level].fields._spawner", "delete", "$.components[#Level].fields._spawner")]
    [InlineData("Plazas/Plaza0.json", "children[Spawner].components[#Spawner].fields._intervalData[0].interval", "0", "$.children[Spawner].components[#Spawner].fields._intervalData")]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._models", "[]", "$.components[#Toll].fields._models")]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._models", "[null]", "$.components[#Toll].fields._models")]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._waitingPoints", "[null]", "$.components[#Toll].fields._waitingPoints")]
    [InlineData("Plazas/Plaza0.json", "children[Booths].components[#TollController].fields._tolls", "[\"@Booths/Booth0\", null, \"@Booths/Booth2\", \"@Booths/Booth3\", \"@Booths/Booth4\"]", "$.children[Booths].components[#TollController].fields._tolls")]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._maxTollVehicleCount", "0", "$.components[#Toll].fields._maxTollVehicleCount")]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._tollPoint", "delete", "$.components[#Toll].fields._tollPoint")]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._path", "delete", "$.components[#Toll].fields._path")]
    [InlineData("Booths/Booth.json", "components[#Toll].fields._tollWaitArea", "delete", "$.components[#Toll].fields._tollWaitArea")]
    [InlineData("Plazas/Plaza0.json", "children[Booths].components[#TollController].fields._tolls", "[]", "$.children[Booths].components[#TollController].fields._tolls")]
    [InlineData("Plazas/Plaza0.json", "children[Booths].components[#TollController].fields._states", "[\"@Booths/Layout0\", \"@Booths/Layout1\", \"@Booths/Layout2\", \"@Booths/Layout3\"]", "$.children[Booths].components[#TollController].fields._states")]
    [InlineData("Plazas/Plaza0.json", "children[Booths].components[#TollController].fields._states", "[\"@Booths/Layout0\", \"@Booths/Layout1\", \"@Booths/Layout1\", \"@Booths/Layout3\", \"@Booths/Layout4\"]", "$.children[Booths].components[#TollController].fields._states")]
    [InlineData("Plazas/Plaza0.json", "children[Booths].components[#TollController].fields._exitLineController", "delete", "$.children[Booths].components[#TollController].fields._exitLineController")]
    [InlineData("Plazas/LevelList.json", "fields._levels", "[]", "$.fields._levels")]
    [InlineData("Plazas/LevelList.json", "fields._levels", "[\"asset:Plazas/Plaza0\", null]", "$.fields._levels")]
    [InlineData("Plazas/LevelList.json", "fields._roundIncomeGrowth", "0.5", "$.fields._roundIncomeGrowth")]
    [InlineData("Plazas/LevelList.json", "fields._roundPriceGrowth", "0.5", "$.fields._roundPriceGrowth")]
    [InlineData("Plazas/LevelList.json", "fields._roundCompletionGrowth", "0.5", "$.fields._roundCompletionGrowth")]
    [InlineData("Plazas/LevelList.json", "fields._valueHeadroom", "0", "$.fields._valueHeadroom")]
    [InlineData("Scenes/Main.json", "children[Game].components[#GameManager].fields._incomeMultiplier", "[]", "$.children[Game].components[#GameManager].fields._incomeMultiplier")]
    [InlineData("Scenes/Main.json", "children[Game].components[#GameManager].fields._incomeMultiplier", "[1, 2]", "$.children[Game].components[#GameManager].fields._incomePrices")]
    [InlineData("Scenes/Main.json", "children[Game].components[#GameManager].fields._levelList", "delete", "$.children[Game].components[#GameManager].fields._levelList")]
    [InlineData("Scenes/Main.json", "children[Game].components[#LevelManager].fields._distanceBetweenLevels", "0", "$.children[Game].components[#LevelManager].fields._distanceBetweenLevels")]
    [InlineData("Scenes/Main.json", "children[Game].components[#VehiclePool].fields._vehicleTemplate", "delete", "$.children[Game].components[#VehiclePool].fields._vehicleTemplate")]
    [InlineData("Vehicles/Vehicle.json", "components[#Vehicle].fields._startSpeed", "-1", "$.components[#Vehicle].fields._startSpeed")]
    [InlineData("Vehicles/VehicleColors.json", "fields._colors", "[]", "$.fields._colors")]
    [InlineData("UI/Animations/SettingsOpen.json", "fields.keys[0].time", "0.5", "$.fields.keys[1]")]
    [InlineData("UI/Animations/SettingsOpen.json", "fields.keys[1].alpha", "2", "$.fields.keys[1]")]
    public void WrongValuesAreOneLineEachAtCheckAndAtStart(string file, string field, string value, string reportedPath)
    {
        // Resolved while the document is still as shipped, so the names are looked up in lists the
        // mutation has not touched. The reported path can differ from the changed one: a time of
        // 0.5 in keys[0] is reported at keys[1], and an _incomeMultiplier of [1, 2] at
        // _incomePrices.
        reportedPath = Resolve(file, reportedPath);
        Mutate(file, field, value);

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        // Only the start of the line is compared, with no colon after the path, so a report at an
        // entry inside the field, such as $.fields._levels[1], counts for $.fields._levels too.
        // Further problems are allowed beside it.
        Assert.Contains(problems, line => line.StartsWith($"{file}: {reportedPath}", StringComparison.Ordinal));
        Assert.All(problems, line => Assert.DoesNotContain('\n', line));
        var failure = Assert.Throws<ContentException>(() => new TestWorld(1, _root));
        // The check may list several problems while the start throws a single one, so only the
        // file has to agree here, not the path.
        Assert.StartsWith(file + ": ", failure.Message);
    }

    /// <summary>
    /// Values the loader cannot turn into the field at all, unlike the readable but unusable ones
    /// above: a word for a number, a reference to an object that does not exist, an object where a
    /// list belongs. They also have to come back as lines in the list, not as an exception out of
    /// Validate.
    /// </summary>
    [Theory]
    [InlineData("components[#Level].fields._incomeSmallVehicle", "\"eight\"", "$.components[#Level].fields._incomeSmallVehicle")]
    [InlineData("components[#Level].fields._spawner", "\"@Nowhere\"", "$.components[#Level].fields._spawner")]
    [InlineData("components[#Level].fields._tollWaitTimes", "{\"a\": 1}", "$.components[#Level].fields._tollWaitTimes")]
    public void WrongTypesAndDanglingReferencesAreOneLine(string field, string value, string reportedPath)
    {
        reportedPath = Resolve("Plazas/Plaza0.json", reportedPath);
        Mutate("Plazas/Plaza0.json", field, value);

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: " + reportedPath, StringComparison.Ordinal));
        Assert.Throws<ContentException>(() => new TestWorld(1, _root));
    }

    // A growth of exactly 1 repeats the round's numbers: allowed (the chain check then judges the
    // chain itself); below 1 the later rounds would turn cheaper.
    [Theory]
    [InlineData("_roundIncomeGrowth", "1", "")]
    [InlineData("_roundPriceGrowth", "1", "")]
    [InlineData("_roundCompletionGrowth", "1", "")]
    [InlineData("_roundIncomeGrowth", "0.75", "expected a growth of 1 or more, not 0.75")]
    [InlineData("_roundPriceGrowth", "0.75", "expected a growth of 1 or more, not 0.75")]
    [InlineData("_roundCompletionGrowth", "0.75", "expected a growth of 1 or more, not 0.75")]
    public void TheChainsGrowthIsOneOrMore(string field, string value, string expected)
        => AssertOneReport("Plazas/LevelList.json", "fields." + field, value, "$.fields." + field, expected);

    // The sale opens from the second plaza at the earliest; its stars' rule and share take figures
    // above zero; the total rate averages one second at least.
    [Theory]
    [InlineData("ChainSale", "_saleLevelIndex", "1", "")]
    [InlineData("ChainSale", "_saleLevelIndex", "0", "expected a plaza after the first, not 0")]
    [InlineData("ChainSale", "_starsScale", "0", "expected a number above zero, not 0")]
    [InlineData("ChainSale", "_starsBaseMoney", "-1", "expected a number above zero, not -1")]
    [InlineData("ChainSale", "_starsPower", "0", "expected a number above zero, not 0")]
    [InlineData("ChainSale", "_incomeSharePerStar", "0", "expected a number above zero, not 0")]
    [InlineData("OfflineEarnings", "_panel", "delete", "expected a reference; the game follows it")]
    [InlineData("TotalIncomeRate", "_windowSeconds", "1", "")]
    [InlineData("TotalIncomeRate", "_windowSeconds", "0", "expected at least one second, not 0")]
    public void TheSaleTheOfflineEarningsAndTheTotalRateRefuseFiguresThatCannotWork(string component, string field, string value, string expected)
    {
        // One path serves both purposes: without "$." it tells Mutate what to change, with it it
        // names the place of the report.
        string path = $"children[Game].components[#{component}].fields.{field}";
        AssertOneReport("Scenes/Main.json", path, value, "$." + path, expected);
    }

    // Each goal: an id the save can hold (no comma, no spaces at its ends), a name, a known group,
    // a threshold above 0 and a bonus of 0 % or more; and there are goals at all.
    [Theory]
    [InlineData("_goals", "[]", "expected at least one entry; the game picks from this list")]
    [InlineData("_toastEachUpTo", "-1", "expected zero or more, not -1")]
    [InlineData("_goals[0].id", "\"\"", "expected an id without commas or spaces at its ends, not ''")]
    [InlineData("_goals[0].id", "\",a\"", "expected an id without commas or spaces at its ends, not ',a'")]
    [InlineData("_goals[0].id", "\" a\"", "expected an id without commas or spaces at its ends, not ' a'")]
    [InlineData("_goals[0].id", "delete", "expected an id without commas or spaces at its ends, not ''")]
    [InlineData("_goals[0].nameKey", "delete", "expected the text key of its name")]
    [InlineData("_goals[0].group", "99", "no goal group 99")]
    [InlineData("_goals[0].threshold", "0", "expected a threshold above 0, not 0")]
    [InlineData("_goals[0].bonusPercent", "-1", "expected a bonus of 0 % or more, not -1")]
    [InlineData("_goals[0].bonusPercent", "0", "")]
    public void AGoalTheSaveOrTheHudCannotHoldIsRefused(string field, string value, string expected)
    {
        // Cutting at the first dot turns "_goals[0].id" into "_goals[0]", while "_goals" and
        // "_toastEachUpTo" have no dot and stay whole.
        const string goals = "children[Game].components[#Goals].fields.";
        // A goal's mistakes are reported at the goal, not at its field.
        AssertOneReport("Scenes/Main.json", goals + field, value, "$." + goals + field.Split('.')[0], expected);
    }

    /// <summary>Changes one field and checks the one line reported at <paramref name="reportedPath"/>, or that none is when <paramref name="expected"/> is empty.</summary>
    private void AssertOneReport(string file, string field, string value, string reportedPath, string expected)
    {
        Mutate(file, field, value);

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        // The colon closes the path, so that a report at $.fields._goals[0] is not taken for one
        // at $.fields._goals. Resolving after the mutation works because the cases change only
        // fields, never the names and types looked up on the way to them.
        string prefix = $"{file}: {Resolve(file, reportedPath)}:";
        // Problems at other paths are left aside. A _roundPriceGrowth of 1 is accepted at its own
        // field even if the chain check then complains at $.fields._levels.
        string[] reported = problems.Where(line => line.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
        // An accepted value must leave no line at this path. A refused one must leave exactly one,
        // equal to the prefix, a space and the expected words from start to end.
        if (expected.Length == 0) Assert.Empty(reported);
        else Assert.Equal($"{prefix} {expected}", Assert.Single(reported));
    }

    /// <summary>
    /// Half a document cannot be parsed, so no field can be blamed: the report stands at the root,
    /// "$", and the start must refuse the content as well.
    /// </summary>
    [Fact]
    public void ATruncatedDocumentIsOneLineWithWhereItBroke()
    {
        string path = Path.Combine(_root, "Plazas", "Plaza0.json");
        byte[] bytes = File.ReadAllBytes(path);
        // Integer division, so an odd length drops the extra byte too: 1001 bytes would leave 500.
        // The outer braces stay open, which makes the JSON invalid.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: $: invalid JSON", StringComparison.Ordinal));
        Assert.Throws<ContentException>(() => new TestWorld(1, _root));
    }

    /// <summary>
    /// Three mistakes in two documents, read from one run of the check: an unreadable file must not
    /// hide the problems of another, and the first wrong field of a document must not hide the
    /// second.
    /// </summary>
    [Fact]
    public void InvalidTextAndEveryMistakeOfADocumentAreReported()
    {
        // The bytes are {" then C3 28 then "}. C3 opens a two-byte UTF-8 sequence that 28 cannot
        // continue, and it stands at offset 2 counted from zero, which is the "byte 2" expected
        // below.
        File.WriteAllBytes(Path.Combine(_root, "Vehicles", "VehicleColors.json"), [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x7D]);
        string income = Resolve("Plazas/Plaza0.json", "$.components[#Level].fields._incomeSmallVehicle");
        string toComplete = Resolve("Plazas/Plaza0.json", "$.components[#Level].fields._moneyToComplete");
        // Each call reads the file as the one before left it, so the document ends up with both
        // wrong values.
        Mutate("Plazas/Plaza0.json", "components[#Level].fields._incomeSmallVehicle", "0");
        Mutate("Plazas/Plaza0.json", "components[#Level].fields._moneyToComplete", "-5");

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        // No StartsWith here: the list must contain exactly this line.
        Assert.Contains("Vehicles/VehicleColors.json: line 1: the file is not valid UTF-8 text (byte 2)", problems);
        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: " + income, StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: " + toComplete, StringComparison.Ordinal));
    }

    /// <summary>
    /// A path as the loader reports it, from one that names children by their name
    /// ("children[Approach]") and components by their type ("components[#Line]"): the generator
    /// may add or reorder objects and components without moving what a case means.
    /// </summary>
    private string Resolve(string file, string path)
    {
        // The root mark is no property, so it is set aside for the walk and put back at the front
        // of the result. A path given without it comes back without it, which is the form Walk
        // needs.
        const string rootMark = "$.";
        bool rooted = path.StartsWith(rootMark, StringComparison.Ordinal);
        JsonNode? node = JsonNode.Parse(File.ReadAllText(Path.Combine(_root, file)));
        var resolved = new StringBuilder(rooted ? rootMark : "");
        // Dots separate the steps, so an object whose name contains a dot cannot be addressed by
        // name.
        string[] parts = (rooted ? path[rootMark.Length..] : path).Split('.');
        for (int p = 0; p < parts.Length; p++)
        {
            string part = parts[p];
            int bracket = part.IndexOf('[');
            string key = bracket < 0 ? part : part[..bracket];
            if (p > 0) resolved.Append('.');
            resolved.Append(key);
            // A key that is absent, or asked of something other than an object, gives null instead
            // of an exception. The rest of the path is still written out, so a path can name a
            // field that "delete" has removed.
            node = node is JsonObject owner ? owner[key] : null;
            if (bracket < 0) continue;
            // The slice drops the first "[" and the last "]", so "list[1][2]" leaves "1][2" and
            // yields the steps 1 and 2. A part with a bracket therefore has to end in one.
            foreach (string step in part[(bracket + 1)..^1].Split("]["))
            {
                // A number is taken as an index before anything else, so a child whose name is all
                // digits cannot be found by name. "#Line" looks for the entry of type Line,
                // "Approach" for the one of that name. If Level is the first component,
                // "components[#Level].fields" becomes "components[0].fields".
                int index = int.TryParse(step, out int number) ? number
                    : step.StartsWith('#') ? IndexOf(node, "type", step[1..], file, path)
                    : IndexOf(node, "name", step, file, path);
                resolved.Append('[').Append(index).Append(']');
                // An index past the end is still written into the path and only leaves no node to
                // go on from. A name or type looked up after that makes IndexOf throw.
                node = node is JsonArray array && index < array.Count ? array[index] : null;
            }
        }
        return resolved.ToString();
    }

    /// <summary>
    /// Position of the first entry whose property equals the value, compared by exact case; with
    /// two entries alike, the later one can be reached only by number.
    /// </summary>
    private static int IndexOf(JsonNode? list, string property, string value, string file, string path)
    {
        if (list is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                // Null entries and entries without the property are passed over.
                if (array[i]?[property]?.GetValue<string>() == value) return i;
            }
        }
        // Reached also when the list is missing or is no array. Throwing makes a renamed object or
        // component fail with the file and path of the case, instead of changing or expecting the
        // wrong place.
        throw new InvalidOperationException($"{file} has no {property} {value} along {path}");
    }

    /// <summary>
    /// Sets or removes one field in the copy. The value is JSON text, so a string carries its own
    /// quotes ("\"eight\""), while the bare word delete is the command to remove the field.
    /// </summary>
    private void Mutate(string file, string field, string value)
    {
        // Walk understands only numbers in brackets, so the names have to be resolved first,
        // against the file as it stands now.
        field = Resolve(file, field);
        string path = Path.Combine(_root, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var (parent, last) = Walk(root, field);
        // Removal works only for a property of an object; the cast fails for a list entry.
        // Removing a property that is not there changes nothing. In the last branch a property not
        // there yet is added, so a misspelt field name raises no error here.
        if (value == "delete") ((JsonObject)parent).Remove(last);
        else if (parent is JsonArray array) array[int.Parse(last)] = JsonNode.Parse(value);
        else parent[last] = JsonNode.Parse(value);
        File.WriteAllText(path, root.ToJsonString());
    }

    // "a.b[2].c" → the node holding the last step, and that step.
    private static (JsonNode Parent, string Last) Walk(JsonNode root, string path)
    {
        // The path is flattened first: "a.b[2].c" becomes the steps a, b, 2, c. Whether a step is
        // a key or an index is decided later by the node it is applied to.
        var steps = new List<string>();
        foreach (string part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            if (bracket < 0)
            {
                steps.Add(part);
                continue;
            }
            steps.Add(part[..bracket]);
            // Trimming the closing bracket before the split leaves bare numbers: "1][2]" becomes
            // "1][2", then 1 and 2.
            foreach (string index in part[(bracket + 1)..].TrimEnd(']').Split("]["))
            {
                steps.Add(index);
            }
        }
        JsonNode node = root;
        // Stops one step short, because a value is replaced through the node that owns it. The
        // steps on the way must exist: nothing is created for them, and a missing one ends the
        // test with an exception.
        for (int i = 0; i < steps.Count - 1; i++)
        {
            node = node is JsonArray array ? array[int.Parse(steps[i])]! : node[steps[i]]!;
        }
        // For a path ending in an index, such as "b[2]", this is the array b and "2", which is why
        // Mutate has a branch for arrays.
        return (node, steps[^1]);
    }
}
