using Boothway.Platform.Logging;

namespace Boothway.Platform.Content;

/// <summary>
/// One release of the loaded assets that nothing references any more: the caches let go of
/// their documents at once, on the caller's thread; a worker then collects the memory, drops what
/// went and holds the rest again. Nobody waits for it. A release asked for while one runs is that
/// one. Back ends hear of the released paths (and may free what they made of them) through
/// <see cref="Released"/>, raised on the worker.
/// </summary>
public sealed class AssetRelease
{
    private static readonly object Gate = new();
    private static AssetRelease? _running;

    private readonly List<string> _released = new();

    private AssetRelease(IReadOnlyList<AssetCache> caches)
    {
        for (int i = 0; i < caches.Count; i++) caches[i].LetGoAll();
        Completion = Task.Run(() => Collect(caches));
    }

    /// <summary>The content paths a release dropped (maybe none); raised on its worker, once per release.</summary>
    public static event Action<IReadOnlyList<string>>? Released;

    /// <summary>Ends when the memory was collected and the caches settled.</summary>
    public Task Completion { get; }

    public bool IsDone => Completion.IsCompleted;

    /// <summary>The content paths dropped, once done; empty before.</summary>
    public IReadOnlyList<string> ReleasedPaths => IsDone ? _released : Array.Empty<string>();

    internal static AssetRelease Start(IReadOnlyList<AssetCache> caches)
    {
        lock (Gate)
        {
            if (_running is { IsDone: false }) return _running;
            _running = new AssetRelease(caches);
            return _running;
        }
    }

    /// <summary>
    /// The next release starts anew, for a new game: the last one's paths are let go, and one
    /// still running settles the caches of the content that went and ends on its own.
    /// </summary>
    internal static void Forget()
    {
        lock (Gate) _running = null;
    }

    private void Collect(IReadOnlyList<AssetCache> caches)
    {
        try
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var released = new List<string>();
            for (int i = 0; i < caches.Count; i++) caches[i].Settle(released);
            _released.AddRange(released);
            // Raised even when no document went: back ends also drop what they made of pictures and
            // meshes outside content that nothing holds now.
            Released?.Invoke(_released);
        }
        catch (Exception e)
        {
            // A back end's handler failing must not take the game down from a worker.
            Log.Error($"releasing unused assets: {e.Message}");
        }
    }
}
