using Boothway.Platform.Devices;

namespace Boothway.Desktop;

/// <summary>
/// The desktop's low-memory notice: every few seconds of wall time it compares the memory load
/// the last collection saw with the runtime's high-load mark, and tells the game once each time
/// the load rises past it.
/// </summary>
public sealed class MemoryWatch
{
    private const double PollSeconds = 5.0;

    private double _nextPoll;
    private bool _wasHigh;

    /// <summary>Called on the main thread from the frame loop.</summary>
    public void Poll(double wallSeconds)
    {
        if (wallSeconds < _nextPoll) return;
        _nextPoll = wallSeconds + PollSeconds;
        var info = GC.GetGCMemoryInfo();
        bool high = info.HighMemoryLoadThresholdBytes > 0 && info.MemoryLoadBytes >= info.HighMemoryLoadThresholdBytes;
        if (high && !_wasHigh) DeviceInfo.NotifyLowMemory();
        _wasHigh = high;
    }
}
