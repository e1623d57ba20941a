using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// Draws a built-in shape, or a model file when <see cref="model"/> names one that loads, with its
/// materials. Reading <see cref="material"/> or <see cref="GetMaterialInstances"/> gives this
/// renderer its own copies, so recolouring one object never recolours another that shares the
/// authored materials (copies of a template share them).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [Authored] public PrimitiveShape shape = PrimitiveShape.Cube;

    /// <summary>Content path of a model file; empty for the shape.</summary>
    [Authored] public string model = "";

    /// <summary>
    /// The authored materials, one per sub-mesh; the last one covers any sub-meshes past the list.
    /// Copies of a template share them: change a renderer's own copies (<see cref="material"/>,
    /// <see cref="GetMaterialInstances"/>), never these.
    /// </summary>
    [Authored, SharedByCopies] public List<Material> materials = new();

    /// <summary>
    /// Where else under the object the mesh is drawn, with the same materials; when there are any,
    /// the mesh is drawn at these alone, not at the object itself. Shared by copies, like the materials.
    /// See-through copies are sorted for blending as one, at the object: give copies opaque materials.
    /// </summary>
    [Authored, SharedByCopies] public List<MeshCopy> copies = new();

    private List<Material>? _instances;
    private string? _resolvedModel;
    private MeshData? _modelMesh;

    /// <summary>This renderer's own first material, copied from the authored one on first use.</summary>
    public Material material
    {
        get => GetMaterialInstances()[0];
        set
        {
            var instances = GetMaterialInstances();
            instances[0] = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>The materials the renderer draws with now: its own copies once made, else the authored ones.</summary>
    public IReadOnlyList<Material> ActiveMaterials => _instances ?? (IReadOnlyList<Material>)materials;

    /// <summary>This renderer's own copies of its materials, made on first call (at least one).</summary>
    public List<Material> GetMaterialInstances()
    {
        if (_instances != null) return _instances;
        _instances = new List<Material>(Math.Max(1, materials.Count));
        for (int i = 0; i < materials.Count; i++) _instances.Add(materials[i]?.Clone() ?? new Material());
        if (_instances.Count == 0) _instances.Add(new Material());
        return _instances;
    }

    /// <summary>The material of a sub-mesh as drawn, or none when there is no material at all.</summary>
    public Material? MaterialFor(int subMesh)
    {
        var list = ActiveMaterials;
        if (list.Count == 0) return null;
        return list[Math.Min(subMesh, list.Count - 1)];
    }

    /// <summary>The mesh drawn: the model when it loads, else the shape.</summary>
    public MeshData Mesh
    {
        get
        {
            if (string.IsNullOrEmpty(model)) return PrimitiveMeshes.Get(shape);
            if (!ReferenceEquals(_resolvedModel, model))
            {
                _resolvedModel = model;
                _modelMesh = ModelLibrary.Get(model);
            }
            return _modelMesh ?? PrimitiveMeshes.Get(shape);
        }
    }

    /// <summary>The matrices the mesh is drawn with: one per copy when there are copies, else <paramref name="draw"/> itself.</summary>
    public int DrawCount => copies.Count == 0 ? 1 : copies.Count;

    /// <summary>Draw matrix <paramref name="index"/> of <see cref="DrawCount"/>, from the object's <paramref name="draw"/> matrix.</summary>
    public Matrix4x4 DrawMatrixAt(int index, in Matrix4x4 draw) => copies.Count == 0 ? draw : copies[index].Local * draw;

    protected override Bounds ComputeBounds()
    {
        var world = Transform.LocalToWorld;
        var local = Mesh.LocalBounds;
        if (copies.Count == 0) return local.Transformed(world);
        var bounds = local.Transformed(copies[0].Local * world);
        for (int i = 1; i < copies.Count; i++) bounds = bounds.Encapsulate(local.Transformed(copies[i].Local * world));
        return bounds;
    }
}
