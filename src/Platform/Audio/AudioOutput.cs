namespace Boothway.Platform.Audio;

/// <summary>
/// The run's sound output and its global volume. The session that starts the game hands it a
/// back end; until then, and after <see cref="Reset"/>, it is silent. Loops are remembered, so a
/// back end handed over later picks up the ones already playing. Main thread only.
/// </summary>
public static class AudioOutput
{
    private static IAudioBackend _backend = SilentAudio.Instance;
    private static float _volume = 1f;
    private static readonly List<(AudioClip Clip, float Volume)> _loops = new(2);

    public static IAudioBackend Backend => _backend;

    /// <summary>Over every sound, 0 (muted) to 1; values outside are clamped.</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _backend.SetMasterVolume(_volume);
        }
    }

    /// <summary>Plays through the back end from now on, at the current volume.</summary>
    public static void Use(IAudioBackend backend)
    {
        _backend = backend;
        backend.SetMasterVolume(_volume);
        for (int i = 0; i < _loops.Count; i++) backend.PlayLoop(_loops[i].Clip, _loops[i].Volume);
    }

    /// <summary>Plays a clip once; nothing reaches the back end while the volume or the clip's is 0.</summary>
    public static void PlayOneShot(AudioClip clip, float volume)
    {
        if (_volume <= 0f || volume <= 0f) return;
        _backend.PlayOneShot(clip, Math.Min(volume, 1f));
    }

    /// <summary>Loops the clip from now on at its volume (0 to 1) times the global volume, which mutes it at 0.</summary>
    public static void PlayLoop(AudioClip clip, float volume)
    {
        float clamped = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        int index = LoopIndex(clip);
        if (index >= 0) _loops[index] = (clip, clamped);
        else _loops.Add((clip, clamped));
        _backend.PlayLoop(clip, clamped);
    }

    public static void StopLoop(AudioClip clip)
    {
        int index = LoopIndex(clip);
        if (index < 0) return;
        _loops.RemoveAt(index);
        _backend.StopLoop(clip);
    }

    public static bool IsLooping(AudioClip clip) => LoopIndex(clip) >= 0;

    /// <summary>Keeps the back end's loops fed; the host calls it every frame and while it waits.</summary>
    public static void Update() => _backend.Update();

    private static int LoopIndex(AudioClip clip)
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            if (ReferenceEquals(_loops[i].Clip, clip)) return i;
        }
        return -1;
    }

    /// <summary>Silent back end and full volume, no loops; the back end is not disposed here: its owner does that.</summary>
    public static void Reset()
    {
        _backend = SilentAudio.Instance;
        _volume = 1f;
        _loops.Clear();
    }
}
