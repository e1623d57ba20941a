/*
 * Holds a set of layers in the 32 bits of an int and builds it from layer numbers or from JSON
 * content. Contains, FromLayers and FromContent share one range check against Layers.Count, so a
 * layer number outside it is never shifted into a bit. Equality, hashing and the int conversions
 * all work on the raw bits.
 */
using System.Text.Json;

namespace Boothway.Platform.Physics;

/// <summary>A set of layers as bits: bit n set means layer n is in the set.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static LayerMask Nothing => new(0);

    public static LayerMask Everything => new(-1);

    /// <summary>Every layer except <see cref="Layers.IgnoreRaycast"/>.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << Layers.IgnoreRaycast));

    /// <summary>
    /// The unsigned cast turns negative numbers into huge ones, so one comparison rejects both
    /// ends. Without it layer 32 would test bit 0, because C# uses only the low five bits of an
    /// int's shift count.
    /// </summary>
    public readonly bool Contains(int layer) => (uint)layer < Layers.Count && (value & (1 << layer)) != 0;

    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        // Layers are OR-ed in, so duplicates are harmless and an empty list gives Nothing: layers
        // 0 and 2 give 5.
        int bits = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>
    /// The authored form: a number is the mask bits themselves (4294967295 and -1 both mean every
    /// layer), an array lists layer numbers.
    /// </summary>
    public static LayerMask FromContent(JsonElement element)
    {
        const string expected = "expected a layer mask: a number of mask bits or an array of layer numbers 0 to 31";
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                if (element.TryGetInt32(out int bits)) return new LayerMask(bits);
                // 4294967295 does not fit an int, so it is read unsigned and its bits are kept,
                // giving -1. Fractions and larger numbers fail both reads and throw.
                if (element.TryGetUInt32(out uint unsignedBits)) return new LayerMask(unchecked((int)unsignedBits));
                throw new FormatException(expected);
            case JsonValueKind.Array:
                int mask = 0;
                foreach (var item in element.EnumerateArray())
                {
                    // The kind is checked first because TryGetInt32 throws its own exception on an
                    // element that is not a number.
                    if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int layer) || (uint)layer >= Layers.Count)
                        throw new FormatException(expected);
                    mask |= 1 << layer;
                }
                return new LayerMask(mask);
            default:
                throw new FormatException(expected);
        }
    }

    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>
    /// The int is taken as mask bits, not as a layer number: 3 means layers 0 and 1.
    /// </summary>
    public static implicit operator LayerMask(int bits) => new(bits);

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
