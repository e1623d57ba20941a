using System.Numerics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="MeshData"/>. Triangles are turned, where
/// needed, so their winding agrees with their vertex normals; callers need not mind the order.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        // Degenerate triangles (a sphere's poles) add nothing but work.
        if (cross.LengthSquared() < 1e-14f) return;
        var facing = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, facing) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat quad with its own four vertices; corners in order around the edge.</summary>
    public void AddFlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal);
        int b = AddVertex(p1, normal);
        int c = AddVertex(p2, normal);
        int d = AddVertex(p3, normal);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal) =>
        AddTriangle(AddVertex(p0, normal), AddVertex(p1, normal), AddVertex(p2, normal));

    /// <summary>Closes the current run of triangles as one sub-mesh (one material).</summary>
    public void EndSubMesh()
    {
        if (_indices.Count > _subMeshStart) _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        _subMeshStart = _indices.Count;
    }

    public MeshData Build()
    {
        EndSubMesh();
        return new MeshData(_positions.ToArray(), _normals.ToArray(), _indices.ToArray(),
            _subMeshes.Count > 0 ? _subMeshes.ToArray() : null);
    }
}
