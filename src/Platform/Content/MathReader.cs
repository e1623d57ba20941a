/*
 * Turns the JSON of a vector, rotation or colour field into its value, and serves TreeBuilder
 * directly for the position, rotation and scale of a node. ReadValue picks the shape from the
 * declared type, and every array form goes through Numbers, which checks the length before it
 * fills a stack buffer. Anything of the wrong shape throws through the context, so no caller sees
 * a half-read value.
 */
using System.Numerics;
using System.Text.Json;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Content;

/// <summary>
/// Vectors as arrays of numbers, rotations as Euler degrees [x, y, z] or a quaternion
/// [x, y, z, w], colours as [r, g, b], [r, g, b, a] or "#RRGGBB[AA]".
/// </summary>
internal sealed class MathReader : ValueReader
{
    private const string RotationExpected = "expected Euler degrees [x, y, z] or a quaternion [x, y, z, w]";
    private const string ColorExpected = "expected a colour [r, g, b], [r, g, b, a] or \"#RRGGBB[AA]\"";

    public MathReader(Type type) : base(type)
    {
    }

    /// <summary>
    /// Keep this list in step with ReadValue: Vector4 has no test of its own there, so a type added
    /// only here would be read as four numbers and returned as a Vector4.
    /// </summary>
    public static bool Handles(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color);

    protected override object? ReadValue(JsonElement value, DocumentContext context)
    {
        if (Type == typeof(Vector3)) return ReadVector3(value, context);
        if (Type == typeof(Quaternion)) return ReadRotation(value, context);
        if (Type == typeof(Color)) return ReadColor(value, context);
        Span<float> n = stackalloc float[4];
        if (Type == typeof(Vector2))
        {
            Numbers(value, n, 2, 2, "expected [x, y]", context);
            return new Vector2(n[0], n[1]);
        }
        Numbers(value, n, 4, 4, "expected [x, y, z, w]", context);
        return new Vector4(n[0], n[1], n[2], n[3]);
    }

    public static Vector3 ReadVector3(JsonElement value, DocumentContext context)
    {
        Span<float> n = stackalloc float[3];
        Numbers(value, n, 3, 3, "expected [x, y, z]", context);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A scale: [x, y, z] or one number for all three axes.</summary>
    public static Vector3 ReadScale(JsonElement value, DocumentContext context)
    {
        // The number 2 becomes (2, 2, 2). Other input goes on to the array form, whose error text
        // names both shapes.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var uniform)) return new Vector3(uniform);
        Span<float> n = stackalloc float[3];
        Numbers(value, n, 3, 3, "expected [x, y, z] or a single number", context);
        return new Vector3(n[0], n[1], n[2]);
    }

    public static Quaternion ReadRotation(JsonElement value, DocumentContext context)
    {
        Span<float> n = stackalloc float[4];
        int count = Numbers(value, n, 3, 4, RotationExpected, context);
        // The length alone decides the meaning: [0, 90, 0] is taken as degrees, while [0, 0, 0, 1]
        // is passed on as the four quaternion components.
        return count == 3 ? MathUtil.Euler(n[0], n[1], n[2]) : new Quaternion(n[0], n[1], n[2], n[3]);
    }

    private static Color ReadColor(JsonElement value, DocumentContext context)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(value.GetString()!, out var parsed)) return parsed;
            throw context.Fail(ColorExpected);
        }
        Span<float> n = stackalloc float[4];
        int count = Numbers(value, n, 3, 4, ColorExpected, context);
        // Numbers leaves n[3] unwritten when only three are given, so the count is tested: [1, 0,
        // 0] gets alpha 1 and is opaque red.
        return new Color(n[0], n[1], n[2], count == 4 ? n[3] : 1f);
    }

    /// <summary>Reads an array of <paramref name="min"/> to <paramref name="max"/> numbers; returns how many.</summary>
    private static int Numbers(JsonElement value, Span<float> into, int min, int max, string expected, DocumentContext context)
    {
        if (value.ValueKind != JsonValueKind.Array) throw context.Fail(expected);
        int count = value.GetArrayLength();
        // This check also keeps the loop inside the buffer, as callers pass a span of at least max
        // elements.
        if (count < min || count > max) throw context.Fail(expected);
        for (int i = 0; i < count; i++)
        {
            var item = value[i];
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out into[i]))
            {
                // Left pushed on purpose, since the throw ends the read: for [1, "a", 3] the path
                // ends in [1], the bad item.
                context.Path.Push(i);
                throw context.Fail("expected a number");
            }
        }
        return count;
    }
}
