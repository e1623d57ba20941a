/*
 * Checks FloatText.General, which writes a float with at most seven significant digits, first
 * against fixed examples and then against the runtime's "G7" on random values. The two differ on
 * exact halves and on the sign of a negative zero, so the comparison leaves out the first and
 * evens out the second.
 */
using System.Globalization;
using Boothway.Game.Framework;

namespace Boothway.Tests.Framework;

public class FloatTextTests
{
    /// <summary>
    /// Plain notation covers 0.0001 up to 9999999; 0.00001 and 10000000 switch to an exponent.
    /// Rounding may carry through every digit, as when 999999.96875 becomes 1000000.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(3f, "3")]
    [InlineData(1.5f, "1.5")]
    [InlineData(-12.25f, "-12.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(100f, "100")]
    [InlineData(1234567f, "1234567")]
    [InlineData(9999999f, "9999999")]
    [InlineData(-9999999f, "-9999999")]
    [InlineData(-5f, "-5")]
    [InlineData(12345678f, "1.234568E+07")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(0.0001f, "0.0001")]
    [InlineData(0.00012345678f, "0.0001234568")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(float.MaxValue, "3.402823E+38")]
    [InlineData(float.Epsilon, "1.401298E-45")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    [InlineData(float.NaN, "NaN")]
    // Exact halves round away from zero.
    [InlineData(1234568.5f, "1234569")]
    [InlineData(1234567.5f, "1234568")]
    [InlineData(123456.25f, "123456.3")]
    [InlineData(-123456.25f, "-123456.3")]
    [InlineData(999999.96875f, "1000000")]
    public void General(float value, string expected) => Assert.Equal(expected, FloatText.General(value));

    [Fact]
    public void NegativeZeroHasNoSign() => Assert.Equal("0", FloatText.General(-0f));

    [Fact]
    public void AgreesWithTheRuntimeEverywhereButExactHalves()
    {
        // The runtime's "G7" rounds the exact value too and differs only in where a tie goes.
        var random = new Random(20261222);
        for (int i = 0; i < 20000; i++)
        {
            // Next supplies the lower 31 bits and the shifted bit the sign, so values of very
            // different sizes come up. The fixed seed makes a failure repeatable.
            float value = BitConverter.Int32BitsToSingle(random.Next() | (random.Next(2) << 31));
            if (!float.IsFinite(value) || IsExactHalf(value)) continue;
            string runtime = value.ToString("G7", CultureInfo.InvariantCulture);
            if (runtime == "-0") runtime = "0";
            Assert.Equal(runtime, FloatText.General(value));
        }
    }

    private static bool IsExactHalf(float value)
    {
        // Exact decimal digits of the float: the 8th is 5 and nothing follows.
        string digits = ((double)value).ToString("E120", CultureInfo.InvariantCulture).TrimStart('-').Replace(".", "");
        digits = digits[..digits.IndexOf('E')];
        // Index 7 is the eighth significant digit: 1234568.5 gives "12345685" and then only zeros,
        // a tie.
        return digits[7] == '5' && digits[8..].Trim('0').Length == 0;
    }
}
