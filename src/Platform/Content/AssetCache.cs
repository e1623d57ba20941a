namespace Boothway.Platform.Content;

/// <summary>
/// Loaded documents by content path, safe to release from a worker while the game goes on:
/// every access holds the lock. Between <see cref="LetGoAll"/> and <see cref="Settle"/> the
/// documents are held weakly; one looked up meanwhile is held again and stays.
/// </summary>
internal sealed class AssetCache
{
    private readonly Dictionary<string, CachedDocument> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _gone = new();

    /// <summary>The live document at the path, held strongly again if it was let go.</summary>
    public bool TryGetValue(string path, out CachedDocument entry)
    {
        lock (_entries)
        {
            if (_entries.TryGetValue(path, out entry!) && entry.Hold()) return true;
            if (entry != null) _entries.Remove(path);
            entry = null!;
            return false;
        }
    }

    public CachedDocument this[string path]
    {
        set
        {
            lock (_entries) _entries[path] = value;
        }
    }

    public int Count
    {
        get
        {
            lock (_entries) return _entries.Count;
        }
    }

    /// <summary>The values held now, errors and released ones left out.</summary>
    public void AddValues<T>(List<T> values) where T : class
    {
        lock (_entries)
        {
            foreach (var entry in _entries.Values)
            {
                if (entry.Error == null && entry.Value is T value) values.Add(value);
            }
        }
    }

    public void LetGoAll()
    {
        lock (_entries)
        {
            foreach (var entry in _entries.Values) entry.LetGo();
        }
    }

    /// <summary>
    /// After a collection: drops the documents that went, adding their paths (and a sprite
    /// document's picture file), and holds the rest again.
    /// </summary>
    public void Settle(List<string> released)
    {
        lock (_entries)
        {
            _gone.Clear();
            foreach (var (path, entry) in _entries)
            {
                if (entry.Hold()) continue;
                _gone.Add(path);
                if (!string.IsNullOrEmpty(entry.PictureFile) && entry.PictureFile != path && !released.Contains(entry.PictureFile)) released.Add(entry.PictureFile);
            }
            for (int i = 0; i < _gone.Count; i++)
            {
                _entries.Remove(_gone[i]);
                if (!released.Contains(_gone[i])) released.Add(_gone[i]);
            }
        }
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
