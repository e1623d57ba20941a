using Boothway.Platform.Audio;

namespace Boothway.Tests.Platform.Audio;

/// <summary>A back end that keeps what it was asked to play instead of playing it.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<(AudioClip Clip, float Volume)> Plays { get; } = new();

    public float MasterVolume { get; private set; } = 1f;

    public bool Disposed { get; private set; }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void PlayOneShot(AudioClip clip, float volume) => Plays.Add((clip, volume));

    public void Dispose() => Disposed = true;
}
