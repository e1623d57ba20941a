using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// Plays named clips on an interface element (its own rect unless <see cref="target"/> says
/// otherwise): anchored position, local scale, and an alpha that fades every graphic under it
/// apart from their colours, so a colour set meanwhile (a switch tinted off) is kept. A clip
/// plays once in scaled game time and holds its last key. With <see cref="playAutomatically"/>,
/// <see cref="clip"/> plays each time the element is shown.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    /// <summary>The clip <see cref="Play()"/> and automatic play start.</summary>
    [Authored] public AnimationClip? clip;

    /// <summary>The clips this player knows by name; <see cref="clip"/> is one of them or an extra.</summary>
    [Authored] public List<AnimationClip> clips = new();

    [Authored] public bool playAutomatically = true;

    public RectTransform? target;

    private AnimationClip? _playing;
    private double _startTime;

    public bool isPlaying => _playing != null;

    /// <summary>The clip playing now; none when stopped.</summary>
    public AnimationClip? playingClip => _playing;

    /// <summary>The clip of that name in <see cref="clips"/>, or <see cref="clip"/> when it bears it; none otherwise.</summary>
    public AnimationClip? GetClip(string clipName)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i] != null && clips[i].name == clipName) return clips[i];
        }
        return clip != null && clip.name == clipName ? clip : null;
    }

    /// <summary>Plays <see cref="clip"/> from its start; false when there is none.</summary>
    public bool Play() => Play(clip);

    /// <summary>Plays the named clip from its start; false when this player has none of that name.</summary>
    public bool Play(string clipName) => Play(GetClip(clipName));

    public void Stop() => _playing = null;

    /// <summary>Shows a clip's last pose at once instead of playing it, for a player who wants a still screen.</summary>
    public bool jumpToEnd;

    private bool Play(AnimationClip? played)
    {
        if (played == null || Scene == null) return false;
        if (jumpToEnd)
        {
            _playing = null;
            Apply(played, played.length);
            return true;
        }
        _playing = played;
        _startTime = Time.TimeAsDouble;
        // The first pose shows in the frame the clip starts, not the resting one.
        Apply(played, 0f);
        return true;
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected internal override void OnDisable() => _playing = null;

    protected internal override void Update()
    {
        if (_playing == null) return;
        float seconds = (float)(Time.TimeAsDouble - _startTime);
        var played = _playing;
        if (seconds >= played.length) _playing = null;
        Apply(played, Math.Min(seconds, played.length));
    }

    private void Apply(AnimationClip played, float seconds)
    {
        target ??= GetComponent<RectTransform>();
        if (target == null) return;
        if (played.HasPosition) target.anchoredPosition = played.PositionAt(seconds);
        if (played.HasScale) target.Transform.LocalScale = played.ScaleAt(seconds);
        if (played.HasAlpha) Fade(target.Transform, played.AlphaAt(seconds));
    }

    private static void Fade(Transform node, float alpha)
    {
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic) graphic.FadeValue = alpha;
        }
        for (int i = 0; i < node.ChildCount; i++) Fade(node.GetChild(i), alpha);
    }
}
