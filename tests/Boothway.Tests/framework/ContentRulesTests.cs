/*
 * Finds time fields by reflection over the platform and game assemblies and runs one test case for
 * each. A case writes a document holding just that field with a negative value, loads it and
 * expects an error line that starts with the field's path. Because a wrong filter would silently
 * shrink the table, a separate test looks for three known fields in it.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Boothway.Game;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Tests.Framework;

/// <summary>
/// Every duration, delay and interval a content class exposes is checked when content loads: a
/// negative one is refused on one line naming the field, whichever class it is on, so a new one
/// cannot slip in unchecked.
/// </summary>
public sealed partial class ContentRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the cases can all write Doc.json without
    /// meeting.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("boothway-rules-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The words match anywhere in a name, but a bare "time" must be the whole name:
    /// lifetimeSeconds matches through "seconds", while lifetime alone would not.
    /// </summary>
    [GeneratedRegex("duration|delay|seconds|interval|^_?time$|waittimes", RegexOptions.IgnoreCase)]
    private static partial Regex TimeName();

    public static TheoryData<string, string> TimeFields()
    {
        var data = new TheoryData<string, string>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(GameSession).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // IsNotPublic is true just for top-level internal types, so nested types get past
                // this part of the filter.
                if (type.IsAbstract || type.IsNotPublic || !(typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type))) continue;
                foreach (var field in AuthoredFields.For(type))
                {
                    bool number = field.FieldType == typeof(float) || field.FieldType == typeof(int) || field.FieldType == typeof(List<float>);
                    if (field.IsPublic && number && TimeName().IsMatch(field.Name)) data.Add(type.FullName!, field.Name);
                }
            }
        }
        return data;
    }

    [Fact]
    public void TheTableFindsTheKnownTimes()
    {
        var fields = TimeFields().Select(row => ((string)row[0], (string)row[1])).ToList();

        Assert.Contains(("Boothway.Game.UI.InputManager", "_speedUpDuration"), fields);
        Assert.Contains(("Boothway.Game.UI.Tutorial", "_secondsAfterShowTutorial"), fields);
        Assert.Contains(("Boothway.Platform.Rendering.ParticleEffect", "lifetimeSeconds"), fields);
    }

    [Theory]
    [MemberData(nameof(TimeFields))]
    public void ANegativeTimeIsRefusedOnItsField(string typeName, string field)
    {
        // The table carries names without their assembly, so the game's assembly is tried first
        // and the platform's when that gives null.
        var type = typeof(GameSession).Assembly.GetType(typeName) ?? typeof(Component).Assembly.GetType(typeName)!;
        var fieldType = type.GetField(field, BindingFlags.Instance | BindingFlags.Public)!.FieldType;
        string value = fieldType == typeof(List<float>) ? "[-1]" : "-1";
        bool asset = typeof(DataAsset).IsAssignableFrom(type);
        // An asset has its fields at the root and a template has them inside a component, hence
        // the two paths expected below.
        File.WriteAllText(Path.Combine(_root, "Doc.json"), asset
            ? $$"""{ "asset": "{{typeName}}", "fields": { "{{field}}": {{value}} } }"""
            : $$"""{ "name": "Doc", "components": [{ "type": "{{typeName}}", "fields": { "{{field}}": {{value}} } }] }""");
        var loader = GameSession.OpenContent(_root);

        var error = Assert.Throws<ContentException>(() =>
        {
            if (asset) loader.LoadAsset<DataAsset>("Doc");
            else loader.LoadTemplate("Doc");
        });

        string path = asset ? $"$.fields.{field}" : $"$.components[0].fields.{field}";
        // The colon after the path keeps a longer field name with the same beginning from
        // matching. Other error lines may stand beside this one.
        Assert.Contains(error.Lines(), line => line.StartsWith($"Doc.json: {path}: ", StringComparison.Ordinal));
    }
}
