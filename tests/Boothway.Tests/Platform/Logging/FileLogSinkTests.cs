using Boothway.Platform.Logging;

namespace Boothway.Tests.Platform.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    // "2027-01-02T15:45:00.000Z INFO line 07" and its line end.
    private static readonly int LineBytes = 37 + Environment.NewLine.Length;

    // Eight lines fit, the ninth passes it.
    private static readonly long MaxBytes = 8 * LineBytes;

    private readonly string _dir = Directory.CreateTempSubdirectory("boothway-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string LogPath => Path.Combine(_dir, "boothway.log");

    private string OlderPath => LogPath + ".1";

    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    private static void WriteLines(FileLogSink sink, int from, int count)
    {
        for (int i = from; i < from + count; i++) sink.Write(LogLevel.Info, $"line {i:00}");
    }

    [Fact]
    public void AFullLogBecomesTheOlderFileAndOnlyOneOlderIsKept()
    {
        using var sink = new FileLogSink(LogPath, MaxBytes);
        WriteLines(sink, 0, 8);
        Assert.False(File.Exists(OlderPath));

        WriteLines(sink, 8, 1);
        // The line that passed the limit is the older file's last; the new one starts empty.
        Assert.EndsWith("line 08", Lines(OlderPath)[^1]);
        Assert.Equal(9, Lines(OlderPath).Length);
        Assert.Empty(Lines(LogPath));
        Assert.True(new FileInfo(OlderPath).Length > MaxBytes);

        WriteLines(sink, 9, 12);
        // The second time round the first file is gone and nothing else: every later line is in one of the two.
        Assert.EndsWith("line 09", Lines(OlderPath)[0]);
        Assert.EndsWith("line 17", Lines(OlderPath)[^1]);
        Assert.Equal(["line 18", "line 19", "line 20"], Lines(LogPath).Select(l => l[^7..]));
        Assert.False(File.Exists(OlderPath + ".1"));
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(-100, false)]
    public void ALogPastTheLimitAtStartIsSetAsideBeforeTheFirstLine(int pastLimit, bool setAside)
    {
        long existingBytes = MaxBytes + pastLimit;
        File.WriteAllText(OlderPath, "an older run\n");
        File.WriteAllBytes(LogPath, Enumerable.Repeat((byte)'x', (int)existingBytes).ToArray());

        using (var sink = new FileLogSink(LogPath, MaxBytes)) sink.Write(LogLevel.Error, "started");

        // Set aside whole, replacing the older file; or appended to, the older file untouched.
        Assert.Equal(setAside ? existingBytes : "an older run\n".Length, new FileInfo(OlderPath).Length);
        string line = Assert.Single(Lines(LogPath));
        Assert.EndsWith("ERROR started", line);
        Assert.Equal(setAside ? '2' : 'x', line[0]);
    }

    [Fact]
    public void TheCountGoesOnFromTheLengthTheFileHadAtStart()
    {
        File.WriteAllBytes(LogPath, Enumerable.Repeat((byte)'x', (int)MaxBytes - 10).ToArray());
        // One line of about forty bytes is enough to pass the limit from there.
        using var sink = new FileLogSink(LogPath, MaxBytes);
        WriteLines(sink, 0, 1);
        Assert.True(File.Exists(OlderPath));
        Assert.EndsWith("line 00", Lines(OlderPath)[^1]);
    }

    [Fact]
    public void TwoGamesAppendingToOneLogKeepEveryLineWhole()
    {
        // A running game and a refused second start on the same data folder.
        using var running = new FileLogSink(LogPath, MaxBytes);
        running.Write(LogLevel.Info, "line 00");
        using var refused = new FileLogSink(LogPath, MaxBytes);
        refused.Write(LogLevel.Info, "line 01");
        running.Write(LogLevel.Info, "line 02");
        refused.Write(LogLevel.Info, "line 03");

        Assert.Equal(["line 00", "line 01", "line 02", "line 03"], Lines(LogPath).Select(l => l[^7..]));
        // Each counts what the other wrote: five more lines of its own pass the limit.
        WriteLines(running, 4, 4);
        Assert.False(File.Exists(OlderPath));
        WriteLines(running, 8, 1);
        Assert.Equal(9, Lines(OlderPath).Length);
    }
    [Fact]
    public void ASinkHoldingItsRotationOnlyAppendsUntilItIsAllowed()
    {
        // A running game's full log, and a second start that has not got the folder yet.
        File.WriteAllBytes(LogPath, Enumerable.Repeat((byte)'x', (int)MaxBytes + 1).ToArray());
        using var sink = new FileLogSink(LogPath, MaxBytes, holdRotation: true);
        WriteLines(sink, 0, 2);
        Assert.False(File.Exists(OlderPath));
        Assert.Equal(MaxBytes + 1 + 2 * LineBytes, new FileInfo(LogPath).Length);

        // The folder is ours: the full file is set aside at once, and again after a line that passes the limit.
        sink.AllowRotation();
        Assert.True(File.Exists(OlderPath));
        Assert.Empty(Lines(LogPath));
        WriteLines(sink, 2, 9);
        Assert.EndsWith("line 10", Lines(OlderPath)[^1]);
    }
}
