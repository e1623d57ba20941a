/*
 * Tests how MeshRenderer chooses materials, places repeated copies of one mesh and picks its mesh,
 * along with the built-in shapes and the model reader. Nothing is drawn: the tests read the
 * matrices, bounds and materials from the renderers. Mesh checks work on raw positions and
 * indices, where the order of a triangle's corners decides its facing.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Platform.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// ModelLibrary is static and gets reset.
/// </summary>
[Collection("Static state")]
public class MeshRendererTests
{
    [Fact]
    public void EachCopyColoursItsOwnMaterial()
    {
        var scene = new Scene();
        var template = new GameObject("Car");
        var body = template.AddComponent<MeshRenderer>();
        body.materials.Add(new Material { color = Color.White });
        var first = scene.Instantiate(body);
        var second = scene.Instantiate(body);

        // Reading material gives this renderer an instance of its own, which MaterialFor then
        // returns; the shared entry in materials stays white, for the copy and the template alike.
        first.material.color = new Color(1f, 0f, 0f);

        Assert.Equal(new Color(1f, 0f, 0f), first.MaterialFor(0)!.color);
        Assert.Same(first.material, first.GetMaterialInstances()[0]);
        Assert.Equal(Color.White, second.MaterialFor(0)!.color);
        Assert.Equal(Color.White, first.materials[0].color);
        Assert.Equal(Color.White, body.materials[0].color);
    }

    [Fact]
    public void CopiesDrawWhereObjectsSoPosedWouldAndTheBoundsHoldThemAll()
    {
        var scene = new Scene();
        var road = scene.CreateObject("Road");
        // The parent is moved, turned and unevenly scaled, so multiplying the matrices in the
        // wrong order would show.
        road.Transform.LocalPosition = new Vector3(3f, 0.5f, -40f);
        road.Transform.LocalEulerAngles = new Vector3(0f, 17f, 0f);
        road.Transform.LocalScale = new Vector3(1f, 1f, 1.25f);
        var poses = new[] { (new Vector3(-7f, 0.045f, -116.5f), new Vector3(0.14f, 0.02f, 3f)), (new Vector3(3.5f, 0.045f, 20.25f), new Vector3(0.14f, 0.02f, 3f)) };
        var lines = scene.CreateObject("Dashes");
        lines.Transform.SetParent(road.Transform, worldPositionStays: false);
        var dashes = lines.AddComponent<MeshRenderer>();
        var expected = new List<Matrix4x4>();
        Bounds? apart = null;
        foreach (var (position, scale) in poses)
        {
            dashes.copies.Add(new MeshCopy { position = position, scale = scale });
            // The same dash as an object of its own, as content had it before.
            var dash = scene.CreateObject("Dash");
            dash.Transform.SetParent(road.Transform, worldPositionStays: false);
            dash.Transform.LocalPosition = position;
            dash.Transform.LocalScale = scale;
            var alone = dash.AddComponent<MeshRenderer>();
            expected.Add(alone.DrawMatrix);
            // On the first pass apart is null and takes the bounds as they are; later passes widen
            // it.
            apart = apart?.Encapsulate(alone.Bounds) ?? alone.Bounds;
        }

        Assert.Equal(poses.Length, dashes.DrawCount);
        // No tolerance: DrawMatrixAt must combine pose and parent to exactly the numbers a
        // separate object gets.
        for (int i = 0; i < poses.Length; i++) Assert.Equal(expected[i], dashes.DrawMatrixAt(i, dashes.DrawMatrix));
        Assert.Equal(apart!.Value.Min, dashes.Bounds.Min);
        Assert.Equal(apart.Value.Max, dashes.Bounds.Max);
        // An instantiated renderer shares the list itself, so a pose added through one shows in
        // both.
        Assert.Same(dashes.copies, scene.Instantiate(dashes).copies);
    }

    public static TheoryData<PrimitiveShape> Shapes => new(Enum.GetValues<PrimitiveShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreOneUnitAcrossAndFaceOutwards(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        var size = mesh.LocalBounds.Size;
        Assert.Equal(1f, size.X, 3);
        Assert.Equal(1f, size.Z, 3);
        Assert.Equal(shape == PrimitiveShape.Plane ? 0f : 1f, size.Y, 3);
        Assert.Equal(Vector3.Zero, mesh.LocalBounds.Center with { Y = 0f });

        var inside = Vector3.Zero;
        // The average of the points lies inside a convex shape, so each triangle's normal must
        // point away from it. For the flat plane it lies in the surface and the dot product would
        // be 0, hence the fixed up vector.
        foreach (var p in mesh.Positions) inside += p / mesh.Positions.Length;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var outward = Vector3.Cross(b - a, c - a);
            var away = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f - inside;
            Assert.True(Vector3.Dot(outward, away) > 0f, $"triangle {i / 3} of {shape} faces inwards");
        }
    }

    [Fact]
    public void ModelFileGivesSubMeshesPerMaterialAndTheBoundsOfItsPoints()
    {
        var mesh = ObjReader.Parse("""
            # a sign on a post
            v 0 0 0
            v 1 0 0
            v 1 2 0
            v 0 2 0
            v 0 2 -1
            vn 0 0 -1
            usemtl Post
            f 1//1 2//1 3//1 4//1
            usemtl Board
            f 3 4 5
            """);

        Assert.Equal(2, mesh.SubMeshes.Length);
        // A quad is cut into two triangles, hence six indices.
        Assert.Equal(6, mesh.SubMeshes[0].IndexCount);
        Assert.Equal(3, mesh.SubMeshes[1].IndexCount);
        Assert.Equal(new Vector3(1f, 2f, 1f), mesh.LocalBounds.Size);
        // The quad's triangles were turned to face along its normal.
        var a = mesh.Positions[mesh.Indices[0]];
        // Taken in file order, points 1, 2 and 3 give a cross product of +2 along z, against the
        // normal's -1.
        var cross = Vector3.Cross(mesh.Positions[mesh.Indices[1]] - a, mesh.Positions[mesh.Indices[2]] - a);
        Assert.True(cross.Z < 0f);
    }

    [Fact]
    public void UnreadableModelFallsBackToTheShape()
    {
        ModelLibrary.Reset();
        var scene = new Scene();
        var renderer = scene.CreateObject("Booth").AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Cylinder;
        renderer.model = "Models/NoSuchModel";

        // Same requires one shared mesh per shape, not an equal one built anew.
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Cylinder), renderer.Mesh);
    }
}
