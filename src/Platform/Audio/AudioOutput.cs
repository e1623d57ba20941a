namespace Boothway.Platform.Audio;

/// <summary>
/// The run's sound output and its global volume. The session that starts the game hands it a
/// back end; until then, and after <see cref="Reset"/>, it is silent. Main thread only.
/// </summary>
public static class AudioOutput
{
    private static IAudioBackend _backend = SilentAudio.Instance;
    private static float _volume = 1f;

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
    }

    /// <summary>Plays a clip once; nothing reaches the back end while the volume or the clip's is 0.</summary>
    public static void PlayOneShot(AudioClip clip, float volume)
    {
        if (_volume <= 0f || volume <= 0f) return;
        _backend.PlayOneShot(clip, Math.Min(volume, 1f));
    }

    /// <summary>Silent back end and full volume; the back end is not disposed here: its owner does that.</summary>
    public static void Reset()
    {
        _backend = SilentAudio.Instance;
        _volume = 1f;
    }
}
