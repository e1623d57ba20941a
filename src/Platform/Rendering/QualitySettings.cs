using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Platform.Rendering;

/// <summary>The project's quality table, lowest level first, and the level a run starts at.</summary>
public sealed class QualitySettings : DataAsset, IContentChecked
{
    public const string ResourcePath = "Settings/Quality";

    [Authored] public List<QualityLevel> levels = new();

    [Authored] public int startLevel;

    void IContentChecked.CheckContent(ContentCheck check)
    {
        if (levels.Count == 0) throw check.Fail(nameof(levels), "expected at least one quality level");
        if (startLevel < 0 || startLevel >= levels.Count)
            throw check.Fail(nameof(startLevel), $"expected a level from 0 to {levels.Count - 1}");
    }
}
