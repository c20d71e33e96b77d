/*
 * Checks how the one-sided status bar and the two-sided one turn progress into a fill and a word.
 * Most tests make a bar through a template, give it a maximum, add points one call at a time and
 * compare its title and fill with what the attached WorldBar holds. The two-sided bar instead
 * takes a signed share and a gender in one call. Stored names and the list of active bars are
 * static, so each case gets its own store and world.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Tests.Flow;

namespace RunwayDuo.Game.Tests.Appearance;

/// <summary>
/// Tests of one xUnit collection never run side by side, which keeps the static names and bar list
/// from being changed by another test midway.
/// </summary>
[Collection("Static game state")]
public sealed class StatusBarTests : IDisposable
{
    private readonly OpenStore _store = new();
    private readonly LooksWorld _world;

    public StatusBarTests() => _world = new LooksWorld(_store);

    /// <summary>
    /// The world was built on the store, so it goes first.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _store.Dispose();
    }

    private StatusBarLinear Bar(Gender gender, float max)
    {
        var bar = new Template("StatusBar", root => root.AddComponent<StatusBarLinear>().SetGender(gender)).Instantiate().GetComponent<StatusBarLinear>()!;
        _world.Step();
        bar.SetMaxValue(max);
        return bar;
    }

    /// <summary>
    /// Entry i holds the title after i + 1 points, since each SetValue call without arguments adds
    /// one.
    /// </summary>
    private static string[] TitlesAfterEachPoint(StatusBarLinear bar, int points)
    {
        var titles = new string[points];
        for (int i = 0; i < points; i++)
        {
            bar.SetValue();
            titles[i] = bar.Title;
        }
        return titles;
    }

    /// <summary>
    /// Each word covers a quarter of the share, its upper end included: of twelve steps, three
    /// points (0.25) still read Cute and the fourth (0.33) Beautiful.
    /// </summary>
    [Theory]
    // With eight finale steps: two points (0.25) still read the first word, six (0.75) the third.
    [InlineData(Gender.Female, 8, "Cute,Cute,Beautiful,Beautiful,Hot,Hot,Diva,Diva,Diva,Diva")]
    [InlineData(Gender.Male, 8, "Sharp,Sharp,Classy,Classy,Attractive,Attractive,Godly,Godly,Godly,Godly")]
    [InlineData(Gender.Female, 12, "Cute,Cute,Cute,Beautiful,Beautiful,Beautiful,Hot,Hot,Hot,Diva")]
    // Without a finale the maximum stays 0: any point is the top word.
    [InlineData(Gender.Female, 0, "Diva,Diva")]
    // A unisex bar keeps its title.
    [InlineData(Gender.Unisex, 8, ",")]
    public void The_title_rises_with_the_share_of_points(Gender gender, float max, string expected)
    {
        var bar = Bar(gender, max);
        Assert.Equal("", bar.Title);

        // The number of expected words sets the number of points, so a lone comma means two points
        // with an empty title after each.
        var titles = TitlesAfterEachPoint(bar, expected.Split(',').Length);

        Assert.Equal(expected.Split(','), titles);
    }

    [Fact]
    public void Beyond_the_maximum_the_bar_stays_full_and_it_draws_its_fill_and_title()
    {
        var bar = Bar(Gender.Female, 8);
        var drawn = bar.GetComponent<WorldBar>()!;
        bar.SetValue();
        Assert.Equal((0.125f, "Cute"), (drawn.fill, drawn.title));

        // Nine more make ten points of eight: the count runs on past the maximum while the fill
        // stops at 1.
        TitlesAfterEachPoint(bar, 9);

        Assert.Equal(10f, bar.currentValue);
        Assert.Equal((1f, "Diva"), (drawn.fill, drawn.title));
        Assert.Equal(StatusBarLinear.FemaleFill, drawn.fillColor);
    }

    [Fact]
    public void With_names_stored_the_bar_fills_but_keeps_the_name_and_a_reset_shows_the_names_at_once()
    {
        var female = Bar(Gender.Female, 8);
        var male = Bar(Gender.Male, 8);
        NamingSave.SetCharacterNames(new[] { "Mia", "", "Biscuit" });
        female.NameControl();
        male.NameControl();

        // Five of eight (0.625) would read Hot and Attractive, so a title without them shows that
        // the words are held back.
        TitlesAfterEachPoint(female, 5);
        TitlesAfterEachPoint(male, 5);

        Assert.Equal(("Mia", 5f / 8), (female.Title, female.Fill));
        Assert.Equal("", male.Title);

        // A given name lasts only until the reset, which brings back the stored one.
        female.GiveName("Zoe");
        Assert.Equal("Zoe", female.Title);
        female.ResetValues();
        Assert.Equal(("Mia", 0f), (female.Title, female.Fill));
    }

    [Fact]
    public void Without_names_a_reset_empties_the_title_and_the_bar_opens_and_closes()
    {
        var bar = Bar(Gender.Male, 8);
        TitlesAfterEachPoint(bar, 3);

        bar.ResetValues();
        Assert.Equal(("", 0f), (bar.Title, bar.GetComponent<WorldBar>()!.fill));
        // The reset must clear the count too: a fourth point of eight (0.5) would read Classy, a
        // first one reads Sharp.
        bar.SetValue();
        Assert.Equal("Sharp", bar.Title);

        bar.Close();
        Assert.False(bar.isOpen);
        Assert.DoesNotContain(bar.GetComponent<WorldBar>(), WorldBar.active);
        bar.Open();
        Assert.Contains(bar.GetComponent<WorldBar>(), WorldBar.active);
    }

    /// <summary>
    /// The sign and the gender choose the side and the size of the value is the fill: positive
    /// fills left for Female and right for Male, negative the opposite side with other words, so
    /// -0.4 for Female fills the right by 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, Gender.Unisex, 0f, 0f, "")]
    [InlineData(0.2f, Gender.Female, 0.2f, 0f, "Cute")]
    [InlineData(0.5f, Gender.Female, 0.5f, 0f, "Beautiful")]
    [InlineData(0.75f, Gender.Male, 0f, 0.75f, "Attractive")]
    [InlineData(1f, Gender.Male, 0f, 1f, "Godly")]
    [InlineData(-0.25f, Gender.Female, 0f, 0.25f, "Charismatic")]
    [InlineData(-0.4f, Gender.Female, 0f, 0.4f, "Upbeat")]
    [InlineData(-0.6f, Gender.Male, 0.6f, 0f, "Feisty")]
    [InlineData(-0.9f, Gender.Female, 0f, 0.9f, "Suave")]
    [InlineData(-0.9f, Gender.Male, 0.9f, 0f, "Gorgeous")]
    public void The_two_sided_bar_fills_one_side_and_reads_its_words(float value, Gender gender, float left, float right, string title)
    {
        var bar = new Template("TwoSided", root =>
        {
            var b = root.AddComponent<StatusBar>();
            b.left = root.CreateChild("Left").AddComponent<WorldBar>();
            b.right = root.CreateChild("Right").AddComponent<WorldBar>();
            b.title = root.CreateChild("Title").AddComponent<TextLabel>();
        }).Instantiate().GetComponent<StatusBar>()!;

        bar.SetValue(value, gender);

        Assert.Equal((left, right, title), (bar.left!.fill, bar.right!.fill, bar.title!.text));
        Assert.Equal(new System.Numerics.Vector2(left, 1), bar.leftSize);

        // A unisex value leaves the last word standing, even at a share that has a word for the
        // other genders.
        bar.SetValue(0.5f, Gender.Unisex);
        Assert.Equal(title, bar.title.text);
    }
}
