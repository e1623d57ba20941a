using Boothway.Platform.Core;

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
}

/// <summary>The content source of the run, set by whoever starts the game; tests may set their own.</summary>
public static class ContentResources
{
    public static IContentSource? Source { get; set; }

    public static T? Load<T>(string contentPath) where T : DataAsset => Source?.LoadAsset<T>(contentPath);

    public static void Reset() => Source = null;
}
