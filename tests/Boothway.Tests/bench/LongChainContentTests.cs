/*
 * Checks that a save of sixty plazas keeps its level index when it is opened on the content
 * LongChainContent makes or on what Startup.WriteSave leaves in a directory. The first test writes
 * the save into a running session before the main scene loads, the second starts a new session
 * from the written directory. Both reset the shared state first, because saved values are read
 * through static SecuredPrefs.
 */
using Boothway.Bench;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Bench;

[Collection("Static state")]
public sealed class LongChainContentTests
{
    [Fact]
    public void ASaveOfMorePlazasThanTheShippedChainHoldsStaysAsWrittenOnTheBenchContent()
    {
        GameSession.ResetSharedState();
        try
        {
            using var session = GameSession.Start(new SessionOptions
            {
                ContentDirectory = LongChainContent.For(TestWorld.ShippedContent),
                Store = new PreferenceStore(),
                Seed = 1,
                LoadMainScene = false,
            });
            // Written after Start has been given the store and before the main scene loads, which
            // is why LoadMainScene is false above. Sixty plazas put the zero-based index at 59.
            ChainSave.Write(60);
            session.LoadMainScene();
            session.Scene.Step(TestWorld.Frame);

            Assert.Equal(LevelList.LongestChain, session.Scene.FindFirst<LevelManager>()!.LastLevelIndex);
            Assert.Equal(59, SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true));
        }
        finally
        {
            // The test host is ended without its exit handlers: the copy goes here.
            LongChainContent.Remove();
        }
    }
    [Fact]
    public void AWrittenSaveOfALongChainOpensWhole()
    {
        GameSession.ResetSharedState();
        string dataDir = Directory.CreateTempSubdirectory("boothway-write-save-").FullName;
        try
        {
            Assert.Equal(0, Startup.WriteSave(TestWorld.ShippedContent, dataDir, 60));
            // Clears what WriteSave left in static state, so the session below has to take the
            // save from dataDir.
            GameSession.ResetSharedState();
            using var session = GameSession.Start(new SessionOptions
            {
                ContentDirectory = Path.Combine(dataDir, "content"),
                DataDirectory = dataDir,
                Seed = 1,
            });
            session.Scene.Step(TestWorld.Frame);

            Assert.Equal(59, SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true));
        }
        finally
        {
            // The session's using ends with the try block, so it is already disposed when its
            // directory is deleted here.
            GameSession.ResetSharedState();
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
