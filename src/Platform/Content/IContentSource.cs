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
