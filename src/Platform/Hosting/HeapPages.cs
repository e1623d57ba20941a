using System.Globalization;
using System.Runtime.InteropServices;

namespace Boothway.Platform.Hosting;

/// <summary>
/// Asks Linux to back the managed heap with 2 MB pages where the system leaves that to each
/// program (transparent huge pages in "madvise" mode, the default of most distributions). A long
/// chain keeps thousands of vehicles spread over hundreds of megabytes of heap; with 4 KB pages
/// almost every read of the next vehicle also misses the processor's address cache. Advice only:
/// the kernel may decline, and nothing else changes. "small" in <see cref="AppNames.HeapPagesVariable"/> skips it.
/// </summary>
public static partial class HeapPages
{
    private const string SystemSetting = "/sys/kernel/mm/transparent_hugepage/enabled";
    private const int AdviseHugePages = 14;

    private static string? _outcome;

    /// <summary>Gives the advice once per process; the line says what happened, for the log.</summary>
    public static string AdviseOnce(AppNames app) => _outcome ??= Advise(app.HeapPagesVariable);

    private static bool _asked;

    private const int CollapseNow = 25;
    private const ulong HugePage = 2UL << 20;

    /// <summary>
    /// At most this much of the heap is folded in one call: the call holds the process's memory map
    /// while it copies, and the collector waits for that map to commit or release memory.
    /// </summary>
    public const ulong FoldPiece = 16 * HugePage;

    /// <summary>When the first fold comes: by then a loaded chain has filled its vehicle pool.</summary>
    public static readonly TimeSpan FirstFold = TimeSpan.FromSeconds(30);

    /// <summary>How often the heap is folded again: the collector keeps taking and giving back memory.</summary>
    public static readonly TimeSpan FoldEvery = TimeSpan.FromMinutes(5);

    private static Thread? _folder;

    /// <summary>
    /// Starts, once per process and only where the advice went through, a background thread that
    /// folds the heap's small pages into 2 MB pages now and then. The advice alone reaches only
    /// memory the collector commits whole: most of a grown heap is committed a little at a time
    /// and stays in small pages until the kernel's own slow scan gets to it, if ever.
    /// </summary>
    public static void KeepFolding()
    {
        if (!_asked || _folder != null) return;
        _folder = new Thread(FoldNowAndThen) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Heap pages" };
        _folder.Start();
    }

    private static void FoldNowAndThen()
    {
        Thread.Sleep(FirstFold);
        while (true)
        {
            try
            {
                FoldHeap();
            }
            catch (Exception)
            {
                // Advice only, on a thread of its own: whatever goes wrong (no /proc, an odd
                // line in it), the heap keeps the pages it has and the game goes on.
                return;
            }
            Thread.Sleep(FoldEvery);
        }
    }

    /// <summary>
    /// Asks the kernel to fold the heap's writable memory into 2 MB pages, piece by piece; a
    /// piece it cannot fold (too small, busy) keeps its pages. Mappings made since the advice get
    /// it first. Returns how many pieces were folded.
    /// </summary>
    public static int FoldHeap()
    {
        if (!_asked) return 0;
        var mappings = ReadMappings();
        var (start, end) = HeapRange(mappings);
        if (end <= start) return 0;
        Madvise((nint)start, (nuint)(end - start), AdviseHugePages);
        int folded = 0;
        foreach (var mapping in mappings)
        {
            if (!mapping.Writable || mapping.Start < start || mapping.End > end) continue;
            foreach (var (from, to) in Pieces(mapping.Start, mapping.End, FoldPiece))
            {
                if (to - from >= HugePage && Madvise((nint)from, (nuint)(to - from), CollapseNow) == 0) folded++;
            }
        }
        return folded;
    }

    /// <summary>
    /// [start, end) cut at the multiples of <paramref name="most"/> (itself a multiple of 2 MB),
    /// so no 2 MB page is split between two calls.
    /// </summary>
    public static IEnumerable<(ulong From, ulong To)> Pieces(ulong start, ulong end, ulong most)
    {
        ulong from = start;
        while (from < end)
        {
            ulong to = Math.Min(end, from - from % most + most);
            yield return (from, to);
            from = to;
        }
    }

    /// <summary>
    /// Asks again over the heap as it stands, once a first advice went through: a heap that grew
    /// by a loaded chain takes in mappings the first advice could not cover.
    /// </summary>
    public static void AdviseAgain()
    {
        if (!_asked) return;
        try
        {
            AdviseHeap(out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Advice only: the first line in the log already says pages are asked for.
        }
    }

    private static string Advise(string switchVariable)
    {
        if (!OperatingSystem.IsLinux()) return "large pages are left to the system on this platform";
        if (string.Equals(Environment.GetEnvironmentVariable(switchVariable), "small", StringComparison.OrdinalIgnoreCase))
            return $"small pages kept ({switchVariable}=small)";
        string mode = ReadSystemMode();
        if (mode != "madvise") return $"transparent huge pages are '{mode}' in this system; nothing to ask";
        try
        {
            int? result = AdviseHeap(out ulong length);
            if (result == null) return "the managed heap was not found in /proc/self/maps; small pages kept";
            if (result != 0) return $"2 MB pages refused (error {Marshal.GetLastPInvokeError()}); small pages kept";
            _asked = true;
            return string.Create(CultureInfo.InvariantCulture, $"2 MB pages asked for the managed heap ({length / (1UL << 30)} GB reserved)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException)
        {
            return $"2 MB pages not asked ({e.Message}); small pages kept";
        }
    }

    /// <summary>madvise's answer over the heap as it stands; none when the heap was not found.</summary>
    private static int? AdviseHeap(out ulong length)
    {
        var (start, end) = HeapRange();
        length = end > start ? end - start : 0;
        return length == 0 ? null : Madvise((nint)start, (nuint)length, AdviseHugePages);
    }

    private static string ReadSystemMode()
    {
        try
        {
            // The chosen mode is the bracketed word: "always [madvise] never".
            string text = File.ReadAllText(SystemSetting);
            int open = text.IndexOf('['), close = text.IndexOf(']');
            return open >= 0 && close > open ? text[(open + 1)..close] : "unknown";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unavailable";
        }
    }

    /// <summary>
    /// The run of adjoining anonymous mappings around a heap object: the collector reserves its
    /// heap as one range and commits parts of it, which the kernel lists as neighbouring pieces.
    /// </summary>
    private static (ulong Start, ulong End) HeapRange() => HeapRange(ReadMappings());

    private static (ulong Start, ulong End) HeapRange(List<Mapping> pieces)
    {
        ulong address = PinnedAddress();
        int at = pieces.FindIndex(p => p.Start <= address && address < p.End);
        if (at < 0 || !pieces[at].Anonymous) return (0, 0);
        int first = at, last = at;
        while (first > 0 && pieces[first - 1].Anonymous && pieces[first - 1].End == pieces[first].Start) first--;
        while (last < pieces.Count - 1 && pieces[last + 1].Anonymous && pieces[last + 1].Start == pieces[last].End) last++;
        return (pieces[first].Start, pieces[last].End);
    }

    /// <summary>Where a fresh heap object lies: somewhere in the managed heap.</summary>
    private static ulong PinnedAddress()
    {
        var probe = GCHandle.Alloc(new byte[64], GCHandleType.Pinned);
        try
        {
            return (ulong)probe.AddrOfPinnedObject();
        }
        finally
        {
            probe.Free();
        }
    }

    private readonly record struct Mapping(ulong Start, ulong End, bool Anonymous, bool Writable);

    /// <summary>The process's mappings as /proc/self/maps lists them, in address order.</summary>
    private static List<Mapping> ReadMappings()
    {
        var pieces = new List<Mapping>();
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 5) continue;
            int dash = fields[0].IndexOf('-');
            if (dash < 0) continue;
            ulong start = ulong.Parse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong end = ulong.Parse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            bool anonymous = fields[4] == "0" && (fields.Length < 6 || string.IsNullOrWhiteSpace(fields[5]));
            pieces.Add(new Mapping(start, end, anonymous, fields[1].StartsWith("rw", StringComparison.Ordinal)));
        }
        return pieces;
    }

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);
}
