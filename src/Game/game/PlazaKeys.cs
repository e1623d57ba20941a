using System.Globalization;

namespace Boothway.Game.Progress;

/// <summary>
/// The saved keys of one plaza: "Level", the plaza's index in the chain and a suffix. Each key
/// is made once, since a plaza saves on every paid vehicle.
/// </summary>
public sealed class PlazaKeys
{
    public const string Prefix = "Level";

    private readonly string _prefix;
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);

    public PlazaKeys(int levelIndex)
    {
        LevelIndex = levelIndex;
        _prefix = Prefix + levelIndex.ToString(CultureInfo.InvariantCulture);
    }

    public int LevelIndex { get; }

    /// <summary>Whether a key name is one of some plaza's: "Level" and a digit ("LevelIndex" is not).</summary>
    public static bool IsPlazaKey(string key) =>
        key.Length > Prefix.Length && key.StartsWith(Prefix, StringComparison.Ordinal) && char.IsAsciiDigit(key[Prefix.Length]);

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
