using Boothway.Platform.Hosting;

namespace Boothway.Tests.Platform.Hosting;

public class HeapPagesTests
{
    private const ulong Mb = 1UL << 20;

    [Theory]
    // A mapping within one piece, one starting and ending off the cuts, one ending on a cut.
    [InlineData(2, 6, new ulong[] { 2, 6 })]
    [InlineData(6, 70, new ulong[] { 6, 32, 64, 70 })]
    [InlineData(32, 96, new ulong[] { 32, 64, 96 })]
    [InlineData(10, 10, new ulong[0])]
    public void TheHeapIsFoldedInPiecesCutAtWholeMultiplesOfThePieceSize(ulong startMb, ulong endMb, ulong[] cutsMb)
    {
        var pieces = HeapPages.Pieces(startMb * Mb, endMb * Mb, HeapPages.FoldPiece).ToList();

        var expected = cutsMb.Zip(cutsMb.Skip(1)).Select(c => (c.First * Mb, c.Second * Mb)).ToList();
        Assert.Equal(expected, pieces);
        // No 2 MB page lies across two calls.
        Assert.All(pieces.Skip(1), p => Assert.Equal(0UL, p.From % (2 * Mb)));
    }
}
