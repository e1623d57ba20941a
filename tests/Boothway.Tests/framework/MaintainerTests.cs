/*
 * Checks Maintainer: the sound and vibration switches, the loading popup, the single instance, the
 * low memory notice and the fitting of cameras to tall screens. Most tests build one through
 * Create, step the scene a frame so that it starts, and then read static state such as Global,
 * AudioOutput and DeviceInfo. Vibration is seen through RecordingVibrator, which a test must
 * install itself with Vibrator.Use.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Audio;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;
using Boothway.Platform.Logging;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Rendering;
using Boothway.Platform.UI;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public sealed class MaintainerTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each begins with the shared state reset and
    /// its own empty vibrator record.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly RecordingVibrator _vibrator = new();

    private Scene Scene => _world.Scene;

    [Fact]
    public void FirstRunTintsVibrationOffAndSoundOnAtEightyPercent()
    {
        var maintainer = Create(withImages: true);
        Scene.Step(TestWorld.Frame);

        Assert.Equal(Global.halfOpacityColor, maintainer.vibrationImage!.color);
        Assert.Equal(Color.White, maintainer.soundImage!.color);
        Assert.Equal(0.8f, AudioOutput.Volume);
        Assert.False(maintainer.isVibrationON);
    }

    [Fact]
    public void SwitchesSaveAndRetintThroughTheirEvents()
    {
        var maintainer = Create(withImages: true);
        Scene.Step(TestWorld.Frame);

        maintainer.SwitchSound();
        Assert.Equal(0, Global.sound);
        Assert.Equal(0f, AudioOutput.Volume);
        Assert.Equal(Global.halfOpacityColor, maintainer.soundImage!.color);

        // Vibration starts off, so the first switch turns it on and the second turns it off again.
        // The setting is saved as the text "0", not as a number.
        maintainer.SwitchVibrate();
        Assert.True(maintainer.isVibrationON);
        Assert.Equal(Color.White, maintainer.vibrationImage!.color);
        maintainer.SwitchVibrate();
        Assert.Equal(0, Global.vibration);
        Assert.Equal("0", SecuredPrefs.GetString(Global.VibrationKey));
    }

    [Fact]
    public void VibratesOnlyWhenSupportedAndSwitchedOn()
    {
        Vibrator.Use(_vibrator);
        var maintainer = Create();
        Scene.Step(TestWorld.Frame);

        // A vibrator is present here, but vibration is off on a first run, so the record must stay
        // empty.
        maintainer.Vibrate(true);
        Assert.Empty(_vibrator.Pulses);

        Global.vibration = 1;
        maintainer.Vibrate(true);
        maintainer.Vibrate(false);
        // Vibrate(true) is the 100 millisecond pulse and Vibrate(false) the 200 millisecond one.
        Assert.Equal(new[] { 100, 200 }, _vibrator.Pulses);
    }

    [Fact]
    public void WithoutAVibratorTheSwitchStillSaves()
    {
        var maintainer = Create();
        Scene.Step(TestWorld.Frame);
        maintainer.SwitchVibrate();

        Assert.False(Vibrator.HasVibrator);
        Assert.Equal(1, Global.vibration);
        Assert.True(maintainer.isVibrationON);
    }

    [Fact]
    public void ContinuousVibrationStartedTwiceRunsOnceAndPulsesEveryQuarterSecond()
    {
        Vibrator.Use(_vibrator);
        Global.vibration = 1;
        var maintainer = Create();
        Scene.Step(TestWorld.Frame);

        maintainer.VibrateContinuous(true);
        // Kept to show that the second start stops the first routine. Two running side by side
        // would double the pulses counted below.
        var first = maintainer.vibrateRoutine;
        maintainer.VibrateContinuous(true);
        Assert.False(first!.IsRunning);
        // Twelve frames are short of the first quarter second, so the routine waits before it
        // pulses.
        _world.StepSeconds(0.2f);
        Assert.Empty(_vibrator.Pulses);
        // Now 1.1 seconds in all: pulses at about 0.25, 0.5, 0.75 and 1 second make four, and the
        // fifth is not yet due.
        _world.StepSeconds(0.9f);
        Assert.Equal(4, _vibrator.Pulses.Count);

        maintainer.VibrateContinuous(false);
        _world.StepSeconds(1f);
        Assert.Equal(4, _vibrator.Pulses.Count);
    }

    [Fact]
    public void LoadingPopupIsHiddenAtStartAndShownOnRequest()
    {
        var maintainer = Create();
        var popup = maintainer.loadingPopup!;
        Scene.Step(TestWorld.Frame);
        Assert.False(popup.ActiveSelf);

        maintainer.Loading(true);
        Assert.True(popup.ActiveSelf);
    }

    [Fact]
    public void ASecondMaintainerRemovesItsObject()
    {
        var first = Create();
        var second = Create();
        Scene.Step(TestWorld.Frame);

        Assert.Same(first, Maintainer.Instance);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// The quality level is 1 when nothing lowers it; the notice takes it to 0 if the option is on.
    /// Memory is cleared in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void LowMemoryNoticeClearsMemoryAndMayLowerQuality(bool lowerQuality, int level)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        Global.lowerQualityOnLowMemory = lowerQuality;
        Create();
        Scene.Step(TestWorld.Frame);

        DeviceInfo.NotifyLowMemory();

        Assert.Contains("#Maintainer: Low Memory Detected", log.Lines);
        Assert.Contains("#UtilScript: Clearing RAM. Collecting Garbage, unloading unused assets", log.Lines);
        Assert.Equal(level, DeviceInfo.QualityLevel);
    }

    /// <summary>
    /// The width matches the reference (1080 / 1080 = 1) and the height is 2400 / 1920 = 1.25 times
    /// it. The match is the exponent between the two, so 0.5 gives the square root of 1.25,
    /// 1.118034, and not the plain average 1.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1.25f)]
    [InlineData(0.5f, 1.118034f)]
    public void OrthographicCameraOnATallScreenScalesByTheMatch(float match, float scale)
    {
        DeviceInfo.ScreenWidth = 1080;
        DeviceInfo.ScreenHeight = 2400;
        var camera = Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 10f;
        var set = new CameraSet { Camera = camera, isOrthographic = true, ReferenceResolution = new Vector2(1080f, 1920f), MatchWidthOrHeight = match };

        set.Apply();

        Assert.Equal(10f * scale, camera.orthographicSize, 4);
    }

    /// <summary>
    /// At 1920 the camera keeps its own 50 degrees; at 2400 it takes OverYFov, 59.
    /// </summary>
    [Theory]
    [InlineData(1920, 50f)]
    [InlineData(2400, 59f)]
    public void PerspectiveCamerasAreFittedOnCreationOnlyOnTallScreens(int height, float fieldOfView)
    {
        DeviceInfo.ScreenHeight = height;
        var camera = Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = 50f;
        var go = Scene.CreateObject("Maintainer");
        // The camera list and the switch must be set before the component wakes, because the
        // fitting happens at SetActive(true) with no frame stepped.
        go.SetActive(false);
        var maintainer = go.AddComponent<Maintainer>();
        maintainer.UseCameraFovAdapter = true;
        maintainer.SelectedCameras.Add(new CameraSet { Camera = camera, OverYFov = 59f });

        go.SetActive(true);

        Assert.Equal(fieldOfView, camera.fieldOfView);
    }

    private Maintainer Create(bool withImages = false)
    {
        var go = Scene.CreateObject("Maintainer");
        // Kept inactive until the images and popup are assigned, so that Maintainer finds them
        // when it wakes.
        go.SetActive(false);
        var maintainer = go.AddComponent<Maintainer>();
        if (withImages)
        {
            maintainer.soundImage = Scene.CreateObject("Sound").AddComponent<UIImage>();
            maintainer.vibrationImage = Scene.CreateObject("Vibration").AddComponent<UIImage>();
        }
        maintainer.loadingPopup = Scene.CreateObject("Loading");
        go.SetActive(true);
        return maintainer;
    }

    private sealed class RecordingVibrator : IVibrator
    {
        public List<int> Pulses { get; } = new();

        public bool HasVibrator => true;

        public void Vibrate(int milliseconds) => Pulses.Add(milliseconds);
    }
}
