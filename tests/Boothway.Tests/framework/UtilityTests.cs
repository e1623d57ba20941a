/*
 * Pins the results of the static helpers for numbers, colours, lists and JSON with fixed inputs,
 * including the malformed and empty ones.
 */
using Boothway.Game.Framework;
using Boothway.Platform.Mathematics;

namespace Boothway.Tests.Framework;

public sealed class UtilityTests
{
    /// <summary>
    /// Values from 10,000 take a "k" and from 1,000,000 an "M"; 9,999 is still written out with a
    /// comma. 12.345 rounds to two decimals, 250.55 and 123.456789 to one, and a whole result such
    /// as 1M shows none.
    /// </summary>
    [Theory]
    [InlineData(123_456_789f, "123.5M")]
    [InlineData(1_234_567f, "1.23M")]
    [InlineData(1_000_000f, "1M")]
    [InlineData(250_500f, "250.5k")]
    [InlineData(250_550f, "250.6k")]
    [InlineData(12_345f, "12.35k")]
    [InlineData(10_000f, "10k")]
    [InlineData(9_999f, "9,999")]
    [InlineData(0f, "0")]
    public void FormatNumber(float number, string text) => Assert.Equal(text, MathsAndPhysics.FormatNumber(number));

    /// <summary>
    /// The "#" is optional, and hex 80 is 128 of 255. "nothex" has the right length but wrong
    /// digits and "FFF" is too short; both give white instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 1f, 128f / 255f, 0f)]
    [InlineData("#00FF00", 0f, 1f, 0f)]
    [InlineData("nothex", 1f, 1f, 1f)]
    [InlineData("FFF", 1f, 1f, 1f)]
    public void HexToColor(string hex, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), UtilScript.HexToColor(hex));

    /// <summary>
    /// Middle grey still gets white, so the change to black lies above 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f)]
    public void ContrastColorIsBlackOnLightColours(float r, float g, float b, float contrast) =>
        Assert.Equal(new Color(contrast, contrast, contrast, 1f), UtilScript.ContrastColor(new Color(r, g, b)));

    [Fact]
    public void RandomPicksFailOnEmptyListsWithTheirMessage()
    {
        var empty = new List<int>();
        Assert.Equal("Cannot select a random item from an empty list", Assert.Throws<InvalidOperationException>(() => empty.RandomItem()).Message);
        Assert.Equal("Cannot remove a random item from an empty list", Assert.Throws<InvalidOperationException>(() => empty.RemoveRandom()).Message);
    }

    [Fact]
    public void RemoveRandomTakesEachItemOnce()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        var taken = new List<int>();
        while (list.Count > 0) taken.Add(list.RemoveRandom());
        // The picks come in random order, so they are sorted before the comparison; a repeated or
        // lost item would still show.
        taken.Sort();
        Assert.Equal(new[] { 1, 2, 3, 4 }, taken);
    }

    [Theory]
    [InlineData(1234567L, "1,234,567", "1.234.567")]
    [InlineData(999L, "999", "999")]
    public void Thousands(long number, string comma, string dotted)
    {
        Assert.Equal(comma, number.FormatAsComma());
        Assert.Equal(dotted, number.FormatAsDotted());
    }

    [Fact]
    public void JsonReadersFallBackToPlainDefaults()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse("""{"name":"Booth","count":3,"on":1,"rate":2.5,"gone":null}""")!.AsObject();
        Assert.Equal(("Booth", 3, true, 2.5f), (UtilScript.GetString(json, "name"), UtilScript.GetInt(json, "count"), UtilScript.GetIntAsBool(json, "on"), UtilScript.GetFloat(json, "rate")));
        // A null, a missing name and a value of the wrong kind ("name" read as a number) each give
        // the default without throwing.
        Assert.Equal(("", 0, false, 0L), (UtilScript.GetString(json, "gone"), UtilScript.GetInt(json, "name"), UtilScript.GetBool(json, "missing"), UtilScript.GetLong(json, "missing")));
    }
}
