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
    private readonly string _root = SpecialFiles.CopyOfShippedContent();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // file, the JSON path of the field to change, the new value ("delete" removes it), the reported path.
    [Theory]
    [InlineData("Booths/Booth.json", "components[1].fields._waitingPoints", "[]", "$.components[1].fields._waitingPoints")]
    [InlineData("Booths/Booth.json", "components[1].fields._models", "[]", "$.components[1].fields._models")]
    [InlineData("Booths/Booth.json", "components[1].fields._models", "[null]", "$.components[1].fields._models")]
    [InlineData("Booths/Booth.json", "components[1].fields._waitingPoints", "[null]", "$.components[1].fields._waitingPoints")]
    [InlineData("Plazas/Plaza0.json", "children[3].components[0].fields._tolls", "[\"@Booths/Booth0\", null, \"@Booths/Booth2\", \"@Booths/Booth3\", \"@Booths/Booth4\"]", "$.children[3].components[0].fields._tolls")]
    [InlineData("Booths/Booth.json", "components[1].fields._maxTollVehicleCount", "0", "$.components[1].fields._maxTollVehicleCount")]
    [InlineData("Booths/Booth.json", "components[1].fields._tollPoint", "delete", "$.components[1].fields._tollPoint")]
    [InlineData("Booths/Booth.json", "components[1].fields._path", "delete", "$.components[1].fields._path")]
    [InlineData("Booths/Booth.json", "components[1].fields._tollWaitArea", "delete", "$.components[1].fields._tollWaitArea")]
    [InlineData("Plazas/Plaza0.json", "children[3].components[0].fields._tolls", "[]", "$.children[3].components[0].fields._tolls")]
    [InlineData("Plazas/Plaza0.json", "children[3].components[0].fields._states", "[\"@Booths/Layout0\", \"@Booths/Layout1\", \"@Booths/Layout2\", \"@Booths/Layout3\"]", "$.children[3].components[0].fields._states")]
    [InlineData("Plazas/Plaza0.json", "children[3].components[0].fields._states", "[\"@Booths/Layout0\", \"@Booths/Layout1\", \"@Booths/Layout1\", \"@Booths/Layout3\", \"@Booths/Layout4\"]", "$.children[3].components[0].fields._states")]
    [InlineData("Plazas/Plaza0.json", "children[3].components[0].fields._exitLineController", "delete", "$.children[3].components[0].fields._exitLineController")]
    [InlineData("Plazas/Plaza0.json", "children[1].children[0].components[0].fields._paths", "[]", "$.children[1].children[0].components[0].fields._paths")]
    [InlineData("Plazas/Plaza0.json", "components[0].fields._tollWaitTimes", "[]", "$.components[0].fields._tollWaitTimes")]
    [InlineData("Plazas/Plaza0.json", "components[0].fields._tollWaitTimes", "[3, 0, 1]", "$.components[0].fields._tollWaitTimes")]
    [InlineData("Plazas/Plaza0.json", "components[0].fields._tollUpgradePrices", "[0, 50, -1]", "$.components[0].fields._tollUpgradePrices")]
    [InlineData("Plazas/Plaza0.json", "components[0].fields._incomeSmallVehicle", "0", "$.components[0].fields._incomeSmallVehicle")]
    [InlineData("Plazas/Plaza0.json", "components[0].fields._incomeBigVehicle", "-4", "$.components[0].fields._incomeBigVehicle")]
    [InlineData("Plazas/Plaza0.json", "components[0].fields._spawner", "delete", "$.components[0].fields._spawner")]
    [InlineData("Plazas/Plaza0.json", "children[0].components[0].fields._intervalData[0].interval", "0", "$.children[0].components[0].fields._intervalData")]
    [InlineData("Plazas/LevelList.json", "fields._levels", "[]", "$.fields._levels")]
    [InlineData("Scenes/Main.json", "children[0].components[#GameManager].fields._incomeMultiplier", "[]", "$.children[0].components[#GameManager].fields._incomeMultiplier")]
    [InlineData("Scenes/Main.json", "children[0].components[#GameManager].fields._incomeMultiplier", "[1, 2]", "$.children[0].components[#GameManager].fields._incomePrices")]
    [InlineData("Scenes/Main.json", "children[0].components[#GameManager].fields._levelList", "delete", "$.children[0].components[#GameManager].fields._levelList")]
    [InlineData("Scenes/Main.json", "children[0].components[#LevelManager].fields._distanceBetweenLevels", "0", "$.children[0].components[#LevelManager].fields._distanceBetweenLevels")]
    [InlineData("Scenes/Main.json", "children[0].components[#VehiclePool].fields._vehicleTemplate", "delete", "$.children[0].components[#VehiclePool].fields._vehicleTemplate")]
    [InlineData("Vehicles/Vehicle.json", "components[0].fields._startSpeed", "-1", "$.components[0].fields._startSpeed")]
    [InlineData("Vehicles/VehicleColors.json", "fields._colors", "[]", "$.fields._colors")]
    [InlineData("UI/Animations/SettingsOpen.json", "fields.keys[0].time", "0.5", "$.fields.keys[1]")]
    [InlineData("UI/Animations/SettingsOpen.json", "fields.keys[1].alpha", "2", "$.fields.keys[1]")]
    public void WrongValuesAreOneLineEachAtCheckAndAtStart(string file, string field, string value, string reportedPath)
    {
        field = ComponentIndices(file, field);
        reportedPath = ComponentIndices(file, reportedPath);
        Mutate(file, field, value);

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        Assert.Contains(problems, line => line.StartsWith($"{file}: {reportedPath}", StringComparison.Ordinal));
        Assert.All(problems, line => Assert.DoesNotContain('\n', line));
        var failure = Assert.Throws<ContentException>(() => new TestWorld(1, _root));
        Assert.StartsWith(file + ": ", failure.Message);
    }

    [Theory]
    [InlineData("components[0].fields._incomeSmallVehicle", "\"eight\"", "$.components[0].fields._incomeSmallVehicle")]
    [InlineData("components[0].fields._spawner", "\"@Nowhere\"", "$.components[0].fields._spawner")]
    [InlineData("components[0].fields._tollWaitTimes", "{\"a\": 1}", "$.components[0].fields._tollWaitTimes")]
    public void WrongTypesAndDanglingReferencesAreOneLine(string field, string value, string reportedPath)
    {
        Mutate("Plazas/Plaza0.json", field, value);

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: " + reportedPath, StringComparison.Ordinal));
        Assert.Throws<ContentException>(() => new TestWorld(1, _root));
    }

    [Fact]
    public void ATruncatedDocumentIsOneLineWithWhereItBroke()
    {
        string path = Path.Combine(_root, "Plazas", "Plaza0.json");
        byte[] bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: $: invalid JSON", StringComparison.Ordinal));
        Assert.Throws<ContentException>(() => new TestWorld(1, _root));
    }

    [Fact]
    public void InvalidTextAndEveryMistakeOfADocumentAreReported()
    {
        File.WriteAllBytes(Path.Combine(_root, "Vehicles", "VehicleColors.json"), [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x7D]);
        Mutate("Plazas/Plaza0.json", "components[0].fields._incomeSmallVehicle", "0");
        Mutate("Plazas/Plaza0.json", "components[0].fields._moneyToComplete", "-5");

        var problems = ContentValidator.Validate(GameSession.OpenContent(_root));

        Assert.Contains("Vehicles/VehicleColors.json: line 1: the file is not valid UTF-8 text (byte 2)", problems);
        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: $.components[0].fields._incomeSmallVehicle", StringComparison.Ordinal));
        Assert.Contains(problems, line => line.StartsWith("Plazas/Plaza0.json: $.components[0].fields._moneyToComplete", StringComparison.Ordinal));
    }

    // "components[#GameManager]" of the central object becomes that component's index, which moves as components are added.
    private string ComponentIndices(string file, string path)
    {
        int mark = path.IndexOf("components[#", StringComparison.Ordinal);
        if (mark < 0) return path;
        int end = path.IndexOf(']', mark);
        string type = path[(mark + "components[#".Length)..end];
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(_root, file)))!;
        var components = root["children"]![0]!["components"]!.AsArray();
        int index = components.Select((c, i) => (c!["type"]!.GetValue<string>(), i)).First(c => c.Item1 == type).i;
        return path[..mark] + "components[" + index + path[end..];
    }

    private void Mutate(string file, string field, string value)
    {
        string path = Path.Combine(_root, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var (parent, last) = Walk(root, field);
        if (value == "delete") ((JsonObject)parent).Remove(last);
        else if (parent is JsonArray array) array[int.Parse(last)] = JsonNode.Parse(value);
        else parent[last] = JsonNode.Parse(value);
        File.WriteAllText(path, root.ToJsonString());
    }

    // "a.b[2].c" → the node holding the last step, and that step.
    private static (JsonNode Parent, string Last) Walk(JsonNode root, string path)
    {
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
            foreach (string index in part[(bracket + 1)..].TrimEnd(']').Split("]["))
            {
                steps.Add(index);
            }
        }
        JsonNode node = root;
        for (int i = 0; i < steps.Count - 1; i++)
        {
            node = node is JsonArray array ? array[int.Parse(steps[i])]! : node[steps[i]]!;
        }
        return (node, steps[^1]);
    }
}
