using System.Globalization;

namespace Boothway.Game.Progress;

/// <summary>
/// The saved keys of one plaza: "Level", the plaza's index in the chain and a suffix. Each key
/// is made once, since a plaza saves on every paid vehicle.
/// </summary>
public sealed class PlazaKeys
{
    private readonly string _prefix;
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public PlazaKeys(int levelIndex)
    {
        LevelIndex = levelIndex;
        _prefix = "Level" + levelIndex.ToString(CultureInfo.InvariantCulture);
    }

    public int LevelIndex { get; }

    public string this[string suffix]
    {
        get
        {
            if (!_keys.TryGetValue(suffix, out string? key))
            {
                key = _prefix + suffix;
                _keys[suffix] = key;
            }
            return key;
        }
    }
}
