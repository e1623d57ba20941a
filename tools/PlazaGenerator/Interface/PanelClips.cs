using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Scene;

namespace Boothway.Tools.PlazaGenerator.Interface;

/// <summary>
/// The settings window's opening: it rises a little, grows to its size and fades in. A tall
/// window shows more screen under the panel, so there the rise starts further down and lasts a
/// little longer; that clip bears the tall-window suffix the interface looks for.
/// </summary>
public static class PanelClips
{
    public const string OpenName = "SettingsOpen";
    public const string OverSuffix = "_over";
    public const string OpenPath = "UI/Animations/" + OpenName;
    public const string OpenOverPath = OpenPath + OverSuffix;

    private const float StartScale = 0.92f;

    public static JsonObject Open() => Clip(OpenName, riseUnits: 40f, seconds: 0.2f);

    public static JsonObject OpenOver() => Clip(OpenName + OverSuffix, riseUnits: 140f, seconds: 0.26f);

    /// <summary>
    /// The window's player and its tall-window switch; the switch turns automatic play on. The
    /// reduce motion hook comes first, so the first opening already knows whether to play.
    /// </summary>
    public static Node Animate(Node window) => window
        .With(new ComponentData("StillWhenMotionReduced").Set("player", window))
        .With(new ComponentData("AnimationPlayer")
            .Set("clip", Values.Asset(OpenPath))
            .Set("clips", new JsonArray(Values.Asset(OpenPath), Values.Asset(OpenOverPath)))
            .Set("playAutomatically", false))
        .With(new ComponentData("ResponsiveOverYAnim").Set("menuAnim", window));

    private static JsonObject Clip(string name, float riseUnits, float seconds) => new()
    {
        ["asset"] = "AnimationClip",
        ["fields"] = new JsonObject
        {
            ["name"] = name,
            ["keys"] = new JsonArray(
                Key(0f, -riseUnits, StartScale, 0f),
                Key(seconds, 0f, 1f, 1f).Also("ease", "OutQuad")),
        },
    };

    private static JsonObject Key(float time, float y, float scale, float alpha) => new()
    {
        ["time"] = Values.Number(time),
        ["position"] = new JsonArray(Values.Number(0f), Values.Number(y)),
        ["scale"] = Values.Vector(scale, scale, 1f),
        ["alpha"] = Values.Number(alpha),
    };

    private static JsonObject Also(this JsonObject json, string field, string value)
    {
        json[field] = value;
        return json;
    }
}
