namespace Boothway.Platform.Core;

/// <summary>
/// Shared authored data that lives outside the scene (a list of plaza templates, a colour list).
/// Copies of objects keep pointing at the same asset.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The content path the asset was loaded from, for messages.</summary>
    public string ContentPath { get; internal set; } = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>Marks the asset as gone; holders that cache it load it again.</summary>
    public void Destroy() => IsDestroyed = true;
}
