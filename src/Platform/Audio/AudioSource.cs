using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Platform.Audio;

/// <summary>
/// A place sounds play from. It plays only while enabled on an active object; disabling it is
/// how a switch silences it. Sounds overlap: a second one does not cut the first.
/// </summary>
public sealed class AudioSource : Behaviour, IContentChecked
{
    /// <summary>The sound <see cref="Play"/> plays.</summary>
    [Authored] public AudioClip? clip;

    /// <summary>0 to 1, times the global volume.</summary>
    [Authored] public float volume = 1f;

    public bool mute;

    /// <summary>Plays <see cref="clip"/> once.</summary>
    public void Play()
    {
        if (clip != null) PlayOneShot(clip);
    }

    /// <summary>Plays the clip once, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || mute || !IsActiveAndEnabled) return;
        AudioOutput.PlayOneShot(oneShot, volume * volumeScale);
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        if (!(volume >= 0f && volume <= 1f)) throw check.Fail(nameof(volume), "expected a volume from 0 to 1");
    }
}
