/*
 * Pins the exact text that the MyUtils helpers return for money amounts, star-separated lists and
 * project folder names. The number tests pass a value in and compare the string, so they need no
 * set-up. The list and folder tests also depend on the static Log and MyUtils.DataPath, so their
 * class joins the shared collection, starts from an empty log and puts both back afterwards.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Tests.Services;

public sealed class MyUtilsTextTests
{
    /// <summary>
    /// Scaled values keep about three significant digits and lose trailing zeros: 12345 becomes
    /// 12.345 thousands, written 12.3K, while 1500 gives 1.5K.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(5.256f, "5.26")]
    [InlineData(12.34f, "12.3")]
    [InlineData(-5f, "-5")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(123456f, "123K")]
    [InlineData(999999f, "1000K")] // 999.999 rounds to four digits: no decimals
    [InlineData(1000000f, "1M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(1.5e9f, "1.5B")]
    [InlineData(1e12f, "1T")]
    [InlineData(1.5e15f, "1.5aa")]
    [InlineData(2e18f, "2bb")]
    public void ShortenNumber_writes_the_compact_money_text(float value, string expected)
    {
        Assert.Equal(expected, MyUtils.ShortenNumber(value));
    }

    [Fact]
    public void ShortenNumber_survives_the_ends_of_the_float_range()
    {
        // 3.4e38 is 340 of the twelfth step; the step after it overflows a float.
        Assert.Equal("340hh", MyUtils.ShortenNumber(float.MaxValue));
        Assert.Equal("Infinity", MyUtils.ShortenNumber(float.PositiveInfinity));
        Assert.Equal("NaN", MyUtils.ShortenNumber(float.NaN));
    }

    /// <summary>
    /// Rounding to two decimals comes before grouping, so 999.999 carries over into a new group and
    /// reads 1.000,00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0,00")]
    [InlineData(1234.5f, "1.234,50")]
    [InlineData(1234567f, "1.234.567,00")]
    [InlineData(-9876543f, "-9.876.543,00")]
    [InlineData(999.999f, "1.000,00")]
    public void SeparateNumber_groups_with_dots_and_marks_decimals_with_a_comma(float value, string expected)
    {
        Assert.Equal(expected, MyUtils.SeparateNumber(value));
    }
}

[Collection("Static game state")]
public sealed class MyUtilsStaticTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this holds the path as it was before the test
    /// changed it.
    /// </summary>
    private readonly string _dataPath = MyUtils.DataPath;

    public MyUtilsStaticTextTests() => Log.Clear();

    public void Dispose()
    {
        MyUtils.DataPath = _dataPath;
        Log.Clear();
    }

    [Theory]
    [InlineData("1*2**3", new[] { 1, 2, 3 })]
    [InlineData("*40*", new[] { 40 })]
    [InlineData("-3*+7* 8 ", new[] { -3, 7, 8 })]
    [InlineData("", new int[0])]
    [InlineData("***", new int[0])]
    public void GetIntsFromString_reads_the_numbers_between_stars(string text, int[] expected)
    {
        Assert.Equal(expected, MyUtils.GetIntsFromString(text));
        // Empty pieces, as in "1*2**3", must be skipped without an error line.
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void GetIntsFromString_reports_and_skips_a_piece_that_is_not_a_whole_number()
    {
        // 99999999999 is made of digits but exceeds int.MaxValue (2147483647), so it is reported
        // like 'x'.
        Assert.Equal(new[] { 7, 9 }, MyUtils.GetIntsFromString("7*x*9*99999999999"));

        var lines = Log.lines;
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogLevel.Error, l.level));
        // Each bad piece in one line: the game's own words, then what the conversion found.
        Assert.Equal("Value in string was not an int. 'x' is not a whole number", lines[0].text);
        Assert.StartsWith("Value in string was not an int. ", lines[1].text);
        Assert.Contains("large or too small", lines[1].text);
    }

    [Theory]
    [InlineData("/home/player/My Project/Assets", "My Project", "MyProject")]
    [InlineData(@"C:\Games\Runway Duo\Data", "Runway Duo", "RunwayDuo")]
    [InlineData("Data", "", "")]
    public void GetProjectFolderName_is_the_folder_above_the_data_folder(string dataPath, string name, string noSpace)
    {
        // A path without a parent folder, such as "Data", must give an empty name rather than
        // throw.
        MyUtils.DataPath = dataPath;
        Assert.Equal(name, MyUtils.GetProjectFolderName());
        Assert.Equal(noSpace, MyUtils.GetProjectFolderNameNoSpace());
    }
}
