/*
 * Collects the cost of frames during a window run and turns it into a JSON report. GameWindow.Run
 * calls Add for each frame and, for one in the background, AddBackground as well, then Write once
 * at the end. Timings are kept one by one because the median and 99th percentile need the whole
 * set, while the rest are running totals.
 */
using System.Globalization;
using System.Text;
using Boothway.Platform.Logging;

namespace Boothway.Desktop.Window;

/// <summary>
/// What each drawn frame of a window run cost: wall time stepping the game, wall time drawing it
/// (the GL finished, so software drawing counts in full), the game frames stepped and the
/// renderers drawn. Written as one JSON object when the run ends.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> _simulationMs = new(4096);
    private readonly List<double> _drawMs = new(4096);
    private long _steps;
    private long _drawnRenderers;
    private long _frames;
    /// <summary>
    /// Background frames are also counted in _frames, so this is a share of that number, not an
    /// addition to it.
    /// </summary>
    private long _backgroundFrames;
    private double _backgroundWallSeconds;
    private double _backgroundGameSeconds;

    /// <summary>A frame drawn minimised or unfocused: how long it lasted and the game time it stepped.</summary>
    public void AddBackground(double wallSeconds, double gameSeconds)
    {
        _backgroundFrames++;
        _backgroundWallSeconds += wallSeconds;
        _backgroundGameSeconds += gameSeconds;
    }

    /// <summary>
    /// Times are in milliseconds here, but in seconds in AddBackground.
    /// </summary>
    public void Add(double simulationMs, double drawMs, int steps, int drawnRenderers)
    {
        _simulationMs.Add(simulationMs);
        _drawMs.Add(drawMs);
        _steps += steps;
        _drawnRenderers += drawnRenderers;
        _frames++;
    }

    public string ToJson(double wallSeconds, int indexedRenderers, int width, int height)
    {
        var inv = CultureInfo.InvariantCulture;
        // A double of at least 1, so the renderer mean keeps its fraction and an empty run gives 0
        // instead of dividing by zero.
        double frames = Math.Max(1, _frames);
        var json = new StringBuilder();
        json.Append(string.Create(inv, $"{{\"window\":{{\"w\":{width},\"h\":{height}}},\"drawnFrames\":{_frames},\"steppedFrames\":{_steps}"));
        json.Append(string.Create(inv, $",\"wallSeconds\":{wallSeconds:0.###},\"fps\":{(wallSeconds > 0 ? _frames / wallSeconds : 0):0.##}"));
        Append(json, "simulationMs", _simulationMs);
        Append(json, "drawMs", _drawMs);
        json.Append(string.Create(inv, $",\"background\":{{\"drawnFrames\":{_backgroundFrames},\"wallSeconds\":{_backgroundWallSeconds:0.###},\"gameSeconds\":{_backgroundGameSeconds:0.###}}}"));
        json.Append(string.Create(inv, $",\"drawnRenderersMean\":{_drawnRenderers / frames:0.#},\"indexedRenderers\":{indexedRenderers}}}"));
        return json.ToString();
    }

    /// <summary>
    /// Replaces an existing file. File and permission errors are logged and swallowed, so a failed
    /// report does not end the run; other exceptions pass through.
    /// </summary>
    public void Write(string path, double wallSeconds, int indexedRenderers, int width, int height)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, ToJson(wallSeconds, indexedRenderers, width, height) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: frame statistics not written: {e.Message}");
        }
    }

    private static void Append(StringBuilder json, string name, List<double> values)
    {
        // Sorts a copy, leaving the recorded order untouched.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double mean = 0;
        for (int i = 0; i < sorted.Length; i++) mean += sorted[i];
        mean /= Math.Max(1, sorted.Length);
        json.Append(string.Create(CultureInfo.InvariantCulture,
            $",\"{name}\":{{\"median\":{Percentile(sorted, 0.5):0.###},\"p99\":{Percentile(sorted, 0.99):0.###},\"mean\":{mean:0.###}}}"));
    }

    /// <summary>
    /// Takes an actual sample without interpolating: with 4 values, 0.5 gives index 2, the upper
    /// middle one, and 0.99 gives floor(3.96) = 3. The cap matters at fraction 1, which would land
    /// one past the end.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(fraction * sorted.Length))];
}
