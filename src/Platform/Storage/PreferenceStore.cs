using Boothway.Platform.Logging;

namespace Boothway.Platform.Storage;

/// <summary>
/// The saved key-value texts. Entries live in memory; a store opened over a data folder also
/// keeps them in prefs.json, written off the frame's path within a write interval of a change,
/// when the game asks (<see cref="RequestWrite"/>) and at once on <see cref="Flush"/>. Setters
/// never touch the disk and nothing here throws an I/O error into the game.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public static readonly TimeSpan DefaultWriteInterval = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    // One write at a time, so snapshots reach the disk in the order they were taken.
    private readonly object _writeGate = new();
    private readonly Dictionary<string, string> _entries;
    private readonly PreferenceFile? _file;
    private readonly TimeSpan _writeInterval;
    private readonly TimeProvider _clock;
    private Thread? _writer;
    private volatile bool _stopping;
    // Wakes the writer for a write the game asked for.
    private readonly AutoResetEvent _writeAsked = new(false);
    // Set once the write last asked for is done (or failed).
    private readonly ManualResetEventSlim _askedWriteDone = new(true);
    private long _askedAtTimestamp;
    private volatile bool _holding;

    // Bumped by every change and by Save; the file holds _writtenVersion.
    private long _version;
    private long _writtenVersion;
    private DateTime? _lastWriteAttempt;
    private volatile bool _writeFailing;

    /// <summary>A store kept in memory only.</summary>
    public PreferenceStore()
        : this(null, new Dictionary<string, string>(StringComparer.Ordinal), DefaultWriteInterval, TimeProvider.System)
    {
    }

    private PreferenceStore(PreferenceFile? file, Dictionary<string, string> entries, TimeSpan writeInterval, TimeProvider clock)
    {
        _file = file;
        _entries = entries;
        _writeInterval = writeInterval;
        _clock = clock;
    }

    /// <summary>
    /// The store of a data folder, loaded from its prefs.json (recovered from the backup if damaged).
    /// Without background writes the owner calls <see cref="WriteIfDue"/> itself, as tests do.
    /// </summary>
    /// <param name="dataDir">The data folder.</param>
    /// <param name="writeInterval">Least time between two writes.</param>
    /// <param name="backgroundWrites">False: the owner calls <see cref="WriteIfDue"/>.</param>
    /// <param name="isOurs">Tells a file of this game from one written under another password; a refused file is damaged.</param>
    /// <param name="holdWrites">
    /// Nothing reaches the folder (no write, no file set aside) until <see cref="BeginWriting"/>:
    /// a start that stops before the game runs leaves the folder as it was.
    /// </param>
    /// <param name="startFresh">Saves that none opens with this game's password are set aside instead of refused.</param>
    /// <param name="clock">
    /// The wall clock the write interval is measured on and files set aside are dated by; the
    /// system's when none is given.
    /// </param>
    /// <exception cref="SavesOfAnotherPasswordException">The folder's saves are all of another password.</exception>
    public static PreferenceStore Open(string dataDir, TimeSpan? writeInterval = null, bool backgroundWrites = true,
        Func<IReadOnlyDictionary<string, string>, bool>? isOurs = null, bool holdWrites = false, bool startFresh = false,
        TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var file = new PreferenceFile(dataDir, isOurs, clock);
        var store = new PreferenceStore(file, file.Load(holdWrites, startFresh), writeInterval ?? DefaultWriteInterval, clock) { _holding = holdWrites };
        if (backgroundWrites) store.StartWriter();
        return store;
    }

    /// <summary>The game runs: what the start noted is done and writes begin. Only the first call does anything.</summary>
    public void BeginWriting()
    {
        if (!_holding) return;
        lock (_writeGate)
        {
            _file?.Release();
            _holding = false;
        }
    }

    /// <summary>The last write failed and the next is pending; cleared by the first write that succeeds.</summary>
    public bool IsWriteFailing => _writeFailing;

    public int Count
    {
        get { lock (_gate) return _entries.Count; }
    }

    /// <summary>A copy of the stored keys.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _entries.Keys.ToArray(); }
    }

    /// <summary>A copy of every entry as stored, for writing a save elsewhere.</summary>
    public KeyValuePair<string, string>[] Snapshot()
    {
        lock (_gate) return _entries.ToArray();
    }

    public string? GetString(string key)
    {
        lock (_gate) return _entries.TryGetValue(key, out string? value) ? value : null;
    }

    public string GetString(string key, string defaultValue) => GetString(key) ?? defaultValue;

    public bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out string? old) && old == value) return;
            _entries[key] = value;
            _version++;
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key)) _version++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0) return;
            _entries.Clear();
            _version++;
        }
    }

    /// <summary>The saved file's backup when it is a good file of this game; null when there is none (or no file).</summary>
    public IReadOnlyDictionary<string, string>? ReadBackup() => _file?.ReadBackup();

    /// <summary>
    /// Replaces every entry with a backup's, because the loaded file failed the game's own
    /// checks: that file is set aside (its new name is returned, or null), and it never becomes
    /// the backup.
    /// </summary>
    public string? RestoreBackup(IReadOnlyDictionary<string, string> backup)
    {
        lock (_writeGate)
        {
            lock (_gate)
            {
                _entries.Clear();
                foreach (var entry in backup) _entries[entry.Key] = entry.Value;
                _version++;
            }
            return _file?.SetAsideUntrusted();
        }
    }

    /// <summary>
    /// Runs changes that must reach the file together: no write falls between them, so the file
    /// holds all of them or none.
    /// </summary>
    public void Together(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate) changes();
    }

    /// <summary>Asks for a write at the next chance, even if nothing changed.</summary>
    public void Save()
    {
        lock (_gate) _version++;
    }

    /// <summary>
    /// Says the loaded prefs.json failed the game's own checks: the next write replaces it without
    /// rotating it over the backup, so the backup stays the last good save.
    /// </summary>
    public void KeepBackup()
    {
        if (_file == null) return;
        lock (_writeGate) _file.KeepBackup();
    }

    /// <summary>
    /// Writes the unsaved entries if the last write (or failed attempt) is at least the write
    /// interval before <paramref name="now"/>; true when it wrote them.
    /// </summary>
    public bool WriteIfDue(DateTime now)
    {
        if (_file == null) return false;
        lock (_writeGate)
        {
            lock (_gate)
            {
                if (_version == _writtenVersion) return false;
                // A wall clock set back counts as due, so writes never stall until it catches up.
                if (_lastWriteAttempt is DateTime last && now >= last && now - last < _writeInterval) return false;
                _lastWriteAttempt = now;
            }
            return WriteSnapshot();
        }
    }

    /// <summary>Writes the unsaved entries now, on this thread; true when the file holds every entry.</summary>
    public bool Flush()
    {
        if (_file == null) return true;
        lock (_writeGate)
        {
            lock (_gate)
            {
                if (_version == _writtenVersion) return true;
            }
            return WriteSnapshot();
        }
    }

    /// <summary>
    /// Asks for what is unsaved to be written now, off the caller's thread; the game asks once a
    /// second of its own time. When the write asked for last is still under way and was asked
    /// less than a write interval ago, this waits for it first (for the rest of that interval at
    /// most): a game running faster than the clock then loses about one of its seconds at a kill,
    /// never a wall second's worth of them, and a game at the clock's pace never waits. Without
    /// a background writer the write happens here.
    /// </summary>
    public void RequestWrite()
    {
        if (_file == null) return;
        if (_writer == null)
        {
            Flush();
            return;
        }
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!_askedWriteDone.IsSet && !_writeFailing)
        {
            TimeSpan left = _writeInterval - System.Diagnostics.Stopwatch.GetElapsedTime(_askedAtTimestamp, now);
            if (left > TimeSpan.Zero) _askedWriteDone.Wait(left);
        }
        _askedAtTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        _askedWriteDone.Reset();
        _writeAsked.Set();
    }

    /// <summary>Stops the background writer and writes what is unsaved.</summary>
    public void Dispose()
    {
        var writer = Interlocked.Exchange(ref _writer, null);
        if (writer != null)
        {
            _stopping = true;
            _writeAsked.Set();
            writer.Join();
        }
        Flush();
        _askedWriteDone.Set();
    }

    private DateTime UtcNow => _clock.GetUtcNow().UtcDateTime;

    private void StartWriter()
    {
        var period = TimeSpan.FromTicks(Math.Max(_writeInterval.Ticks / 4, TimeSpan.FromMilliseconds(50).Ticks));
        _writer = new Thread(() => WriteInBackground(period)) { IsBackground = true, Name = "Save writer" };
        _writer.Start();
    }

    private void WriteInBackground(TimeSpan period)
    {
        while (true)
        {
            bool asked = _writeAsked.WaitOne(period);
            if (_stopping) return;
            if (!asked)
            {
                WriteIfDue(UtcNow);
                continue;
            }
            lock (_writeGate)
            {
                bool unsaved;
                lock (_gate)
                {
                    _lastWriteAttempt = UtcNow;
                    unsaved = _version != _writtenVersion;
                }
                if (unsaved) WriteSnapshot();
            }
            _askedWriteDone.Set();
        }
    }

    // The caller holds _writeGate. While writes are held, what is unsaved stays unsaved.
    private bool WriteSnapshot()
    {
        if (_holding) return false;
        KeyValuePair<string, string>[] snapshot;
        long version;
        lock (_gate)
        {
            snapshot = _entries.ToArray();
            version = _version;
        }
        try
        {
            _file!.Write(snapshot);
        }
        catch (Exception e)
        {
            // Runs on the writer thread too, where anything escaping would end the process.
            if (!_writeFailing) Log.Error($"Preferences: could not write {_file!.MainPath} ({e.Message}); the entries stay in memory and the write is tried again.");
            _writeFailing = true;
            return false;
        }
        if (_writeFailing) Log.Info($"Preferences: {_file.MainPath} is written again.");
        _writeFailing = false;
        lock (_gate) _writtenVersion = version;
        return true;
    }
}
