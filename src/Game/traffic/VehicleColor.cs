using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Randomness;

namespace Boothway.Game.Traffic;

/// <summary>The body colours vehicles are painted in.</summary>
public sealed class VehicleColor : DataAsset
{
    public List<Color> _colors = new();

    public Color GetRandomColor() => _colors[RandomSource.Current.Range(0, _colors.Count)];
}
