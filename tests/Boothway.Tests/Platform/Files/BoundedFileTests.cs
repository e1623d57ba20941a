/*
 * Puts a different kind of entry at a path and checks how BoundedFile answers: the outcome, the
 * bytes when it reads, and the reason when it does not. Each test case gets its own instance and
 * so its own temporary folder, which Dispose deletes with its contents; that is why they can all
 * use the name "file".
 */
using Boothway.Platform.Files;

namespace Boothway.Tests.Platform.Files;

public sealed class BoundedFileTests : IDisposable
{
    /// <summary>
    /// In bytes. The limit is inclusive: a file of exactly 1024 is read, one of 1025 is refused.
    /// </summary>
    private const long Bound = 1024;

    private readonly string _dir = Directory.CreateTempSubdirectory("boothway-bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("regular", BoundedRead.Read, "")]
    [InlineData("empty", BoundedRead.Read, "")]
    [InlineData("at the bound", BoundedRead.Read, "")]
    [InlineData("missing", BoundedRead.Missing, "cannot be read")]
    [InlineData("folder", BoundedRead.Refused, "it is a folder, not a file")]
    [InlineData("over the bound", BoundedRead.Refused, "larger than 1 KB")]
    [InlineData("fifo", BoundedRead.Refused, "it is not a regular file")]
    [InlineData("device link", BoundedRead.Refused, "it is not a regular file")]
    public void OnlyARegularFileWithinItsBoundIsRead(string kind, BoundedRead expected, string problem)
    {
        // Nothing exists here yet, and "missing" has no case below, so its path stays empty.
        string path = Path.Combine(_dir, "file");
        byte[] content = [1, 2, 3];
        switch (kind)
        {
            case "regular":
                File.WriteAllBytes(path, content);
                break;
            case "empty":
                content = [];
                File.WriteAllBytes(path, content);
                break;
            case "at the bound":
                content = new byte[Bound];
                // A nonzero last byte exposes a read that leaves the end of the buffer unfilled.
                content[^1] = 7;
                File.WriteAllBytes(path, content);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "over the bound":
                SpecialFiles.Sparse(path, Bound + 1);
                break;
            case "fifo":
                // On Windows the case ends here, without checking anything.
                if (OperatingSystem.IsWindows()) return;
                SpecialFiles.Fifo(path);
                break;
            case "device link":
                if (OperatingSystem.IsWindows()) return;
                SpecialFiles.DeviceLink(path);
                break;
        }

        var outcome = BoundedFile.Read(path, Bound, out var bytes, out var why);

        Assert.Equal(expected, outcome);
        if (expected == BoundedRead.Read) Assert.Equal(content, bytes);
        else Assert.StartsWith(problem, why);
    }

    [Fact]
    public void AnOpenedFileStartsAtItsBeginning()
    {
        string path = Path.Combine(_dir, "file");
        File.WriteAllBytes(path, [9, 8, 7]);

        Assert.Equal(BoundedRead.Read, BoundedFile.Open(path, Bound, out var stream, out _));
        using (stream)
        {
            // Whatever Open reads or inspects first, the caller must receive the stream at
            // position zero, so the first byte is 9.
            Assert.Equal(9, stream!.ReadByte());
        }
    }
}
