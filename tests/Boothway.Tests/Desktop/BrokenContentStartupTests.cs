/*
 * Runs the built game as its own process against a copy of the shipped content in which one file
 * has been damaged. A case first plays one healthy second so that a save exists, then calls Break,
 * then runs the content check and an ordinary start on the same damage. Break has to come after
 * the healthy run, or there would be no save to compare. xUnit makes a new instance for each data
 * row, so each row gets its own temporary folder and damage does not carry over.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Boothway.Tests.Desktop;

/// <summary>
/// The executable on broken content: the check names every problem and exits 2; start-up stops
/// with one line and exit 2 and leaves the save exactly as it was.
/// </summary>
public sealed class BrokenContentStartupTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("boothway-broken-").FullName;
    private readonly string _content;
    private readonly string _data;

    public BrokenContentStartupTests()
    {
        _content = Path.Combine(_root, "content");
        _data = Path.Combine(_root, "data");
        // Directory.Move needs a target that does not exist yet, so the content folder is only
        // named here and never created. Once moved under the root, the copy is deleted by Dispose
        // along with the data.
        Directory.Move(SpecialFiles.CopyOfShippedContent(), _content);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("empty list", "Booths/Booth.json")]
    [InlineData("zero", "Plazas/Plaza0.json")]
    [InlineData("negative", "Vehicles/Vehicle.json")]
    [InlineData("missing reference", "Scenes/Main.json")]
    [InlineData("truncated", "Plazas/LevelList.json")]
    [InlineData("invalid text", "Vehicles/VehicleColors.json")]
    [InlineData("fifo", "Plazas/Plaza3.json")]
    [InlineData("device link", "Vehicles/VehicleColors.json")]
    [InlineData("deleted", "Scenes/Main.json")]
    [InlineData("deleted", "Localization/Lang_en.xml")]
    public void TheCheckNamesItAndStartUpStopsWithOneLineLeavingTheSaveAlone(string mutation, string file)
    {
        // The "or" belongs to the pattern, so this skips both special-file mutations on Windows
        // and no others. A skipped row counts as passed.
        if (OperatingSystem.IsWindows() && mutation is "fifo" or "device link") return;
        var (_, _, before) = Run("--headless", "--data-dir", _data, "--content-dir", _content, "--seconds", "1");
        Assert.Equal(0, before);
        byte[] save = File.ReadAllBytes(Path.Combine(_data, "prefs.json"));
        Break(mutation, file);

        var (_, checkErrors, checkExit) = Run("--validate-content", "--content-dir", _content);
        var (_, startErrors, startExit) = Run("--headless", "--data-dir", _data, "--content-dir", _content, "--seconds", "1");

        Assert.Equal(2, checkExit);
        Assert.Contains(checkErrors.Split('\n'), line => line.StartsWith(file + ": ", StringComparison.Ordinal));
        Assert.Equal(2, startExit);
        // Other output on stderr is allowed, but exactly one line may carry this prefix;
        // Assert.Single returns it so that the file name can be looked for in that same line.
        string line = Assert.Single(startErrors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("boothway: ", StringComparison.Ordinal));
        Assert.Contains(file, line);
        // Lines of a .NET stack trace begin this way, so an unhandled exception fails here.
        Assert.DoesNotContain("   at ", startErrors);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(_data, "prefs.json")));
    }

    private void Break(string mutation, string file)
    {
        string path = Path.Combine(_content, file);
        if (mutation == "truncated")
        {
            byte[] bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            return;
        }
        switch (mutation)
        {
            case "fifo":
                File.Delete(path);
                SpecialFiles.Fifo(path);
                return;
            case "device link":
                File.Delete(path);
                SpecialFiles.DeviceLink(path);
                return;
            case "deleted":
                File.Delete(path);
                return;
        }
        if (mutation == "invalid text")
        {
            File.WriteAllBytes(path, [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x7D]);
            return;
        }
        // The mutations left over edit parsed JSON, so their files must be valid JSON. The nodes
        // are reached by position; if one is missing, the chain throws and the row fails instead
        // of testing undamaged content.
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        switch (mutation)
        {
            case "empty list":
                root["components"]![1]!["fields"]!["_waitingPoints"] = new JsonArray();
                break;
            case "zero":
                root["components"]![0]!["fields"]!["_incomeSmallVehicle"] = 0;
                break;
            case "negative":
                root["components"]![0]!["fields"]!["_startSpeed"] = -1;
                break;
            case "missing reference":
                foreach (var component in root["children"]![0]!["components"]!.AsArray())
                {
                    if (component!["type"]!.GetValue<string>() == "VehiclePool") component["fields"]!.AsObject().Remove("_vehicleTemplate");
                }
                break;
        }
        // No byte order mark is written, so the mutation stays the only damage.
        File.WriteAllText(path, root.ToJsonString(), new UTF8Encoding(false));
    }

    private static (string Output, string Errors, int Exit) Run(params string[] args) => GameProcess.Run(args);
}
