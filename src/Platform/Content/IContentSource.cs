using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Platform.Content;

/// <summary>Where authored documents come from, by content path ("Plazas/Plaza0", "GlobalData").</summary>
public interface IContentSource
{
    /// <summary>The data asset at the path, loaded once and shared; none when there is no such document.</summary>
    T? LoadAsset<T>(string contentPath) where T : DataAsset;

    /// <summary>The template (a detached object tree) at the path, loaded once and shared.</summary>
    GameObject? LoadTemplate(string contentPath);

    /// <summary>A fresh, detached copy of the object tree at the path, for a scene document.</summary>
    GameObject? LoadTree(string contentPath);

    /// <summary>
    /// The text of a text resource ("Localization/Lang_en" is the file Localization/Lang_en.xml,
    /// or .txt); none when there is no such file.
    /// </summary>
    string? LoadText(string contentPath) => null;

    /// <summary>The file a text resource is read from, with its extension, for messages.</summary>
    string TextFileName(string contentPath) => contentPath;

    /// <summary>A sprite of the whole PNG picture at the path ("Folder/Name.png"), made once; none when there is no such picture.</summary>
    Sprite? LoadPicture(string picturePath) => null;
}

/// <summary>A content source whose loaded documents a release may drop.</summary>
internal interface IHoldsAssets
{
    void AddCaches(List<AssetCache> caches);
}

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
