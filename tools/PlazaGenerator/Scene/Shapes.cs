/*
 * Turns a shape name, a place, a size and a colour into a Node with a MeshRenderer. The public
 * shape methods all end in Mesh, Wheel by way of Cylinder, and Mesh takes its component from
 * Renderer, so a change to the material's form belongs there. Sizes go into the node's scale,
 * which means that children added to a shape would be scaled too.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;

namespace Boothway.Tools.PlazaGenerator.Scene;

/// <summary>Nodes that draw one built-in shape in one colour, sized by their scale.</summary>
public static class Shapes
{
    public static Node Box(string name, Vector3 position, Vector3 size, string color, bool unlit = false) =>
        Mesh(name, "Cube", position, size, color, unlit);

    public static Node Cylinder(string name, Vector3 position, Vector3 size, string color, bool unlit = false) =>
        Mesh(name, "Cylinder", position, size, color, unlit);

    public static Node Sphere(string name, Vector3 position, Vector3 size, string color, bool unlit = false) =>
        Mesh(name, "Sphere", position, size, color, unlit);

    /// <summary>
    /// Cone, Plane and Wedge offer no unlit choice and are always lit.
    /// </summary>
    public static Node Cone(string name, Vector3 position, Vector3 size, string color) =>
        Mesh(name, "Cone", position, size, color, false);

    public static Node Plane(string name, Vector3 position, Vector3 size, string color) =>
        Mesh(name, "Plane", position, size, color, false);

    public static Node Wedge(string name, Vector3 position, Vector3 size, string color) =>
        Mesh(name, "Wedge", position, size, color, false);

    /// <summary>A wheel: a cylinder lying across the vehicle, its axis along x.</summary>
    public static Node Wheel(string name, Vector3 position, float diameter, float width, string color) =>
        Cylinder(name, position, new Vector3(diameter, width, diameter), color).Turned(0f, 0f, 90f);

    public static ComponentData Renderer(string shape, string color, bool unlit = false)
    {
        // A fresh object per call, so no two renderers share a material entry. The unlit key
        // appears only when true.
        var material = new JsonObject { ["color"] = color };
        if (unlit) material["unlit"] = true;
        return new ComponentData("MeshRenderer").Set("shape", shape).Set("materials", new JsonArray(material));
    }

    /// <summary>
    /// Components are rounded to three decimals by Values.Number, and whole ones are written
    /// without a fraction.
    /// </summary>
    public static JsonArray Color(float r, float g, float b, float a) =>
        new(Values.Number(r), Values.Number(g), Values.Number(b), Values.Number(a));

    private static Node Mesh(string name, string shape, Vector3 position, Vector3 size, string color, bool unlit) =>
        new Node(name).At(position).Sized(size).With(Renderer(shape, color, unlit));
}
