namespace Boothway.Bench;

/// <summary>
/// Splits a stretch's allocation into the frames in which the vehicle pool grew (first-time set-up
/// of new vehicles) and the rest, the steady frame.
/// </summary>
internal struct PoolGrowthTally
{
    private long _mark;
    private int _pooled;

    public PoolGrowthTally(long bytesBefore, int pooledBefore)
    {
        _mark = bytesBefore;
        _pooled = pooledBefore;
        GrowingBytes = 0;
        GrowingFrames = 0;
    }

    public long GrowingBytes { get; private set; }

    public int GrowingFrames { get; private set; }

    /// <summary>After each frame: the thread's allocated bytes so far and the vehicles pooled now.</summary>
    public void AfterFrame(long bytesNow, int pooledNow)
    {
        if (pooledNow != _pooled)
        {
            GrowingBytes += bytesNow - _mark;
            GrowingFrames++;
        }
        _pooled = pooledNow;
        _mark = bytesNow;
    }
}
