using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Platform.Content;

/// <summary>The content source of the run, set by whoever starts the game; tests may set their own.</summary>
public static class ContentResources
{
    public static IContentSource? Source { get; set; }

    public static T? Load<T>(string contentPath) where T : DataAsset => Source?.LoadAsset<T>(contentPath);

    public static string? LoadText(string contentPath) => Source?.LoadText(contentPath);

    public static Sprite? LoadPicture(string picturePath) => Source?.LoadPicture(picturePath);

    /// <summary>
    /// Starts releasing every loaded document, picture, sound and model that nothing references,
    /// without waiting for it; one asked for again later loads again.
    /// </summary>
    public static AssetRelease UnloadUnusedAssets()
    {
        var caches = new List<AssetCache>();
        if (Source is IHoldsAssets holder) holder.AddCaches(caches);
        Rendering.ModelLibrary.AddCaches(caches);
        return AssetRelease.Start(caches);
    }

    public static void Reset()
    {
        Source = null;
        AssetRelease.Forget();
    }
}
