/*
 * Tests that MyUtils.RemoveFromString strips one given character from a text, wherever and however
 * often it occurs, and rejects a longer or empty one.
 */
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Tests.Services;

public sealed class MyUtilsNameTests
{
    [Theory]
    [InlineData("My Game App", " ", "MyGameApp")]
    [InlineData("  Runway  Duo ", " ", "RunwayDuo")]
    [InlineData("NoSpaces", " ", "NoSpaces")]
    [InlineData("", " ", "")]
    [InlineData("a-b-c", "-", "abc")]
    public void RemoveFromString_removes_every_occurrence_of_the_character(string text, string remove, string expected)
    {
        Assert.Equal(expected, MyUtils.RemoveFromString(text, remove));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("ab")]
    public void RemoveFromString_refuses_anything_but_one_character(string remove)
    {
        // Length alone decides: "ab" is refused although it does not occur in the text, and two
        // spaces although one would be accepted.
        var error = Assert.Throws<FormatException>(() => MyUtils.RemoveFromString("My Game", remove));
        Assert.Contains("single character", error.Message);
    }
}
