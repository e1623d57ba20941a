/*
 * Turns a shape value into vertex and triangle data the first time it is asked for, then hands the
 * same instance to later callers. Get looks in a cache slot and, when it is empty, has Build run
 * one shape method over a new MeshBuilder while holding the cache lock. The round shapes share
 * Around for points on a circle, and the cylinder and cone close their ends with Cap. Each method
 * writes its coordinates at unit size around the origin.
 */
using System.Numerics;

namespace Boothway.Platform.Rendering;

/// <summary>The meshes of the built-in shapes, made once and shared.</summary>
public static class PrimitiveMeshes
{
    private const int Segments = 16;
    private const int Rings = 8;

    /// <summary>
    /// Indexed by the enum's numeric value, so the values must run from 0 without gaps for each
    /// shape to reach its own slot.
    /// </summary>
    private static readonly MeshData?[] Cache = new MeshData?[Enum.GetValues<PrimitiveShape>().Length];

    public static MeshData Get(PrimitiveShape shape)
    {
        int slot = (int)shape;
        // The unsigned compare catches negative values too; any value out of range, such as 99,
        // gets slot 0, the cube.
        if ((uint)slot >= (uint)Cache.Length) slot = 0;
        // Every renderer asks when it is enabled: a made mesh is read without the lock.
        var made = Volatile.Read(ref Cache[slot]);
        if (made != null) return made;
        lock (Cache)
        {
            // Checks the slot again under the lock: of two threads that both read null, the second
            // gets the first one's mesh instead of building another.
            return Cache[slot] ??= Build((PrimitiveShape)slot);
        }
    }

    private static MeshData Build(PrimitiveShape shape)
    {
        var builder = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Cylinder: Cylinder(builder); break;
            case PrimitiveShape.Sphere: Sphere(builder); break;
            case PrimitiveShape.Plane: Plane(builder); break;
            case PrimitiveShape.Cone: Cone(builder); break;
            case PrimitiveShape.Wedge: Wedge(builder); break;
            // A shape added to the enum without a case here comes out as a cube.
            default: Cube(builder); break;
        }
        return builder.Build();
    }

    private static void Cube(MeshBuilder builder)
    {
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Any axis not parallel to n will do for u; for n = +x, u is +y and v is +z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            builder.AddFlatQuad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
    }

    private static void Plane(MeshBuilder builder) => builder.AddFlatQuad(
        new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);

    private static Vector3 Around(int segment, float radius, float y)
    {
        float angle = segment * MathF.Tau / Segments;
        return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }

    private static void Cap(MeshBuilder builder, float y, Vector3 normal)
    {
        int center = builder.AddVertex(new Vector3(0f, y, 0f), normal);
        int first = builder.VertexCount;
        for (int i = 0; i < Segments; i++) builder.AddVertex(Around(i, 0.5f, y), normal);
        // The modulo joins the last slice to the first rim vertex; one normal serves the whole
        // disc, so no seam vertex is needed.
        for (int i = 0; i < Segments; i++) builder.AddTriangle(center, first + i, first + (i + 1) % Segments);
    }

    private static void Cylinder(MeshBuilder builder)
    {
        int first = builder.VertexCount;
        // Runs one past the last segment, so the closing quad finds its b1 and t1 without
        // wrapping: 17 columns, 34 vertices.
        for (int i = 0; i <= Segments; i++)
        {
            var rim = Around(i, 0.5f, 0f);
            builder.AddVertex(rim with { Y = -0.5f }, rim);
            builder.AddVertex(rim with { Y = 0.5f }, rim);
        }
        for (int i = 0; i < Segments; i++)
        {
            int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            builder.AddTriangle(b0, t0, t1);
            builder.AddTriangle(b0, t1, b1);
        }
        Cap(builder, 0.5f, Vector3.UnitY);
        Cap(builder, -0.5f, -Vector3.UnitY);
    }

    private static void Sphere(MeshBuilder builder)
    {
        int first = builder.VertexCount;
        for (int ring = 0; ring <= Rings; ring++)
        {
            // Ring 0 is the top pole (y 0.5), ring 4 the equator, ring 8 the bottom.
            float polar = ring * MathF.PI / Rings;
            float y = MathF.Cos(polar) * 0.5f;
            float radius = MathF.Sin(polar) * 0.5f;
            for (int i = 0; i <= Segments; i++)
            {
                var p = Around(i, radius, y);
                builder.AddVertex(p, p);
            }
        }
        int row = Segments + 1;
        for (int ring = 0; ring < Rings; ring++)
        {
            for (int i = 0; i < Segments; i++)
            {
                int a = first + ring * row + i, b = a + 1, c = a + row, d = c + 1;
                // In the pole rows the points coincide, so one triangle of each quad there has
                // practically no area.
                builder.AddTriangle(a, c, d);
                builder.AddTriangle(a, d, b);
            }
        }
    }

    private static void Cone(MeshBuilder builder)
    {
        // Side normals lean up by radius over height (0.5 / 1).
        for (int i = 0; i < Segments; i++)
        {
            var rim0 = Around(i, 0.5f, -0.5f);
            var rim1 = Around(i + 1, 0.5f, -0.5f);
            var middle = Vector3.Normalize(Around(i, 1f, 0f) + Around(i + 1, 1f, 0f));
            // The rim point is 0.5 out from the axis, so 0.25 up keeps the one-to-two lean.
            int a = builder.AddVertex(rim0, rim0 with { Y = 0.25f });
            int b = builder.AddVertex(rim1, rim1 with { Y = 0.25f });
            // The tip has no single outward direction, so each side gets its own apex vertex,
            // facing the middle of that side.
            int apex = builder.AddVertex(new Vector3(0f, 0.5f, 0f), middle with { Y = 0.5f });
            builder.AddTriangle(a, apex, b);
        }
        Cap(builder, -0.5f, -Vector3.UnitY);
    }

    private static void Wedge(MeshBuilder builder)
    {
        var l0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var r0 = new Vector3(0.5f, -0.5f, -0.5f);
        var l1 = new Vector3(-0.5f, -0.5f, 0.5f);
        var r1 = new Vector3(0.5f, -0.5f, 0.5f);
        var lt = new Vector3(-0.5f, 0.5f, 0.5f);
        var rt = new Vector3(0.5f, 0.5f, 0.5f);
        builder.AddFlatQuad(l0, r0, r1, l1, -Vector3.UnitY);
        builder.AddFlatQuad(l1, r1, rt, lt, Vector3.UnitZ);
        // The ramp climbs equally in y and z, so its normal is square to (0, 1, 1).
        builder.AddFlatQuad(l0, r0, rt, lt, Vector3.Normalize(new Vector3(0f, 1f, -1f)));
        builder.AddFlatTriangle(l0, l1, lt, -Vector3.UnitX);
        builder.AddFlatTriangle(r0, r1, rt, Vector3.UnitX);
    }
}
