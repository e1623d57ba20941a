/*
 * Pins the file and variable names that players' folders and settings depend on, and the message a
 * second game gets when the data folder is already locked.
 */
using Boothway.Game;
using Boothway.Platform.Storage;

namespace Boothway.Tests;

/// <summary>The names older games and the README know the data folder's files and the switch by.</summary>
public sealed class GameNamesTests
{
    [Fact]
    public void TheDataFolderKeepsTheNamesEveryVersionUsed()
    {
        // Written out as literals, so that renaming a constant fails here.
        Assert.Equal("boothway.lock", GameVersion.Names.LockFile);
        Assert.Equal("boothway.front", GameVersion.Names.FrontFile);
        Assert.Equal("BOOTHWAY_HEAP_PAGES", GameVersion.Names.HeapPagesVariable);
    }

    [Fact]
    public void ASecondGameOnTheFolderIsToldWhichGameHoldsIt()
    {
        string dir = Directory.CreateTempSubdirectory("boothway-names-").FullName;
        try
        {
            using (DataFolderLock.Acquire(dir, GameVersion.Names))
            {
                // The first lock is still held inside the using block, so even this same process
                // is refused.
                var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir, GameVersion.Names));
                Assert.Equal($"another Boothway is already running on the data folder {dir}", refused.Message);
            }
        }
        finally
        {
            // Runs after the using block has released the lock file.
            Directory.Delete(dir, recursive: true);
        }
    }
}
