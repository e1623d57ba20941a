using Boothway.Platform.Audio;
using Boothway.Platform.Logging;
using Raylib_cs;

namespace Boothway.Desktop.Audio;

/// <summary>
/// Sound through the machine's audio device. A clip is loaded at its first play and kept until the
/// engine releases its file; it plays on a few voices in turn, so a second click overlaps the
/// first instead of restarting it. A loop streams from its file and is fed every frame; raylib
/// wraps it to its start inside the stream, so the seam does not gap.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend
{
    // Enough for quick clicks to ring over each other; a further one restarts the oldest.
    private const int VoicesPerClip = 4;

    // By file, not by clip: holding the clip would keep the engine from releasing it.
    private readonly Dictionary<string, Loaded> _clips = new(StringComparer.Ordinal);
    private readonly List<string> _unloaded = new();
    private readonly ReleasedAssets _released = new();
    private readonly List<string> _releasedPaths = new();
    // Loops by file, in an array walked every frame; a few at most.
    private readonly List<(string File, Music Music)> _loops = new(2);
    private bool _open = true;

    private RaylibAudio() { }

    /// <summary>The device's sound, or silence with one log line when the machine has no device that works.</summary>
    public static IAudioBackend Open()
    {
        try
        {
            // The device's own complaints would say the same thing in many lines; ours says it once.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            bool ready = QuietStandardError.Run(static () =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            });
            if (ready) return new RaylibAudio();
            Log.Error("no audio device: the game plays on without sound");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"no audio: {e.Message}; the game plays on without sound");
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        return SilentAudio.Instance;
    }

    public void SetMasterVolume(float volume)
    {
        if (_open) Raylib.SetMasterVolume(volume);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_open) return;
        if (_released.TryTake(_releasedPaths)) UnloadReleased();
        if (!_clips.TryGetValue(clip.FullPath, out var loaded))
        {
            loaded = new Loaded(clip.ContentPath, Load(clip));
            _clips[clip.FullPath] = loaded;
        }
        var voices = loaded.Voices;
        if (voices == null) return;
        var voice = voices.Next();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void PlayLoop(AudioClip clip, float volume)
    {
        if (!_open) return;
        int index = LoopIndex(clip.FullPath);
        if (index < 0)
        {
            var music = Raylib.LoadMusicStream(clip.FullPath);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Error($"{clip.ContentPath}: loop not loaded");
                return;
            }
            music.Looping = true;
            _loops.Add((clip.FullPath, music));
            index = _loops.Count - 1;
            Raylib.PlayMusicStream(music);
        }
        Raylib.SetMusicVolume(_loops[index].Music, volume);
    }

    public void StopLoop(AudioClip clip)
    {
        if (!_open) return;
        int index = LoopIndex(clip.FullPath);
        if (index < 0) return;
        var music = _loops[index].Music;
        _loops.RemoveAt(index);
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }

    public void Update()
    {
        if (!_open) return;
        for (int i = 0; i < _loops.Count; i++) Raylib.UpdateMusicStream(_loops[i].Music);
    }

    private int LoopIndex(string file)
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            if (string.Equals(_loops[i].File, file, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        for (int i = 0; i < _loops.Count; i++)
        {
            Raylib.StopMusicStream(_loops[i].Music);
            Raylib.UnloadMusicStream(_loops[i].Music);
        }
        _loops.Clear();
        _released.Dispose();
        foreach (var loaded in _clips.Values) loaded.Voices?.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void UnloadReleased()
    {
        _unloaded.Clear();
        foreach (var (file, loaded) in _clips)
        {
            if (!_releasedPaths.Contains(loaded.ContentPath)) continue;
            loaded.Voices?.Unload();
            _unloaded.Add(file);
        }
        for (int i = 0; i < _unloaded.Count; i++) _clips.Remove(_unloaded[i]);
        _releasedPaths.Clear();
    }

    private static Voices? Load(AudioClip clip)
    {
        var sound = Raylib.LoadSound(clip.FullPath);
        if (Raylib.IsSoundValid(sound)) return new Voices(sound);
        // Checked at load, so this is a file that changed or broke since: said once, then silent.
        Log.Error($"{clip.ContentPath}: sound not loaded");
        return null;
    }

    private readonly record struct Loaded(string ContentPath, Voices? Voices);

    private sealed class Voices
    {
        private readonly Sound _sound;
        private readonly Sound[] _aliases = new Sound[VoicesPerClip - 1];
        private int _next;

        public Voices(Sound sound)
        {
            _sound = sound;
            for (int i = 0; i < _aliases.Length; i++) _aliases[i] = Raylib.LoadSoundAlias(sound);
        }

        public Sound Next()
        {
            int index = _next;
            _next = (_next + 1) % VoicesPerClip;
            return index == 0 ? _sound : _aliases[index - 1];
        }

        public void Unload()
        {
            for (int i = 0; i < _aliases.Length; i++) Raylib.UnloadSoundAlias(_aliases[i]);
            Raylib.UnloadSound(_sound);
        }
    }
}
