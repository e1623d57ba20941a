namespace Boothway.Platform.Audio;

/// <summary>The volume every sound of the game is played at, 0 (mute) to 1; the audio back end applies it.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    public static float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public static void Reset() => _volume = 1f;
}
