/*
 * Tests PreferenceStore on real files in a temporary folder: when entries reach prefs.json, how
 * the previous save becomes prefs.json.bak, and which file is read when the main one is missing,
 * damaged or not ours. Many tests lay down a known pair with WriteGenerations, spoil a file,
 * reopen the store, then check the entry, the log and the files left. Open turns the background
 * writer off, so writes come from WriteIfDue, Flush or disposal; one test leaves it on.
 * DataFolderLock, which keeps a second game out of the folder, is tested here too.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Boothway.Platform.Hosting;
using Boothway.Platform.Logging;
using Boothway.Platform.Storage;
using Boothway.Tests.Services;

namespace Boothway.Tests.Platform.Storage;

/// <summary>
/// Log is static, so a class running in parallel could add lines that the single-line checks would
/// count; xUnit runs one collection's classes in sequence.
/// </summary>
[Collection("Static state")]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Handed to WriteIfDue as the current time, so tests step over intervals by adding seconds
    /// instead of waiting.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _dir = Directory.CreateTempSubdirectory("boothway-prefs-").FullName;
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Gives the store its time, for the names of damaged files and for the background writer's
    /// interval; a test moves it through SecondsSinceStart.
    /// </summary>
    private readonly ManualWallClock _clock = new();

    public PreferenceStoreTests()
    {
        Log.Reset();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    private string MainPath => Path.Combine(_dir, "prefs.json");
    private string BackupPath => Path.Combine(_dir, "prefs.json.bak");

    private PreferenceStore Open() => PreferenceStore.Open(_dir, TimeSpan.FromSeconds(1), backgroundWrites: false, clock: _clock);

    /// <summary>
    /// Reads the file without the store, so a test sees what is on disk rather than what is in
    /// memory. It throws on broken JSON, a repeated name or a value that is neither text nor null.
    /// </summary>
    private static Dictionary<string, string> ReadFile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    /// <summary>
    /// Each Flush is one write, and each write moves the last save to the backup: "1", "2" leaves 2
    /// in the main file and 1 in the backup. Disposal must add no write of its own, or the backup
    /// would hold 2 as well.
    /// </summary>
    private void WriteGenerations(params string[] values)
    {
        using var store = Open();
        foreach (string value in values)
        {
            store.SetString("Money", value);
            store.Flush();
        }
    }

    [Fact]
    public void EntriesSurviveAReopen()
    {
        // No Flush here: leaving the block disposes the store, and that has to write the entries.
        using (var store = Open())
        {
            store.SetString("TWludHlIYXJib3JEdXNr+/8=", "TWludHlIYXJib3JEdXNrV91K68qz7vQ=");
            // Quotes, a line break and a letter outside ASCII must come back unchanged through
            // JSON escaping and UTF-8.
            store.SetString("quote \" and ş", "line\nbreak");
            store.SetString("gone", "soon");
            store.DeleteKey("gone");
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.Count);
        Assert.Equal("TWludHlIYXJib3JEdXNrV91K68qz7vQ=", reopened.GetString("TWludHlIYXJib3JEdXNr+/8="));
        Assert.Equal("line\nbreak", reopened.GetString("quote \" and ş"));
        Assert.False(reopened.HasKey("gone"));
        // Base64 texts are written as they are, not escaped.
        Assert.Contains("\"TWludHlIYXJib3JEdXNr+/8=\"", File.ReadAllText(MainPath, Encoding.UTF8));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheBackupIsThePreviousGoodFile()
    {
        WriteGenerations("1", "2", "3");

        Assert.Equal("3", ReadFile(MainPath)["Money"]);
        Assert.Equal("2", ReadFile(BackupPath)["Money"]);
        // The exact list also proves that no temporary file is left over.
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Theory]
    // A file system that cannot replace at all, and one that moved the save to the backup before failing.
    [InlineData(false)]
    [InlineData(true)]
    public void WhereReplacingFailsTheWriteGoesThroughCopiesInTheSameOrder(bool movedTheSaveAway)
    {
        // Takes the place of the step that swaps the new file in. It throws an IOException in both
        // cases, so Write has to finish by its fallback; in the second case the main file is
        // already gone by then.
        Action<string, string, string> replace = (source, destination, backup) =>
        {
            Assert.Equal("prefs.json", Path.GetFileName(destination));
            if (movedTheSaveAway) File.Move(destination, backup, overwrite: true);
            throw new IOException("no links here");
        };
        var write = PreferenceFileWithReplace(replace);
        // One file object makes all three writes, so the fallback must also keep the backup one
        // save behind, ending with 3 and 2.
        foreach (string money in new[] { "1", "2", "3" }) write([new("Money", money)]);

        Assert.Equal("3", ReadFile(MainPath)["Money"]);
        Assert.Equal("2", ReadFile(BackupPath)["Money"]);
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    // The store's file, internal to the platform, with its replace step swapped; its Write returned.
    private Action<KeyValuePair<string, string>[]> PreferenceFileWithReplace(Action<string, string, string> replace)
    {
        // The type and its members are found by name, so renaming PreferenceFile, Replace or Write
        // fails this test when it runs, not when it is built.
        var type = typeof(PreferenceStore).Assembly.GetType("Boothway.Platform.Storage.PreferenceFile", throwOnError: true)!;
        object file = Activator.CreateInstance(type, _dir, null, null)!;
        type.GetProperty("Replace", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(file, replace);
        return type.GetMethod("Write")!.CreateDelegate<Action<KeyValuePair<string, string>[]>>(file);
    }

    [Fact]
    public void ASaveTheGameRefusesIsReplacedWithoutPushingOutTheBackup()
    {
        WriteGenerations("1", "2");
        using var store = Open();

        // The folder holds 2 with backup 1. After this call the next write replaces 2 without
        // copying it over 1, so the backup stays at 1 while the main file becomes 3.
        store.KeepBackup();
        store.SetString("Money", "3");
        Assert.True(store.Flush());
        Assert.Equal("3", ReadFile(MainPath)["Money"]);
        Assert.Equal("1", ReadFile(BackupPath)["Money"]);

        // Only the one write: the save it made is good and becomes the backup as usual.
        store.SetString("Money", "4");
        Assert.True(store.Flush());
        Assert.Equal("4", ReadFile(MainPath)["Money"]);
        Assert.Equal("3", ReadFile(BackupPath)["Money"]);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// An empty file, a truncated one, an array instead of an object, a number where text belongs,
    /// and bytes that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Money\": \"3")]
    [InlineData("[\"Money\", \"3\"]")]
    [InlineData("{\"Money\": 3}")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void ADamagedFileIsSetAsideAndTheBackupUsed(string damage)
    {
        WriteGenerations("1", "2");
        File.WriteAllText(MainPath, damage);

        using var store = Open();

        // The main file held 2 before the damage, so 1 can only have come from the backup.
        Assert.Equal("1", store.GetString("Money"));
        string line = Assert.Single(_log.Lines);
        Assert.Contains("prefs.json.bak", line);
        string aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        // Dated by the store's clock, not the machine's.
        Assert.Equal("prefs.json.damaged-20260314T090000000Z", Path.GetFileName(aside));
        Assert.Equal(damage, File.ReadAllText(aside));
        // Open has already moved the damaged file away. The next write therefore finds no main
        // file to turn into the backup, which is why the backup still holds 1 after 4 is written.
        Assert.False(File.Exists(MainPath));

        store.SetString("Money", "4");
        store.Flush();
        Assert.Equal("4", ReadFile(MainPath)["Money"]);
        Assert.Equal("1", ReadFile(BackupPath)["Money"]);
    }

    [Fact]
    public void ADamagedFileWithoutBackupStartsEmptyAndTheGameGoesOn()
    {
        File.WriteAllText(MainPath, "{ not json");

        using var store = Open();

        // With neither file usable the store opens empty instead of throwing, logs one line and
        // can still be written.
        Assert.Equal(0, store.Count);
        Assert.Single(_log.Lines);
        store.SetString("Money", "7");
        Assert.True(store.Flush());
        Assert.Equal("7", ReadFile(MainPath)["Money"]);
    }

    [Fact]
    public void AMissingFileIsTakenFromTheBackup()
    {
        // As after a player deleting it, or a kill between the two renames of an older version's write.
        WriteGenerations("1", "2");
        File.Delete(MainPath);

        using var store = Open();

        Assert.Equal("1", store.GetString("Money"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void WritesComeAtMostOncePerInterval()
    {
        using var store = Open();

        store.SetString("a", "1");
        // SetString changes only memory; the file appears with the first WriteIfDue, which has no
        // earlier write to wait for.
        Assert.False(File.Exists(MainPath));
        Assert.True(store.WriteIfDue(Start));
        Assert.Equal(["a"], ReadFile(MainPath).Keys);

        store.SetString("b", "2");
        store.SetString("c", "3");
        // Half a second into a one-second interval is too early, and both entries wait.
        Assert.False(store.WriteIfDue(Start.AddSeconds(0.5)));
        Assert.Equal(["a"], ReadFile(MainPath).Keys);

        // Exactly one interval after the last write is enough, and both waiting entries go out in
        // a single write.
        Assert.True(store.WriteIfDue(Start.AddSeconds(1)));
        Assert.Equal(["a", "b", "c"], ReadFile(MainPath).Keys.Order());
        // The interval is long over, but nothing has changed since the last write.
        Assert.False(store.WriteIfDue(Start.AddSeconds(5)));

        store.SetString("d", "4");
        // Flush does not wait for the interval.
        Assert.True(store.Flush());
        Assert.Equal("4", ReadFile(MainPath)["d"]);
    }

    [Fact]
    public void TheWriterKeepsItsIntervalOnTheStoresClock()
    {
        var interval = TimeSpan.FromMilliseconds(200);
        // The background writer is left on here, so its own thread makes the writes and the test
        // has to wait for them.
        using var store = PreferenceStore.Open(_dir, interval, clock: _clock);
        store.SetString("a", "1");
        // The ten seconds only bound a failing run; the wait ends as soon as the file is there.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(MainPath), TimeSpan.FromSeconds(10)), "the first write never came");

        store.SetString("b", "2");
        // Several intervals of the machine's time, none of the store's.
        Thread.Sleep(interval * 4);
        Assert.Equal(["a"], ReadFile(MainPath).Keys);

        // Moving the store's clock on by the 200 ms interval makes the second write due.
        _clock.SecondsSinceStart += interval.TotalSeconds;
        Assert.True(SpinWait.SpinUntil(() => ReadFile(MainPath).ContainsKey("b"), TimeSpan.FromSeconds(10)), "the write after the interval never came");
    }

    [Fact]
    public void SaveWritesEvenWithoutChanges()
    {
        using var store = Open();
        store.SetString("a", "1");
        store.Flush();
        File.Delete(MainPath);

        // Nothing has changed since the flush, so WriteIfDue would have nothing to do; Save asks
        // for a write all the same, which brings the deleted file back.
        store.Save();

        Assert.True(store.WriteIfDue(Start));
        Assert.Equal("1", ReadFile(MainPath)["a"]);
    }

    [Fact]
    public void AFailedWriteKeepsTheEntriesAndIsTriedAgain()
    {
        using var store = Open();
        // A folder where the temporary file should go makes every write fail, even for root.
        string blocker = Path.Combine(_dir, "prefs.json.tmp");
        Directory.CreateDirectory(blocker);

        store.SetString("a", "1");
        Assert.False(store.WriteIfDue(Start));
        store.SetString("b", "2");
        Assert.False(store.WriteIfDue(Start.AddSeconds(1)));
        Assert.False(store.Flush());

        // Three writes have failed by now, but only one line is logged.
        Assert.Single(_log.Lines);
        Assert.Equal("1", store.GetString("a"));

        Directory.Delete(blocker);
        // The failed try one second in also starts an interval, so 1.5 is too early and 2 is due.
        // Both entries were kept in memory and go out together.
        Assert.False(store.WriteIfDue(Start.AddSeconds(1.5)));
        Assert.True(store.WriteIfDue(Start.AddSeconds(2)));
        Assert.Equal(["a", "b"], ReadFile(MainPath).Keys.Order());
    }

    public static TheoryData<string> NotASaveFile() => new() { "folder", "huge" };

    /// <summary>
    /// Kept apart from the other kinds because these need a named pipe or a device file, which
    /// UnixTheory leaves out on Windows.
    /// </summary>
    public static TheoryData<string> NotASaveFileOnUnix() => new() { "fifo", "device link" };

    [Theory]
    [MemberData(nameof(NotASaveFile))]
    public void AnythingButABoundedRegularFileIsDamagedAndNeverBlocksOrFloods(string kind) => AssertDamagedAndNoHarm(kind);

    [UnixTheory("Windows has no named pipe or endless device file to put where the save goes")]
    [MemberData(nameof(NotASaveFileOnUnix))]
    public void APipeOrADeviceInPlaceOfTheSaveIsDamagedAndNeverBlocksOrFloods(string kind) => AssertDamagedAndNoHarm(kind);

    private void AssertDamagedAndNoHarm(string kind)
    {
        WriteGenerations("1", "2");
        // The good save is removed first so that something else can take its name; the backup with
        // 1 stays.
        File.Delete(MainPath);
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading normally blocks until someone writes to it, so a
                // store that just opened it would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", MainPath)) mkfifo.WaitForExit();
                break;
            case "device link":
                // Reading this device never reaches an end, so a read without a limit would go on
                // filling memory.
                File.CreateSymbolicLink(MainPath, "/dev/zero");
                break;
            case "folder":
                // The folder is not empty, so a plain non-recursive delete could not clear it
                // away.
                Directory.CreateDirectory(Path.Combine(MainPath, "inside"));
                break;
            case "huge":
                // One byte over the limit, set as a length without writing any content.
                using (var huge = File.Create(MainPath)) huge.SetLength(SaveFileReader.MaxBytes + 1);
                break;
        }

        using var store = Open();

        Assert.Equal("1", store.GetString("Money"));
        string line = Assert.Single(_log.Lines);
        Assert.Contains("damaged", line);
        store.SetString("Money", "3");
        Assert.True(store.Flush());
        Assert.Equal("3", ReadFile(MainPath)["Money"]);
        Assert.Equal("1", ReadFile(BackupPath)["Money"]);
    }

    [Fact]
    public void AFileWrittenUnderAnotherPasswordIsDamagedAndNeverPushesOutTheBackup()
    {
        WriteGenerations("1", "2");
        // This is well-formed JSON with text values, so only the isOurs check can turn it down.
        File.WriteAllText(MainPath, "{\"foreign key\": \"foreign value\"}");

        using (var store = PreferenceStore.Open(_dir, TimeSpan.FromSeconds(1), backgroundWrites: false,
                   isOurs: entries => entries.ContainsKey("Money")))
        {
            Assert.Equal("1", store.GetString("Money"));
            Assert.Contains("password", Assert.Single(_log.Lines));
            store.SetString("Money", "5");
            store.Flush();
        }

        Assert.Equal("5", ReadFile(MainPath)["Money"]);
        // Had the foreign file been treated as the last good save, this write would have made it
        // the backup.
        Assert.Equal("1", ReadFile(BackupPath)["Money"]);
    }

    [Fact]
    public void WithTheMainFileMissingACompleteNewerTemporaryFileWins()
    {
        // As after a kill between the two renames of an older version's write: the backup holds 1, the finished temporary file 2.
        WriteGenerations("1", "2");
        // Leaves no main file, 1 in the backup and 2 in a complete temporary file.
        File.Move(MainPath, Path.Combine(_dir, "prefs.json.tmp"));
        // The two files were written moments apart, so the backup is dated back a minute to make
        // the temporary file clearly the newer.
        File.SetLastWriteTimeUtc(BackupPath, DateTime.UtcNow.AddMinutes(-1));

        using var store = Open();

        Assert.Equal("2", store.GetString("Money"));
        Assert.Contains("prefs.json.tmp", Assert.Single(_log.Lines));
    }

    [Fact]
    public void AWriteThatFailsAfterTheTemporaryFileLeavesNoneBehind()
    {
        WriteGenerations("1", "2");
        // A backup that cannot be replaced stops the write between the temporary file and the renames.
        File.Delete(BackupPath);
        // A folder with something in it cannot be overwritten by a file.
        Directory.CreateDirectory(Path.Combine(BackupPath, "inside"));
        using var store = Open();

        store.SetString("Money", "3");

        Assert.False(store.Flush());
        Assert.True(store.IsWriteFailing);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json.tmp")));
        // The save from before the failed write is still in place and readable.
        Assert.Equal("2", ReadFile(MainPath)["Money"]);
    }

    [Theory]
    [InlineData("writable", "writable")]
    // A lock file of another user, or one made read-only: it is opened read-only and locks the same.
    [InlineData("writable", "read-only")]
    [InlineData("read-only", "writable")]
    [InlineData("read-only", "read-only")]
    // For a player other than root the file's own mode takes the read-only way.
    [InlineData("mode 444", "mode 444")]
    public void OneGamePerDataFolder(string first, string second)
    {
        string lockFile = Path.Combine(_dir, Names.LockFile);
        // The lock file exists beforehand, so each way of opening it meets a file already there.
        File.WriteAllBytes(lockFile, []);
        // Only this case changes the file itself; it still asks for write access below, while
        // "read-only" asks for none.
        if (first == "mode 444" && !OperatingSystem.IsWindows()) File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using (Acquire(_dir, first != "read-only"))
        {
            Assert.Throws<DataFolderInUseException>(() => Acquire(_dir, second != "read-only"));
        }
        // Disposing the first lock frees the folder, so the same request that was just refused now
        // succeeds.
        using var again = Acquire(_dir, second != "read-only");
        Assert.Empty(_log.Lines);
    }

    // Held as by a player who cannot write the lock file when not writable: opened read-only.
    private static readonly Func<string, AppNames, bool, DataFolderLock> AcquireNamed =
        typeof(DataFolderLock).GetMethod("Acquire", BindingFlags.Static | BindingFlags.NonPublic, [typeof(string), typeof(AppNames), typeof(bool)])!
            .CreateDelegate<Func<string, AppNames, bool, DataFolderLock>>();

    private static readonly AppNames Names = new("Test", "test");

    private static DataFolderLock Acquire(string dataDir, bool writable) => AcquireNamed(dataDir, Names, writable);

    [Fact]
    public void RandomBytesAsTheSaveNeverThrow()
    {
        // The fixed seed gives the same inputs on each run, so a failure can be repeated.
        var random = new Random(7);
        byte[][] seeds = [Encoding.UTF8.GetBytes("{\"Money\": \"3\", \"a\": \"b\"}"), Encoding.UTF8.GetBytes("{}"), [0xEF, 0xBB, 0xBF, 0x7B, 0x7D]];
        for (int i = 0; i < 300; i++)
        {
            byte[] bytes;
            // Every third round uses up to 199 random bytes. The others take a seed, overwrite one
            // to three bytes and cut it at a random length, possibly to nothing, which gives input
            // close to a real save.
            if (i % 3 == 0)
            {
                bytes = new byte[random.Next(0, 200)];
                random.NextBytes(bytes);
            }
            else
            {
                bytes = (byte[])seeds[random.Next(seeds.Length)].Clone();
                for (int flips = random.Next(1, 4); flips > 0 && bytes.Length > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                bytes = bytes[..random.Next(0, bytes.Length + 1)];
            }
            File.WriteAllBytes(MainPath, bytes);

            using var store = Open();
            // No value is checked: the test passes if opening, counting and disposing never throw.
            _ = store.Count;
            // The store's clock stands still, so files set aside in different rounds would want
            // the same dated name.
            foreach (string aside in Directory.GetFiles(_dir, "prefs.json.damaged-*")) File.Delete(aside);
        }
    }
}
