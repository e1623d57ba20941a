using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;

namespace Boothway.Tools.PlazaGenerator.Scene;

/// <summary>
/// Unturned shapes gathered by shape and colour, each group written as one object whose renderer
/// draws the shape at every member's place: scenery of dozens of like parts costs a few objects
/// in every plaza of the chain instead of dozens.
/// </summary>
public sealed class CopyGroups
{
    private readonly List<(string Shape, string Color, JsonArray Copies)> _groups = new();

    public void Add(string shape, string color, Vector3 position, Vector3 size)
    {
        var copies = Find(shape, color);
        var copy = new JsonObject();
        if (position != Vector3.Zero) copy["position"] = Values.Vector(position);
        if (size != Vector3.One) copy["scale"] = Values.Vector(size);
        copies.Add(copy);
    }

    /// <summary>Adds one object per group under <paramref name="parent"/>, named by the prefix and the group's order of first use.</summary>
    public void AddTo(Node parent, string prefix)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            var (shape, color, copies) = _groups[i];
            parent.Add(new Node(prefix + i).With(Shapes.Renderer(shape, color).Set("copies", copies)));
        }
    }

    private JsonArray Find(string shape, string color)
    {
        foreach (var group in _groups)
        {
            if (group.Shape == shape && group.Color == color) return group.Copies;
        }
        var copies = new JsonArray();
        _groups.Add((shape, color, copies));
        return copies;
    }
}
