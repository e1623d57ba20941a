using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Boothway.Tools.PlazaGenerator.Json;

/// <summary>JSON values in the form content expects, with numbers rounded so files diff cleanly.</summary>
public static class Values
{
    /// <summary>Thousandths are finer than anything a player can see in a layout.</summary>
    private const int Decimals = 3;

    // Through the float's shortest text, so 8.1e11 is written as 810000000000 and not as the
    // double nearest to the float (809999990784).
    public static JsonNode Number(float value) => Number(double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));

    public static JsonNode Number(double value)
    {
        double rounded = Math.Round(value, Decimals, MidpointRounding.AwayFromZero);
        if (rounded == 0d) rounded = 0d;
        if (rounded == Math.Floor(rounded) && Math.Abs(rounded) < 1e15) return JsonValue.Create((long)rounded);
        return JsonNode.Parse(rounded.ToString("0.###", CultureInfo.InvariantCulture))!;
    }

    public static JsonArray Vector(Vector3 v) => new(Number(v.X), Number(v.Y), Number(v.Z));

    public static JsonArray Vector(float x, float y, float z) => Vector(new Vector3(x, y, z));

    public static JsonArray Numbers(IEnumerable<float> values)
    {
        var array = new JsonArray();
        foreach (float value in values) array.Add(Number(value));
        return array;
    }

    public static JsonArray Ints(IEnumerable<int> values)
    {
        var array = new JsonArray();
        foreach (int value in values) array.Add(JsonValue.Create(value));
        return array;
    }

    public static JsonArray Strings(IEnumerable<string> values)
    {
        var array = new JsonArray();
        foreach (string value in values) array.Add(JsonValue.Create(value));
        return array;
    }

    public static JsonArray Points(IEnumerable<Vector3> points)
    {
        var array = new JsonArray();
        foreach (var point in points) array.Add(Vector(point));
        return array;
    }

    public static JsonArray Refs(IEnumerable<Scene.Node> nodes)
    {
        var array = new JsonArray();
        foreach (var node in nodes) array.Add(JsonValue.Create(node.Ref));
        return array;
    }

    /// <summary>An in-document reference to the object at a path from the root ("" is the root).</summary>
    public static string Ref(string path) => "@" + path;

    /// <summary>A reference to another document.</summary>
    public static string Asset(string contentPath) => "asset:" + contentPath;
}
