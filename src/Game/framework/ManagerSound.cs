using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Audio;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// The game's sound: its source and clips, and the player's sound switch applied to all. Every
/// button of the scene clicks through it, so buttons added later click too; it listens for what
/// happens in the game (payments on the plaza on screen, booth taps, purchases, panels) and plays
/// each its own sound, and loops the traffic bed under them while the sound and ambient switches
/// are on. One instance: a second one takes its own object away.
/// </summary>
public sealed class ManagerSound : Singleton<ManagerSound>, IContentChecked
{
    public const string logTag = "ManagerSound";

    /// <summary>The source every sound plays from.</summary>
    [Authored] public AudioSource? soundSource;

    [Authored] public AudioClip? clipClick;
    [Authored] public AudioClip? clipCoin;
    [Authored] public AudioClip? clipTap;
    [Authored] public AudioClip? clipPurchase;
    [Authored] public AudioClip? clipPlazaBought;
    [Authored] public AudioClip? clipGoal;
    [Authored] public AudioClip? clipPanelOpen;
    [Authored] public AudioClip? clipPanelClose;

    /// <summary>The quiet traffic bed, looped while the sound and the ambient switches are on.</summary>
    [Authored] public AudioClip? clipAmbient;

    /// <summary>The bed's share of the source's volume, 0 to 1: it sits under the other sounds.</summary>
    [Authored] public float ambientVolume = 1f;

    /// <summary>The least time between two coins, so a busy plaza patters instead of roaring.</summary>
    [Authored] public float coinSeconds = 0.1f;

    private Action? _soundChanged;
    private Action<Button>? _buttonClicked;
    private Action<ModalPanel, bool>? _modalChanged;
    private Action<PurchaseKind, float>? _purchased;
    private Action? _tapped;
    private Action<Level, int>? _levelBuilt;
    private Action<Level, float>? _vehiclePaid;
    private GameManager? _gameManager;
    private LevelManager? _levelManager;
    private InputManager? _input;
    private float _coinWait;
    private readonly List<AudioClip> _playedThisFrame = new(8);
    private int _playedFrame = -1;

    protected override void Awake()
    {
        if (!RegisterSingleton()) return;
        _soundChanged = OnSoundChanged;
        _buttonClicked = OnButtonClicked;
        _modalChanged = OnModalChanged;
        _purchased = OnPurchase;
        _tapped = PlaySoundTap;
        _levelBuilt = OnLevelBuilt;
        _vehiclePaid = OnVehiclePaid;
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        Global.SoundChanged += _soundChanged;
        if (Scene == null) return;
        Scene.UI.OnButtonClick += _buttonClicked;
        Scene.UI.OnModalChanged += _modalChanged;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        SetSoundState(Global.sound);
        _gameManager = Scene!.FindFirst<GameManager>(includeInactive: true);
        _levelManager = Scene.FindFirst<LevelManager>(includeInactive: true);
        _input = Scene.FindFirst<InputManager>(includeInactive: true);
        if (_gameManager != null) _gameManager.OnPurchase += _purchased;
        if (_input != null) _input.OnTollSelect += _tapped;
        if (_levelManager == null) return;
        // Plazas are built at start, at every purchase and when a chain is built again.
        _levelManager.OnLevelBuilt += _levelBuilt;
        for (int i = 0; i < _levelManager.allLevels.Count; i++) Watch(_levelManager.allLevels[i]);
    }

    protected override void Update()
    {
        if (_coinWait > 0f) _coinWait -= Time.UnscaledDeltaTime;
    }

    protected override void OnDisable()
    {
        StopAmbient();
        Global.SoundChanged -= _soundChanged;
        if (Scene == null) return;
        Scene.UI.OnButtonClick -= _buttonClicked;
        Scene.UI.OnModalChanged -= _modalChanged;
    }

    protected override void OnDestroy()
    {
        StopAmbient();
        if (_gameManager != null) _gameManager.OnPurchase -= _purchased;
        if (_input != null) _input.OnTollSelect -= _tapped;
        if (_levelManager != null) _levelManager.OnLevelBuilt -= _levelBuilt;
        base.OnDestroy();
    }

    /// <summary>The source plays only when the state is 1; the maintainer tints the switch and sets the volume.</summary>
    public void SetSoundState(int state)
    {
        if (soundSource != null) soundSource.Enabled = state == 1;
        if (Maintainer.Instance is { } maintainer) maintainer.UpdateSwitchSound();
        else AudioOutput.Volume = Global.outputVolume;
        UpdateAmbient();
    }

    /// <summary>The bed loops while this sound manager runs, its source plays and the ambient switch is on.</summary>
    public bool AmbientWanted =>
        Instance == this && IsActiveAndEnabled && clipAmbient != null && soundSource != null && soundSource.IsActiveAndEnabled && Global.ambient == 1;

    private void UpdateAmbient()
    {
        if (clipAmbient == null) return;
        if (AmbientWanted) AudioOutput.PlayLoop(clipAmbient, soundSource!.volume * ambientVolume);
        else AudioOutput.StopLoop(clipAmbient);
    }

    private void StopAmbient()
    {
        if (clipAmbient != null && Instance == this) AudioOutput.StopLoop(clipAmbient);
    }

    /// <summary>Flips the saved switch: on only from 0, so an odd saved value turns sound off.</summary>
    public void ChangeSoundState()
    {
        int next = Global.sound == 0 ? 1 : 0;
        Global.sound = next;
        SetSoundState(next);
    }

    public void PlaySoundClick() => PlaySound(clipClick);

    public void PlaySoundTap() => PlaySound(clipTap);

    public void PlaySoundGoal() => PlaySound(clipGoal);

    /// <summary>A coin for a payment on the plaza on screen, at most one per <see cref="coinSeconds"/>.</summary>
    public void PlaySoundCoin(Level level)
    {
        if (_coinWait > 0f || _levelManager == null || level != _levelManager.selectedLevel) return;
        if (soundSource == null || !soundSource.IsActiveAndEnabled) return;
        _coinWait = coinSeconds;
        PlaySound(clipCoin);
    }

    /// <summary>
    /// Plays the clip once over anything playing, while the source is there, active and enabled;
    /// once a frame at most: copies started together add up in step and clip.
    /// </summary>
    public void PlaySound(AudioClip? clip)
    {
        if (soundSource == null || clip == null || !soundSource.IsActiveAndEnabled) return;
        int frame = Scene?.Clock.FrameCount ?? 0;
        if (frame != _playedFrame)
        {
            _playedFrame = frame;
            _playedThisFrame.Clear();
        }
        if (_playedThisFrame.Contains(clip)) return;
        _playedThisFrame.Add(clip);
        soundSource.PlayOneShot(clip);
    }

    private void OnSoundChanged() => SetSoundState(Global.sound);

    private void OnButtonClicked(Button button) => PlaySoundClick();

    private void OnModalChanged(ModalPanel panel, bool open) => PlaySound(open ? clipPanelOpen : clipPanelClose);

    private void OnPurchase(PurchaseKind kind, float price)
    {
        switch (kind)
        {
            case PurchaseKind.Booth or PurchaseKind.Speed or PurchaseKind.Income:
                PlaySound(clipPurchase);
                break;
            case PurchaseKind.Plaza:
                PlaySound(clipPlazaBought);
                break;
        }
    }

    private void OnLevelBuilt(Level level, int index) => Watch(level);

    private void Watch(Level level)
    {
        level.OnVehiclePaid -= _vehiclePaid;
        level.OnVehiclePaid += _vehiclePaid;
    }

    private void OnVehiclePaid(Level level, float money) => PlaySoundCoin(level);

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Seconds(check, coinSeconds, nameof(coinSeconds));
        if (!(ambientVolume >= 0f && ambientVolume <= 1f)) throw check.Fail(nameof(ambientVolume), "expected a volume from 0 to 1");
    }
}
