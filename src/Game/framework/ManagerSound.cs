using Boothway.Platform.Audio;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// The interface's sound: its source and click, and the player's sound switch applied to both.
/// Every button of the scene clicks through it, so buttons added later (a settings panel) click
/// too. One instance: a second one takes its own object away.
/// </summary>
public sealed class ManagerSound : Singleton<ManagerSound>
{
    public const string logTag = "ManagerSound";

    /// <summary>The source interface sounds play from.</summary>
    public AudioSource? soundSource;

    public AudioClip? clipClick;

    private Action? _soundChanged;
    private Action<Button>? _buttonClicked;

    protected override void Awake()
    {
        if (!RegisterSingleton()) return;
        _soundChanged = OnSoundChanged;
        _buttonClicked = OnButtonClicked;
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        Global.SoundChanged += _soundChanged;
        if (Scene != null) Scene.UI.OnButtonClick += _buttonClicked;
    }

    protected override void Start()
    {
        if (Instance == this) SetSoundState(Global.sound);
    }

    protected override void OnDisable()
    {
        Global.SoundChanged -= _soundChanged;
        if (Scene != null) Scene.UI.OnButtonClick -= _buttonClicked;
    }

    /// <summary>The source plays only when the state is 1; the maintainer tints the switch and sets the volume.</summary>
    public void SetSoundState(int state)
    {
        if (soundSource != null) soundSource.Enabled = state == 1;
        if (Maintainer.Instance is { } maintainer) maintainer.UpdateSwitchSound();
        else AudioOutput.Volume = Global.sound == 1 ? 1f : 0f;
    }

    /// <summary>Flips the saved switch: on only from 0, so an odd saved value turns sound off.</summary>
    public void ChangeSoundState()
    {
        int next = Global.sound == 0 ? 1 : 0;
        Global.sound = next;
        SetSoundState(next);
    }

    public void PlaySoundClick() => PlaySound(clipClick);

    /// <summary>Plays the clip once over anything playing, while the source is there, active and enabled.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (soundSource == null || clip == null || !soundSource.IsActiveAndEnabled) return;
        soundSource.PlayOneShot(clip);
    }

    private void OnSoundChanged() => SetSoundState(Global.sound);

    private void OnButtonClicked(Button button) => PlaySoundClick();
}
