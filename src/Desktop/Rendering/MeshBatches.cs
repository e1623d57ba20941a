using Boothway.Platform.Logging;
using Boothway.Platform.Rendering;

namespace Boothway.Desktop.Rendering;

/// <summary>The GPU batches of every mesh drawn so far, one per mesh part, made on first use and kept.</summary>
internal sealed class MeshBatches : IDisposable
{
    private readonly Dictionary<MeshData, MeshBatch[]> _byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshBatch> _all = new();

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
        _byMesh[data] = batches;
        _all.AddRange(batches);
        return batches;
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
        _byMesh.Clear();
    }
}
