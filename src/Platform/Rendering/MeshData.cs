using Boothway.Platform.Mathematics;
using System.Numerics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A triangle mesh in its object's space. Each triangle's corners go so that
/// cross(b - a, c - a) points out of the surface. Sub-meshes are index ranges, one per material.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, int[] indices, SubMesh[]? subMeshes = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("One normal per position is needed.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Indices = indices;
        SubMeshes = subMeshes ?? new[] { new SubMesh(0, indices.Length) };
        LocalBounds = BoundsOf(positions);
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public SubMesh[] SubMeshes { get; }

    public Bounds LocalBounds { get; }

    private static Bounds BoundsOf(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return Bounds.FromMinMax(min, max);
    }
}

/// <summary>A range of a mesh's indices drawn with one material.</summary>
public readonly record struct SubMesh(int FirstIndex, int IndexCount);
