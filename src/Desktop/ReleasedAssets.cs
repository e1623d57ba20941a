using System.Collections.Concurrent;
using Boothway.Platform.Content;

namespace Boothway.Desktop;

/// <summary>
/// What the engine's releases of unused assets dropped, heard on their worker and taken on the
/// thread that owns the GPU or the audio device, which alone may free what was made of them.
/// </summary>
internal sealed class ReleasedAssets : IDisposable
{
    private readonly ConcurrentQueue<string> _paths = new();
    private readonly Action<IReadOnlyList<string>> _onReleased;
    private volatile bool _pending;

    public ReleasedAssets()
    {
        _onReleased = paths =>
        {
            for (int i = 0; i < paths.Count; i++) _paths.Enqueue(paths[i]);
            _pending = true;
        };
        AssetRelease.Released += _onReleased;
    }

    /// <summary>Adds the content paths released since the last call; false when no release ended since.</summary>
    public bool TryTake(List<string> into)
    {
        if (!_pending) return false;
        _pending = false;
        while (_paths.TryDequeue(out var path)) into.Add(path);
        return true;
    }

    public void Dispose() => AssetRelease.Released -= _onReleased;
}
