using RunwayDuo.Game.UI.Naming;
using RunwayDuo.Game.UI.Unlocks;

namespace RunwayDuo.Game.Tests.Unlocks;

public sealed class NameTextTests
{
    [Theory]
    [InlineData("Mia", "Mia")]
    [InlineData("Alexandrinaaaa", "Alexandrinaa")]
    // Controls, line breaks, a direction override and a byte-order mark are not text.
    [InlineData("Z\u0007o\te\r\n\u2028\u202E\uFEFF", "Zoe")]
    // Twelve letters as a reader counts them: accents stay on their letter, emoji and flags whole.
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("🇫🇷🇯🇵👩‍🚀ab", "🇫🇷🇯🇵👩‍🚀ab")]
    [InlineData("李小龙 ليلى Дмитрий", "李小龙 ليلى Дми")]
    // The joiners that build emoji and shape scripts stay.
    [InlineData("می\u200Cخواهم", "می\u200Cخواهم")]
    public void A_name_keeps_only_text_and_at_most_twelve_letters(string given, string kept)
    {
        Assert.Equal(kept, NameText.Clean(given));
        Assert.Equal(kept, NameText.Clean(kept));
    }

    [Fact]
    public void A_letter_piled_with_marks_cannot_make_a_name_of_thousands_of_characters()
    {
        string piled = "Ann" + "a" + new string('\u0301', 400) + "bel";
        string kept = NameText.Clean(piled);
        Assert.Equal("Ann", kept);
        Assert.Equal("", NameText.Clean(null));
        // Half of a broken pair is no character (built here: test data would not carry it intact).
        Assert.Equal("Ava", NameText.Clean("\uD83DA\uDE00va\uD83D"));
    }

    [Fact]
    public void A_theme_takes_exactly_as_many_wins_as_the_unlock_count_says()
    {
        for (int count = 1; count <= 40; count++)
        {
            float step = 1f / count, progress = 0f;
            int wins = 0;
            while (progress < 1f && wins <= count)
            {
                progress = ThemeProgress.After(progress, step);
                wins++;
            }
            Assert.True(wins == count, $"with {count} levels per theme it took {wins} wins");
        }
        Assert.Equal(0.4f, ThemeProgress.After(0.2f, 0.2f), 6);
    }
}
