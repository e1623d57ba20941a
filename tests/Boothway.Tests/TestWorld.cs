using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;
using Boothway.Platform.Logging;
using Boothway.Platform.Randomness;
using Boothway.Platform.Storage;

namespace Boothway.Tests;

/// <summary>
/// Puts every piece of static state back to its start and keeps one preference store that
/// survives "restarts" (new scenes), the way the saved file survives a real restart.
/// </summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld(int seed = 7)
    {
        Log.Reset();
        RandomSource.Seed(seed);
        Global.Reset();
        DeviceInfo.Reset();
        ContentResources.Reset();
        RunStatistics.Reset();
        GameManager.ResetInstance();
        UIManager.ResetInstance();
        Store = new PreferenceStore();
        Preferences.Use(Store);
        Scene = new Scene();
    }

    public PreferenceStore Store { get; }

    public Scene Scene { get; private set; }

    /// <summary>A fresh scene over the same saved state, as after quitting and starting again.</summary>
    public Scene Restart()
    {
        GameManager.ResetInstance();
        UIManager.ResetInstance();
        RunStatistics.Reset();
        Scene = new Scene();
        return Scene;
    }

    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }
}
