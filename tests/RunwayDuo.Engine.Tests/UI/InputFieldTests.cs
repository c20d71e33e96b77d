/*
 * Checks the editing rules of a text field: when it has the focus, what typed or assigned text it
 * keeps, and which events it raises. Each test places one field in a UiFixture, clicks on or off
 * it, types in whole frames and compares the text with the recorded events. Typed text counts only
 * while the field is focused, so the tests click it before they type. Assigned text needs no focus
 * but goes through the same filter and limits.
 */
using System.Numerics;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Engine.Tests.UI;

[Collection("Static game state")]
public sealed class InputFieldTests
{
    private static readonly Vector2 _onField = new(300, 150);
    private static readonly Vector2 _elsewhere = new(900, 1500);

    /// <summary>
    /// Places a field over x 100 to 700 and y 100 to 200, and records the text of each change and
    /// each ended edit, so that tests can check the order and number of events as well as the final
    /// text.
    /// </summary>
    private sealed class NameField
    {
        public readonly InputField field;
        public readonly List<string> changes = new();
        public readonly List<string> ends = new();

        public NameField(UiFixture f, int characterLimit = 0)
        {
            var obj = UiFixture.Place(f.ui, "FemaleName", 100, 100, 600, 100);
            obj.AddComponent<Image>();
            field = obj.AddComponent<InputField>();
            field.characterLimit = characterLimit;
            field.onValueChanged.AddListener(changes.Add);
            field.onEndEdit.AddListener(ends.Add);
        }
    }

    [Fact]
    public void Pressing_the_field_focuses_it_and_typing_edits_its_text()
    {
        using var f = new UiFixture();
        var name = new NameField(f);

        f.Type("ignored"); // not focused yet
        f.Click(_onField);
        f.Type("Al");
        f.Type("ïs😀");
        // The emoji is two UTF-16 units, so a backspace that removed one unit would leave half a
        // character behind.
        f.Type("", Key.Backspace);
        f.Type("e\u0301");
        f.Type("", Key.Backspace);

        Assert.True(name.field.isFocused);
        Assert.Equal("Alïs", name.field.text);
        // One change per frame that changed something; the emoji and the accented e each went whole.
        Assert.Equal(new[] { "Al", "Alïs😀", "Alïs", "Alïse\u0301", "Alïs" }, name.changes);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_and_later_typing_is_ignored()
    {
        using var f = new UiFixture();
        var name = new NameField(f);

        f.Click(_onField);
        // Text and Enter arrive in the same frame: the letters have to be taken in before Enter
        // ends the edit, or the first ended value would not be "Mia".
        f.Type("Mia", Key.Enter);
        f.Type("x");
        // Focusing again keeps the old text, and the next character goes after it.
        f.Click(_onField);
        f.Type("!");
        f.Click(_elsewhere);
        f.Type("y");

        Assert.False(name.field.isFocused);
        Assert.Equal("Mia!", name.field.text);
        Assert.Equal(new[] { "Mia", "Mia!" }, name.ends);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_setting_and_never_splits_an_emoji()
    {
        using var f = new UiFixture();
        var name = new NameField(f, characterLimit: 4);

        f.Click(_onField);
        f.Type("abc😀de");
        // After "abc" one unit is free and the emoji needs two, so it is skipped; "d" then fills
        // the last place and "e" is dropped.
        Assert.Equal("abcd", name.field.text); // the emoji did not fit whole, so it was left out

        name.field.text = "ab😀cd";
        // The limit counts UTF-16 units: 2 for "ab" and 2 for the emoji make 4, so "cd" is cut.
        Assert.Equal("ab😀", name.field.text);
        name.field.text = "abc😀";
        Assert.Equal("abc", name.field.text);
    }

    [Fact]
    public void A_letter_limit_counts_what_a_reader_sees_and_an_accent_typed_at_the_limit_joins_its_letter()
    {
        using var f = new UiFixture();
        var name = new NameField(f);
        name.field.textElementLimit = 3;

        f.Click(_onField);
        f.Type("🇫🇷e\u0301xyz");
        // The flag is four UTF-16 units but one letter to a reader, and so is the e with its
        // accent; with "x" that makes three.
        Assert.Equal("🇫🇷e\u0301x", name.field.text);
        f.Type("q");
        // A lone combining mark adds no letter of its own, so it is accepted where "q" was
        // refused.
        f.Type("\u0308");
        Assert.Equal("🇫🇷e\u0301x\u0308", name.field.text);

        // With a UTF-16 limit too, the tighter one holds, and neither cuts a letter from its accent.
        name.field.characterLimit = 3;
        name.field.text = "abe\u0301";
        // The text is three letters but four UTF-16 units. After "ab" one unit is left and the
        // accented e needs two, so it goes whole.
        Assert.Equal("ab", name.field.text);
    }

    [Fact]
    public void A_filter_decides_what_is_kept_of_typed_and_set_text_before_the_limit()
    {
        using var f = new UiFixture();
        var name = new NameField(f, characterLimit: 4);
        name.field.textFilter = t => t.Replace("#", "");

        f.Click(_onField);
        f.Type("a#b##c");
        // Cutting to four units before filtering would have kept "a#b#" and left only "ab".
        Assert.Equal("abc", name.field.text);
        name.field.text = "#w#x#y#z#q";
        Assert.Equal("wxyz", name.field.text);
        Assert.Equal(new[] { "abc", "wxyz" }, name.changes);
    }

    [Fact]
    public void Setting_the_text_tells_listeners_unless_asked_not_to()
    {
        using var f = new UiFixture();
        var name = new NameField(f);

        name.field.text = "Leo";
        name.field.text = "Leo";
        name.field.SetTextWithoutNotify("Max");
        // Null is stored as an empty string, and since the text was "Max" this counts as a change.
        // Setting "Leo" a second time did not.
        name.field.text = null!;

        Assert.Equal(new[] { "Leo", "" }, name.changes);
    }

    [Fact]
    public void A_field_made_non_interactable_while_focused_loses_the_focus()
    {
        using var f = new UiFixture();
        var name = new NameField(f);
        f.Click(_onField);

        // The focus is lost without a click or a key, yet the edit still has to end exactly once,
        // and the letter typed in that frame must not arrive.
        name.field.interactable = false;
        f.Type("z");

        Assert.False(name.field.isFocused);
        Assert.Equal("", name.field.text);
        Assert.Single(name.ends);
    }
}
