namespace Boothway.Platform.Audio;

/// <summary>
/// What plays sound: the window's device, nothing at all, or a recording stand-in in tests.
/// Called on the main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>The volume over every sound, 0 (silent) to 1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Plays the clip once at a volume of 0 to 1, over whatever is playing already.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Plays the clip over and over from now on at a volume of 0 to 1; a clip already looping only takes the volume.</summary>
    void PlayLoop(AudioClip clip, float volume);

    /// <summary>Stops the clip's loop; nothing when it is not looping.</summary>
    void StopLoop(AudioClip clip);

    /// <summary>Keeps the loops fed: the host calls it every frame and while it waits for the next.</summary>
    void Update();
}
