/*
 * Picks a random entry from an authored colour list, which the content check requires to be
 * non-empty.
 */
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Randomness;

namespace Boothway.Game.Traffic;

/// <summary>The body colours vehicles are painted in.</summary>
public sealed class VehicleColor : DataAsset, IContentChecked
{
    [Authored] public List<Color> _colors = new();

    /// <summary>
    /// With an empty list no index is valid, so the lookup throws.
    /// </summary>
    public Color GetRandomColor() => _colors[RandomSource.Current.Range(0, _colors.Count)];

    void IContentChecked.CheckContent(ContentCheck check) => ContentRules.NotEmpty(check, _colors, nameof(_colors));
}
