using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Progress;

/// <summary>The plaza templates in play order; plaza i is built from template i mod count.</summary>
public sealed class LevelList : DataAsset, IContentChecked
{
    public List<Level> _levels = new();

    public Level GetLevel(int index) => _levels[index];

    public int GetLevelsCount() => _levels.Count;

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _levels, nameof(_levels));
        ContentRules.NoneMissing(check, _levels, nameof(_levels));
    }
}
