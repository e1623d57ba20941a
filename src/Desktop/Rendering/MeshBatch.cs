/*
 * Uploads one mesh part once and draws many instances of it with a single call. The constructor
 * builds a compact vertex set with 16-bit indices; Add packs each instance into a staging array,
 * and Flush copies that array to the GPU, draws and resets the count. The vertex array ties mesh
 * buffers and instance buffer together, and the instance buffer is created only when a Flush first
 * needs it. Construction, Flush and Dispose need the GL context, while Add and Clear touch only
 * memory.
 */
using System.Numerics;
using Boothway.Platform.Rendering;
using Raylib_cs;
using Color = Boothway.Platform.Mathematics.Color;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// One mesh part on the GPU and the instances of it gathered for this frame, drawn in one call.
/// The triangles are turned over on upload: the engine's left-handed world reaches the screen
/// mirrored, which would otherwise show every mesh inside out.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    // Model matrix, colour, unlit.
    private const int FloatsPerInstance = 16 + 4 + 1;
    /// <summary>
    /// 21 floats of 4 bytes, so 84 bytes from one instance to the next.
    /// </summary>
    private const int InstanceStride = FloatsPerInstance * sizeof(float);
    private const int GlFloat = 0x1406;

    private readonly uint _vao;
    private readonly uint _positions;
    private readonly uint _normals;
    private readonly uint _indices;
    private readonly int _indexCount;
    /// <summary>
    /// Zero until the first Flush with instances; _capacity counts instances, not bytes.
    /// </summary>
    private uint _instances;
    private int _capacity;
    private float[] _staging = new float[FloatsPerInstance * 16];

    public int Count { get; private set; }

    public MeshBatch(MeshData data, SubMesh part)
    {
        // Keeps only the vertices this part uses, numbered by first appearance: indices 40, 41,
        // 42, 40, 42, 43 give order 40, 41, 42, 43 and become 0, 1, 2, 0, 2, 3 before the winding
        // is turned.
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        for (int i = 0; i < part.IndexCount; i++)
        {
            int source = data.Indices[part.FirstIndex + i];
            if (remap.TryAdd(source, order.Count)) order.Add(source);
        }
        // 65536 corners still fit, as the highest index is then 65535.
        if (order.Count > ushort.MaxValue + 1) throw new InvalidOperationException($"a mesh part of {order.Count} corners is more than 16-bit indices reach");
        var positions = new float[order.Count * 3];
        var normals = new float[order.Count * 3];
        for (int v = 0; v < order.Count; v++)
        {
            Put(positions, v, data.Positions[order[v]]);
            Put(normals, v, data.Normals[order[v]]);
        }
        var indices = new ushort[part.IndexCount];
        // Swapping the last two corners reverses the winding, so 0, 1, 2 is stored as 0, 2, 1. The
        // index count must be a multiple of three, or the writes run past the array.
        for (int t = 0; t < part.IndexCount; t += 3)
        {
            int first = part.FirstIndex + t;
            indices[t] = (ushort)remap[data.Indices[first]];
            indices[t + 1] = (ushort)remap[data.Indices[first + 2]];
            indices[t + 2] = (ushort)remap[data.Indices[first + 1]];
        }
        _indexCount = indices.Length;
        unsafe
        {
            _vao = Rlgl.LoadVertexArray();
            // The vertex array must be bound while the buffers load, because it records the
            // attributes and the element buffer. Each SetVertexAttribute refers to the buffer
            // loaded just before it.
            Rlgl.EnableVertexArray(_vao);
            fixed (float* p = positions) _positions = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(float), false);
            Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
            fixed (float* n = normals) _normals = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(float), false);
            Rlgl.SetVertexAttribute(LitShader.NormalLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(LitShader.NormalLocation);
            fixed (ushort* i = indices) _indices = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>
    /// Drops the gathered instances but keeps the staging array and GPU buffer for reuse.
    /// </summary>
    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 model, Color color, bool unlit)
    {
        int at = Count * FloatsPerInstance;
        // One doubling is enough, since a call adds one instance: the 17th takes the array from
        // 336 to 672 floats.
        if (at + FloatsPerInstance > _staging.Length) Array.Resize(ref _staging, _staging.Length * 2);
        var s = _staging;
        // Row-vector matrices read as GLSL's column-major mat4 are their own transpose, which is what column vectors need.
        s[at] = model.M11; s[at + 1] = model.M12; s[at + 2] = model.M13; s[at + 3] = model.M14;
        s[at + 4] = model.M21; s[at + 5] = model.M22; s[at + 6] = model.M23; s[at + 7] = model.M24;
        s[at + 8] = model.M31; s[at + 9] = model.M32; s[at + 10] = model.M33; s[at + 11] = model.M34;
        s[at + 12] = model.M41; s[at + 13] = model.M42; s[at + 14] = model.M43; s[at + 15] = model.M44;
        s[at + 16] = color.R; s[at + 17] = color.G; s[at + 18] = color.B; s[at + 19] = color.A;
        // Sent as a float because the shader uses it as the weight in mix.
        s[at + 20] = unlit ? 1f : 0f;
        Count++;
    }

    /// <summary>Draws every gathered instance in one call and empties the batch; the lit shader must be bound.</summary>
    public unsafe void Flush()
    {
        if (Count == 0) return;
        Rlgl.EnableVertexArray(_vao);
        // Growing sets attributes, so it has to happen while this vertex array is bound.
        if (Count > _capacity) GrowInstanceBuffer();
        // Only the filled part is sent: 3 instances are 252 bytes, whatever the array's length.
        fixed (float* data = _staging) Rlgl.UpdateVertexBuffer(_instances, data, Count * InstanceStride, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, Count);
        Rlgl.DisableVertexArray();
        Count = 0;
    }

    private unsafe void GrowInstanceBuffer()
    {
        if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
        // Doubling keeps regrowth rare, and Max covers the first use and big jumps: from 0, 5
        // instances give 5; then 6 give 10; then 30 give 30.
        _capacity = Math.Max(Count, _capacity * 2);
        _instances = Rlgl.LoadVertexBuffer(null, _capacity * InstanceStride, true);
        for (uint column = 0; column < 4; column++)
        {
            uint location = LitShader.ModelLocation + column;
            // The new buffer is a different GL object, so every instance attribute is pointed at
            // it again. The matrix columns start at bytes 0, 16, 32 and 48.
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceStride, (int)(column * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(location);
            // A divisor of 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        // Colour starts at byte 64 and unlit at byte 80, matching the order in which Add packs
        // them.
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, GlFloat, false, InstanceStride, 16 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);
        Rlgl.SetVertexAttributeDivisor(LitShader.ColorLocation, 1);
        Rlgl.SetVertexAttribute(LitShader.UnlitLocation, 1, GlFloat, false, InstanceStride, 20 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShader.UnlitLocation);
        Rlgl.SetVertexAttributeDivisor(LitShader.UnlitLocation, 1);
        // The element buffer is part of the vertex array; bind it again after the array buffer changes.
        Rlgl.EnableVertexBufferElement(_indices);
    }

    private static void Put(float[] into, int vertex, Vector3 value)
    {
        into[vertex * 3] = value.X;
        into[vertex * 3 + 1] = value.Y;
        into[vertex * 3 + 2] = value.Z;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_indices);
        // A batch that never drew has no instance buffer to free.
        if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
    }
}
