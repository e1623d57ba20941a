/*
 * Checks that payments wait in PendingSaves and reach the PreferenceStore together, once a second
 * of game time, or sooner when something reads, flushes or quits. The money label is held back in
 * the same way, until the end of the frame. Tests that watch the timing look at the store or its
 * file directly, because a read through SecuredPrefs writes what is waiting.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public class PendingSavesTests
{
    private const string Password = "kelp";

    /// <summary>
    /// Reads the encrypted text under the encrypted key, past SecuredPrefs, so that looking does
    /// not itself cause the write. Null when nothing is stored.
    /// </summary>
    private static string? RawMoney(PreferenceStore store) => store.GetString(SecuredPrefs.Encrypt(GameManager.MoneyKey, Password));

    [Fact]
    public void PaymentsReachTheStoreTogetherOnceASecondAsIfEachHadBeenWritten()
    {
        var game = new ShippedGame();
        var store = game.World.Store;
        // Lets a first batch go out, so that the value noted next is a settled one.
        game.World.StepSeconds(1.1f);
        string? before = RawMoney(store);
        float money = game.Game.GetMoney();

        for (int i = 0; i < 50; i++) game.Game.AddMoney(2.5f);
        Assert.Equal(before, RawMoney(store));
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(before, RawMoney(store));

        int frames = 1;
        // The limit of 120 frames ends the loop if no write comes.
        while (RawMoney(store) == before && frames < 120)
        {
            game.Scene.Step(TestWorld.Frame);
            frames++;
        }
        // One frame has already passed without a write; a second is 60 frames, with one more for
        // rounding.
        Assert.InRange(frames, 2, 61);
        float paid = game.Game.GetMoney();
        // 50 payments of 2.5 make 125; vehicles may have paid more meanwhile.
        Assert.True(paid >= money + 125f);
        Assert.Equal(SecuredPrefs.Encrypt(FloatText.General(paid), Password), RawMoney(store));
        Assert.Equal(0, PendingSaves.Count);
    }

    [Fact]
    public void ReadingDeletingFlushingAndQuittingWriteWhatWaitsFirst()
    {
        var game = new ShippedGame();
        game.Game.AddMoney(40f);
        Assert.Equal(game.Game.GetMoney(), SecuredPrefs.GetFloat(GameManager.MoneyKey, 0f, true));

        game.Game.AddMoney(1f);
        // The payment still waiting must not bring the key back after the deletion.
        SecuredPrefs.DeleteAll();
        Assert.False(SecuredPrefs.HasKey(GameManager.MoneyKey));

        game.Game.AddMoney(2f);
        Assert.True(game.World.Session.Flush());
        Assert.Equal(game.Game.GetMoney(), SecuredPrefs.GetFloat(GameManager.MoneyKey, 0f, true));

        game.Game.AddMoney(3f);
        float last = game.Game.GetMoney();
        // Restarting ends the session, which has to write the last payment.
        game.Restart();
        Assert.Equal(last, game.Game.GetMoney());
    }

    [Fact]
    public void TheHudShowsAFramesPaymentsOnceAtTheEndOfTheFrame()
    {
        var game = new ShippedGame();
        var label = game.Ui._currentMoneyText!;
        string shown = label.text;
        game.Game.AddMoney(7f);
        game.Game.AddMoney(8f);
        Assert.Equal(shown, label.text);

        game.Scene.Step(TestWorld.Frame);

        Assert.Equal(UIManager.MoneyText(game.Game.GetMoney()), label.text);
    }

    [Fact]
    public void EachSecondOfGameTimeReachesTheFileWithoutAWallSecondPassing()
    {
        string dir = Directory.CreateTempSubdirectory("boothway-pending-").FullName;
        try
        {
            // No writer of its own: a file written here was asked for by the game.
            using var store = PreferenceStore.Open(dir, TimeSpan.FromHours(1), backgroundWrites: false);
            var game = new ShippedGame(store: store);
            string file = Path.Combine(dir, "prefs.json");
            for (int second = 1; second <= 3; second++)
            {
                game.Game.AddMoney(10f);
                float money = game.Game.GetMoney();
                // A little over a second, so the second's batch falls inside whatever the frames add up to.
                game.World.StepSeconds(1.05f);
                using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
                string stored = saved.RootElement.GetProperty(SecuredPrefs.Encrypt(GameManager.MoneyKey, Password)).GetString()!;
                // At least, not exactly: vehicles may pay during the step.
                Assert.True(float.Parse(SecuredPrefs.Decrypt(stored, Password), System.Globalization.CultureInfo.InvariantCulture) >= money);
            }
        }
        finally
        {
            // The store is disposed at the end of the try block, before its directory goes.
            Directory.Delete(dir, recursive: true);
        }
    }
}
