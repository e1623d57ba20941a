using System.Diagnostics;
using System.Globalization;
using System.Text;
using Boothway.Platform.Hosting;

namespace Boothway.Bench;

/// <summary>
/// How long one load waits when each depends on the last, over blocks of growing size: the
/// machine's cache tiers as a frame sees them. A frame's cost per vehicle follows the tier its
/// working set falls in, so this tells which traffic still fits the caches here.
/// </summary>
internal static class MemoryLatency
{
    // One load per cache line: the chase never reads the same line twice in a row.
    private const int IntsPerLine = 16;
    private const int LoadsPerBlock = 20_000_000;

    private static readonly int[] BlockKiloBytes = [256, 1024, 2048, 4096, 8192, 12288, 16384, 24576, 32768, 65536, 262144];

    public static int Run()
    {
        // In 2 MB pages where the system allows, as the game's heap is by the time it is loaded.
        HeapPages.AdviseOnce(Boothway.Game.GameVersion.Names);
        var json = new StringBuilder("{\"nsPerDependentLoad\":{");
        for (int b = 0; b < BlockKiloBytes.Length; b++)
        {
            int kiloBytes = BlockKiloBytes[b];
            double ns = Measure(kiloBytes * 1024L / sizeof(int));
            if (b > 0) json.Append(',');
            json.Append(string.Create(CultureInfo.InvariantCulture, $"\"{kiloBytes}KB\":{ns:0.0}"));
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {kiloBytes,7} KB  {ns,6:0.0} ns per load"));
        }
        json.Append("}}");
        Console.WriteLine(json.ToString());
        return 0;
    }

    /// <summary>Nanoseconds per load of a chase that visits every line of the block once per round, in a random order.</summary>
    private static double Measure(long ints)
    {
        int lines = (int)(ints / IntsPerLine);
        var order = new int[lines];
        for (int i = 0; i < lines; i++) order[i] = i;
        // Seeded: the same walk on every run.
        new Random(1).Shuffle(order);
        var next = new int[lines * IntsPerLine];
        for (int i = 0; i < lines; i++) next[order[i] * IntsPerLine] = order[(i + 1) % lines] * IntsPerLine;
        HeapPages.FoldHeap();

        int at = 0;
        for (int i = 0; i < lines; i++) at = next[at];
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < LoadsPerBlock; i++) at = next[at];
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        // Keeps the chase from being thrown away.
        if (at < 0) Console.Error.WriteLine(at);
        return seconds * 1e9 / LoadsPerBlock;
    }
}
