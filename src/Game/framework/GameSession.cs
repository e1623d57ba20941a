using System.Globalization;
using System.Text;
using Boothway.Game.Progress;
using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

/// <summary>
/// A running game: the main scene built from content, stepped by a host (the window or the
/// headless loop), and the summary of the run.
/// </summary>
public sealed class GameSession
{
    public const string MainScenePath = "Scenes/Main";

    private GameSession(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>
    /// Builds the main scene from the current content source. The invariant culture is installed
    /// first, before anything is formatted or parsed.
    /// </summary>
    public static GameSession Start(Platform.Content.IContentSource content)
    {
        FixCultureRuntime.FixCulture();
        var scene = new Scene("Main");
        var root = content.LoadTree(MainScenePath)
                   ?? throw new InvalidOperationException($"no scene document '{MainScenePath}'");
        scene.Add(root);
        return new GameSession(scene);
    }

    public float Money => GameManager.instance?.GetMoney() ?? 0f;

    /// <summary>Lets a simple player press the HUD buttons, for unattended runs.</summary>
    public void EnableAutoplay()
    {
        var central = GameManager.instance?.GameObject
                      ?? throw new InvalidOperationException("the scene has no game manager to play with");
        if (central.GetComponent<UI.AutoPlayer>() == null) central.AddComponent<UI.AutoPlayer>();
    }

    public int LevelIndex => Scene.FindFirst<LevelManager>()?.GetLevelIndex() ?? 0;

    /// <summary>Vehicles that paid at a booth during this run.</summary>
    public int PaidVehicles => RunStatistics.PaidVehicles;

    /// <summary>Vehicles out on the plazas right now.</summary>
    public int LiveVehicles => RunStatistics.LiveVehicles;

    /// <summary>The one JSON line printed at the end of a timed run.</summary>
    public string SummaryJson(double? framesPerSecond = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append('{');
        json.Append("\"seconds\":").Append(Scene.Clock.TimeAsDouble.ToString("0.###", inv));
        json.Append(",\"money\":").Append(FloatJson(Money));
        json.Append(",\"levelIndex\":").Append(LevelIndex.ToString(inv));
        json.Append(",\"paidVehicles\":").Append(PaidVehicles.ToString(inv));
        json.Append(",\"liveVehicles\":").Append(LiveVehicles.ToString(inv));
        json.Append(",\"frames\":").Append(Scene.Clock.FrameCount.ToString(inv));
        if (framesPerSecond.HasValue) json.Append(",\"fps\":").Append(framesPerSecond.Value.ToString("0.#", inv));
        json.Append('}');
        return json.ToString();
    }

    private static string FloatJson(float value) =>
        float.IsFinite(value) ? ((double)value).ToString("R", CultureInfo.InvariantCulture) : "null";
}
