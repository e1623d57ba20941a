using System.Collections;
using Boothway.Platform.Audio;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;
using Boothway.Platform.Hosting;
using Boothway.Platform.Mathematics;
using Boothway.Game.UI;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// App-wide housekeeping: the run settings, camera fitting on tall screens, the sound, ambient and
/// vibration switches of the settings panel and their images, the global volume, vibration, the loading popup,
/// the low-memory notice and the connectivity check.
/// </summary>
public sealed class Maintainer : Singleton<Maintainer>, IContentChecked
{
    public const string logTag = "Maintainer";

    /// <summary>The machine has a vibrator; set on creation.</summary>
    public bool isVibrationSupporting;

    /// <summary>Mirrors the saved vibration switch.</summary>
    public bool isVibrationON;

    [Authored] public UIImage? vibrationImage;
    [Authored] public UIImage? soundImage;
    [Authored] public SwitchLook? vibrationSwitch;
    [Authored] public SwitchLook? soundSwitch;
    [Authored] public SwitchLook? ambientSwitch;
    [Authored] public GameObject? loadingPopup;

    public Routine? vibrateRoutine;
    private WaitForSeconds? vibrateContinuousDelay;

    [Authored] public bool UseCameraFovAdapter;
    [Authored] public List<CameraSet> SelectedCameras = new();

    [Authored] public int _targetFrameRate = 60;
    [Authored] public bool _runInBackground = true;
    [Authored] public bool _multiTouchEnabled = true;
    [Authored] public bool _neverSleep = true;
    [Authored] public int _shortVibrationMilliseconds = 100;
    [Authored] public int _longVibrationMilliseconds = 200;

    private CancellationTokenSource? _lifetime;
    private bool _listening;

    private bool IsRegistered => Instance == this && !IsDestroyed;

    protected override void Awake()
    {
        if (!RegisterSingleton()) return;
        _lifetime = new CancellationTokenSource();
        HostBehaviour.TargetFrameRate = _targetFrameRate;
        HostBehaviour.RunInBackground = _runInBackground;
        HostBehaviour.MultiTouchEnabled = _multiTouchEnabled;
        HostBehaviour.NeverSleep = _neverSleep;
        if (UseCameraFovAdapter)
        {
            for (int i = 0; i < SelectedCameras.Count; i++) SelectedCameras[i].Apply();
        }
        isVibrationSupporting = Vibrator.HasVibrator;
        vibrateContinuousDelay = new WaitForSeconds(Global.continuousVibrateMS);
        Global.SoundChanged += UpdateSwitchSound;
        Global.VibrationChanged += UpdateSwitchVibration;
        _listening = true;
    }

    protected override void Start()
    {
        // A duplicate is only removed at the end of its first frame.
        if (!IsRegistered) return;
        DeviceInfo.LowMemory += OnLowMemory;
        UpdateSwitchVibration();
        if (soundImage != null) UpdateSwitchSound();
        Loading(false);
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            _listening = false;
            Global.SoundChanged -= UpdateSwitchSound;
            Global.VibrationChanged -= UpdateSwitchVibration;
            DeviceInfo.LowMemory -= OnLowMemory;
        }
        // Checks still under way are dropped: their answer has nobody left to hear it.
        _lifetime?.Cancel();
        _lifetime?.Dispose();
        _lifetime = null;
        base.OnDestroy();
    }

    /// <summary>The settings panel's sound button.</summary>
    [ContentCallable]
    public void SwitchSound()
    {
        if (ManagerSound.Instance is { } sound) sound.ChangeSoundState();
        else Global.sound = Global.sound == 0 ? 1 : 0;
    }

    /// <summary>The settings panel's ambient button: on only from 0, as the sound switch.</summary>
    [ContentCallable]
    public void SwitchAmbient() => Global.ambient = Global.ambient == 0 ? 1 : 0;

    /// <summary>The settings panel's vibration button.</summary>
    [ContentCallable]
    public void SwitchVibrate() => Global.vibration = Global.vibration == 0 ? 1 : 0;

    public void UpdateSwitchSound()
    {
        bool on = Global.sound == 1;
        if (soundImage != null) soundImage.color = on ? Color.White : Global.halfOpacityColor;
        soundSwitch?.Show(on);
        ambientSwitch?.Show(Global.ambient == 1);
        AudioOutput.Volume = Global.outputVolume;
    }

    public void UpdateSwitchVibration()
    {
        bool on = Global.vibration == 1;
        if (vibrationImage != null) vibrationImage.color = on ? Color.White : Global.halfOpacityColor;
        vibrationSwitch?.Show(on);
        isVibrationON = on;
    }

    public void Vibrate(bool isLow)
    {
        if (!isVibrationSupporting || !isVibrationON) return;
        Vibrator.Vibrate(isLow ? _shortVibrationMilliseconds : _longVibrationMilliseconds);
    }

    public void VibrateContinuous(bool setActive)
    {
        if (!isVibrationSupporting || !isVibrationON) return;
        StopRoutine(vibrateRoutine);
        vibrateRoutine = setActive ? StartRoutine(VibrateForever()) : null;
    }

    // The pulses do not look at the switches again: the caller stops them.
    private IEnumerator VibrateForever()
    {
        while (true)
        {
            yield return vibrateContinuousDelay;
            Vibrator.Vibrate(_shortVibrationMilliseconds);
        }
    }

    public void Loading(bool willOpen) => loadingPopup?.SetActive(willOpen);

    /// <summary>
    /// Tells <paramref name="action"/>, on the main thread, whether the first configured address
    /// answered a GET within the timeout. Without a network it answers false at once.
    /// </summary>
    public void IsConnectedToInternet(Action<bool> action)
    {
        if (!DeviceInfo.IsNetworkReachable || _lifetime == null)
        {
            action(false);
            return;
        }
        var urls = Global.netCheckURLs;
        if (urls.Count == 0 || !ConnectivityCheck.TryAddress(urls[0], out var address))
        {
            UtilScript.LogError(logTag, "no http or https address to check the connection with");
            action(false);
            return;
        }
        var check = ConnectivityCheck.Start(address, TimeSpan.FromSeconds(Global.netCheckTimeoutSeconds), _lifetime.Token);
        StartRoutine(AwaitCheck(check, action));
    }

    private static IEnumerator AwaitCheck(Task<bool> check, Action<bool> action)
    {
        while (!check.IsCompleted) yield return null;
        action(check.IsCompletedSuccessfully && check.Result);
    }

    public void LanguageChanged(string changedLanguage)
    {
        UtilScript.Log(logTag, "Language Changed To: " + changedLanguage);
    }

    /// <summary>The machine's low-memory notice.</summary>
    public static void OnLowMemory()
    {
        UtilScript.Log(logTag, "Low Memory Detected");
        UtilScript.ClearRAM();
        if (Global.lowerQualityOnLowMemory && DeviceInfo.QualityLevel != 0) UtilScript.SetQualityLevel(0);
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotNegative(check, _shortVibrationMilliseconds, nameof(_shortVibrationMilliseconds));
        ContentRules.NotNegative(check, _longVibrationMilliseconds, nameof(_longVibrationMilliseconds));
    }
}
