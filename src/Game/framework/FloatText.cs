using System.Numerics;

namespace Boothway.Game.Framework;

/// <summary>Float texts of the saved state and the HUD: invariant culture, at most 7 significant digits.</summary>
public static class FloatText
{
    private const int SignificantDigits = 7;
    private const long TooManyDigits = 10_000_000;

    /// <summary>
    /// The float rounded to 7 significant digits, trailing zeros dropped; fixed notation for
    /// decimal exponents -4 to 6, otherwise d.ddddddE+xx. "Infinity", "-Infinity", "NaN"; both zeros are "0".
    /// </summary>
    /// <remarks>
    /// Rounds the float's exact binary value, with an exact halfway case going away from zero
    /// (1234568.5 gives 1234569). .NET's "G7" sends exact halves to the even digit (1234568),
    /// which is why this does not simply call it.
    /// </remarks>
    public static string General(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsPositiveInfinity(value)) return "Infinity";
        if (float.IsNegativeInfinity(value)) return "-Infinity";
        if (value == 0f) return "0";
        // A whole number below ten million is its own seven digits: the common case (counts,
        // whole money) needs none of the exact arithmetic below.
        if (MathF.Abs(value) < TooManyDigits && value == MathF.Floor(value))
            return ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture);

        int bits = BitConverter.SingleToInt32Bits(value);
        long digits = LeadingDigits(value, SignificantDigits, out int decimalExponent);
        return Compose(bits < 0, digits, decimalExponent);
    }

    /// <summary>
    /// The <paramref name="significantDigits"/> leading decimal digits of a finite, non-zero
    /// float's magnitude, rounded from its exact binary value with halves away from zero, and
    /// the decimal exponent of the first digit (999.5 to three digits is 100 with exponent 3).
    /// </summary>
    public static long LeadingDigits(float value, int significantDigits, out int decimalExponent)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        int biasedExponent = (bits >> 23) & 0xFF;
        int fraction = bits & 0x7FFFFF;
        // |value| == mantissa * 2^binaryExponent, exactly; subnormals have no hidden bit.
        long mantissa = biasedExponent == 0 ? fraction : fraction | 0x800000;
        int binaryExponent = (biasedExponent == 0 ? 1 : biasedExponent) - 150;
        decimalExponent = (int)Math.Floor(Math.Log10(Math.Abs((double)value)));
        return RoundedDigits(mantissa, binaryExponent, significantDigits, ref decimalExponent);
    }

    // The leading decimal digits of mantissa * 2^binaryExponent, rounded half away from zero,
    // and the decimal exponent of the first one (the estimate is corrected when it is off by one).
    private static long RoundedDigits(long mantissa, int binaryExponent, int significantDigits, ref int decimalExponent)
    {
        long smallest = (long)Math.Pow(10, significantDigits - 1);
        long tooMany = smallest * 10;
        while (true)
        {
            BigInteger numerator = mantissa;
            BigInteger denominator = BigInteger.One;
            if (binaryExponent >= 0) numerator <<= binaryExponent;
            else denominator <<= -binaryExponent;

            int scale = significantDigits - 1 - decimalExponent;
            if (scale >= 0) numerator *= BigInteger.Pow(10, scale);
            else denominator *= BigInteger.Pow(10, -scale);

            BigInteger quotient = BigInteger.DivRem(numerator, denominator, out BigInteger remainder);
            if (quotient < smallest)
            {
                decimalExponent--;
                continue;
            }
            if (quotient >= tooMany)
            {
                decimalExponent++;
                continue;
            }

            long digits = (long)quotient;
            if (remainder * 2 >= denominator) digits++;
            if (digits == tooMany)
            {
                digits = smallest;
                decimalExponent++;
            }
            return digits;
        }
    }

    private static string Compose(bool negative, long digits, int decimalExponent)
    {
        Span<char> significant = stackalloc char[SignificantDigits];
        for (int i = SignificantDigits - 1; i >= 0; i--)
        {
            significant[i] = (char)('0' + digits % 10);
            digits /= 10;
        }
        int count = SignificantDigits;
        while (count > 1 && significant[count - 1] == '0') count--;

        Span<char> text = stackalloc char[24];
        int length = 0;
        if (negative) text[length++] = '-';

        if (decimalExponent >= -4 && decimalExponent < SignificantDigits)
        {
            if (decimalExponent < 0)
            {
                text[length++] = '0';
                text[length++] = '.';
                for (int i = -1; i > decimalExponent; i--) text[length++] = '0';
                for (int i = 0; i < count; i++) text[length++] = significant[i];
            }
            else
            {
                for (int i = 0; i <= decimalExponent; i++) text[length++] = i < count ? significant[i] : '0';
                if (count > decimalExponent + 1)
                {
                    text[length++] = '.';
                    for (int i = decimalExponent + 1; i < count; i++) text[length++] = significant[i];
                }
            }
        }
        else
        {
            text[length++] = significant[0];
            if (count > 1)
            {
                text[length++] = '.';
                for (int i = 1; i < count; i++) text[length++] = significant[i];
            }
            text[length++] = 'E';
            text[length++] = decimalExponent < 0 ? '-' : '+';
            // A float's decimal exponent lies within -45..38: always two digits.
            int magnitude = Math.Abs(decimalExponent);
            text[length++] = (char)('0' + magnitude / 10);
            text[length++] = (char)('0' + magnitude % 10);
        }
        return new string(text[..length]);
    }
}
