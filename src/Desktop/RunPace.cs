namespace Boothway.Desktop;

/// <summary>How fast a run went: frames over the wall-clock seconds they took.</summary>
public readonly record struct RunPace(long Frames, double WallSeconds)
{
    public double FramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;
}
