namespace Boothway.Platform.Audio;

/// <summary>The back end of runs without sound: headless runs, tests, machines without a device.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();

    private SilentAudio() { }

    public void SetMasterVolume(float volume) { }

    public void PlayOneShot(AudioClip clip, float volume) { }

    public void PlayLoop(AudioClip clip, float volume) { }

    public void StopLoop(AudioClip clip) { }

    public void Update() { }

    public void Dispose() { }
}
