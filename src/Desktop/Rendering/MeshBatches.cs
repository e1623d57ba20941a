using System.Runtime.CompilerServices;
using Boothway.Platform.Logging;
using Boothway.Platform.Rendering;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// The GPU batches of every mesh drawn so far, one per mesh part, made on first use and kept
/// while the mesh lives: they do not hold it, so a model the engine released can go, and its
/// batches are freed at the next <see cref="Sweep"/>.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    private readonly ConditionalWeakTable<MeshData, MeshBatch[]> _byMesh = new();
    private readonly List<(WeakReference<MeshData> Mesh, MeshBatch[] Batches)> _made = new();
    private readonly List<MeshBatch> _all = new();

    /// <summary>Meshes with batches on the GPU now.</summary>
    public int Count => _made.Count;

    public MeshBatch[] For(MeshData data)
    {
        if (_byMesh.TryGetValue(data, out var batches)) return batches;
        var made = new List<MeshBatch>(data.SubMeshes.Length);
        foreach (var part in data.SubMeshes)
        {
            try
            {
                made.Add(new MeshBatch(data, part));
            }
            catch (InvalidOperationException e)
            {
                Log.Error($"mesh not drawn: {e.Message}");
            }
        }
        batches = made.ToArray();
        _byMesh.Add(data, batches);
        _made.Add((new WeakReference<MeshData>(data), batches));
        _all.AddRange(batches);
        return batches;
    }

    /// <summary>Frees the batches of meshes that are gone; returns how many meshes that was.</summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = _made.Count - 1; i >= 0; i--)
        {
            if (_made[i].Mesh.TryGetTarget(out _)) continue;
            foreach (var batch in _made[i].Batches)
            {
                batch.Dispose();
                _all.Remove(batch);
            }
            _made.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    /// <summary>Draws and empties every batch holding instances.</summary>
    public void FlushAll()
    {
        for (int i = 0; i < _all.Count; i++) _all[i].Flush();
    }

    public void Dispose()
    {
        foreach (var batch in _all) batch.Dispose();
        _all.Clear();
        _made.Clear();
        _byMesh.Clear();
    }
}
