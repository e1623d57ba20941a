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

    /// <summary>The clips looping now and their volumes.</summary>
    public Dictionary<AudioClip, float> Loops { get; } = new();

    public int Updates { get; private set; }

    public void PlayLoop(AudioClip clip, float volume) => Loops[clip] = volume;

    public void StopLoop(AudioClip clip) => Loops.Remove(clip);

    public void Update() => Updates++;

    public void Dispose() => Disposed = true;
}
