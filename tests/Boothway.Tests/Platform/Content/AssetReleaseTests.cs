/*
 * Exercises the release of unused content twice: on a small temporary content folder, and in the
 * shipped game after a memory warning. The constructor resets the shared session state and writes
 * the documents, models and pictures; the first test points the static content source and model
 * library at that folder, loads things it keeps and things it forgets, then awaits a release and
 * compares the outcome. Dispose resets the shared state again before it deletes the folder.
 */
using System.Runtime.CompilerServices;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Rendering;
using Boothway.Platform.UI;

// The fields of the test types are filled by the loader, through reflection.
#pragma warning disable CS0649

namespace Boothway.Tests.Platform.Content;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the content
/// source, the model directory and the Released event are static, so a parallel test could swap or
/// observe them.
/// </summary>
[Collection("Static state")]
public class AssetReleaseTests : IDisposable
{
    /// <summary>
    /// One face over three vertices, which is where the final check for 3 positions comes from.
    /// </summary>
    private const string Triangle = "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3\n";

    private readonly string _root = Directory.CreateTempSubdirectory("boothway-release-").FullName;

    private sealed class Tally : DataAsset
    {
        [Authored] public int count;
    }

    public AssetReleaseTests()
    {
        GameSession.ResetSharedState();
        Write("Lists/Kept.json", """{ "asset": "Tally", "fields": { "count": 1 } }""");
        Write("Lists/Dropped.json", """{ "asset": "Tally", "fields": { "count": 3 } }""");
        // The sign names the dropped model, so loading the template is what brings that mesh in,
        // and forgetting the template lets it go.
        Write("Templates/Sign.json", """{ "name": "Sign", "components": [{ "type": "MeshRenderer", "fields": { "model": "Models/Dropped" } }] }""");
        Write("Models/Kept.obj", Triangle);
        Write("Models/Dropped.obj", Triangle);
        File.Copy(Path.Combine(TestWorld.ShippedContent, "UI", "Icon.png"), Path.Combine(_root, "Dot.png"));
        File.Copy(Path.Combine(TestWorld.ShippedContent, "UI", "Icon.png"), Path.Combine(_root, "Framed.png"));
        Write("Sprites/Framed.json", """{ "asset": "Sprite", "fields": { "texture": "Framed.png", "border": [2, 2, 2, 2] } }""");
    }

    public void Dispose()
    {
        GameSession.ResetSharedState();
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Loads one of each kind and keeps nothing but weak handles, from a frame that is gone afterwards.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] LoadAndForget(JsonContentLoader loader)
    {
        // The local keeps the sign reachable until its mesh has been read. If this method were
        // inlined, such a local could live on in the caller and hold the objects through the
        // release.
        var sign = loader.LoadTemplate("Templates/Sign")!;
        return
        [
            new WeakReference(loader.LoadAsset<Tally>("Lists/Dropped")),
            new WeakReference(sign),
            new WeakReference(loader.LoadPicture("Dot.png")),
            new WeakReference(loader.LoadAsset<Sprite>("Sprites/Framed")),
            new WeakReference(sign.GetComponent<MeshRenderer>()!.Mesh),
        ];
    }

    [Fact]
    public async Task WhatNothingHoldsIsReleasedWhatIsHeldStaysAndAReleasedAssetLoadsAgain()
    {
        var loader = new JsonContentLoader(_root, typeof(AssetReleaseTests).Assembly);
        ContentResources.Source = loader;
        ModelLibrary.ContentDirectory = _root;
        var kept = loader.LoadAsset<Tally>("Lists/Kept")!;
        var keptModel = ModelLibrary.Get("Models/Kept");
        var dropped = LoadAndForget(loader);
        Assert.True(loader.IsLoaded("Lists/Dropped"));
        string[]? heard = null;
        Action<IReadOnlyList<string>> listener = paths => heard = paths.Order(StringComparer.Ordinal).ToArray();
        AssetRelease.Released += listener;
        try
        {
            var release = ContentResources.UnloadUnusedAssets();
            // The time limit turns a release that never completes into a failure instead of a
            // hang.
            await release.Completion.WaitAsync(TimeSpan.FromMinutes(1));

            // A sprite document's picture file is named too: the window keeps textures by file.
            string[] expected = ["Dot.png", "Framed.png", "Lists/Dropped", "Models/Dropped", "Sprites/Framed", "Templates/Sign"];
            Assert.Equal(expected, release.ReleasedPaths.Order(StringComparer.Ordinal));
            Assert.Equal(expected, heard);
            // Dead handles show that the objects were really collected, not merely dropped from
            // the loader's records.
            Assert.All(dropped, handle => Assert.False(handle.IsAlive));
            Assert.False(loader.IsLoaded("Lists/Dropped"));
            Assert.True(loader.IsLoaded("Lists/Kept"));
            // Using both locals after the await also keeps them reachable during the release,
            // which is what makes them count as held.
            Assert.Same(kept, loader.LoadAsset<Tally>("Lists/Kept"));
            Assert.Same(keptModel, ModelLibrary.Get("Models/Kept"));

            // 3 is the count written in Dropped.json; Kept.json has 1, so a mix-up would show.
            Assert.Equal(3, loader.LoadAsset<Tally>("Lists/Dropped")!.count);
            Assert.True(loader.IsLoaded("Lists/Dropped"));
            Assert.NotNull(loader.LoadPicture("Dot.png"));
            Assert.Equal(3, ModelLibrary.Get("Models/Dropped")!.Positions.Length);
        }
        finally
        {
            // The event is static and would otherwise hold this listener after the test.
            AssetRelease.Released -= listener;
        }
    }

    [Fact]
    public async Task TheShippedGamePlaysOnAfterALowMemoryWarningDropsWhatItNoLongerUses()
    {
        var game = new ShippedGame();
        float before = game.Game.GetMoney();
        UtilScript.ClearRAM();
        // The release the warning started, or a new one if it is over already.
        await ContentResources.UnloadUnusedAssets().Completion.WaitAsync(TimeSpan.FromMinutes(1));

        // 1200 steps give the game time to earn, so a rise in money shows that play went on after
        // the release.
        for (int frame = 0; frame < 60 * 20; frame++) game.Scene.Step(TestWorld.Frame);
        Assert.True(game.Game.GetMoney() > before);
        game.Click("TopBar/SettingsButton");
        Assert.True(game.Hud("SettingsPanel").ActiveSelf);
    }
}
