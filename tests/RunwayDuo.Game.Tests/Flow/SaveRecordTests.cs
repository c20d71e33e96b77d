/*
 * Checks the small save records for character names and for pages that open by themselves. Both
 * sit on MyPrefs, so tests write through one side and read through the other to pin keys and
 * order. OpenStore gives each test a new store and clears the log, which the checks on log lines
 * rely on.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Tests.Flow;

[Collection("Static game state")]
public sealed class SaveRecordTests : IDisposable
{
    private readonly OpenStore _open = new();

    public void Dispose() => _open.Dispose();

    [Fact]
    public void No_stored_name_gives_an_empty_list_so_the_bars_keep_their_titles()
    {
        Assert.Empty(NamingSave.GetCharacterNames());
    }

    /// <summary>
    /// One non-empty name is enough for the full list, and missing ones stay as empty strings so
    /// that positions keep their meaning: a pet name alone is still third.
    /// </summary>
    [Theory]
    [InlineData("", "", "Rex")]
    [InlineData("Ada", "", "")]
    [InlineData("Ada", "Ben", "Rex")]
    public void Any_stored_name_gives_all_three_in_order_female_male_pet(string left, string right, string pet)
    {
        MyPrefs.SetString("LeftCharacter", left);
        MyPrefs.SetString("RightCharacter", right);
        MyPrefs.SetString("PetName", pet);

        Assert.Equal(new[] { left, right, pet }, NamingSave.GetCharacterNames());
    }

    [Fact]
    public void Saved_names_go_to_their_own_keys_and_entries_past_the_third_are_ignored()
    {
        NamingSave.SetCharacterNames(new List<string> { "Ada", "Ben", "Rex", "Extra" });

        Assert.Equal(new[] { "Ada", "Ben", "Rex" }, NamingSave.GetCharacterNames());
        Assert.Equal("Ada", _open.Store.GetString("RunwayDuoLumbrookLeftCharacter", ""));
        Assert.Equal("Ben", _open.Store.GetString("RunwayDuoLumbrookRightCharacter", ""));
        Assert.Equal("Rex", _open.Store.GetString("RunwayDuoLumbrookPetName", ""));
        // The extra fourth name is dropped without a log line, unlike a list that is too short.
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void Fewer_than_three_names_are_refused_and_the_stored_names_stay()
    {
        NamingSave.SetCharacterNames(new List<string> { "Ada", "Ben", "Rex" });

        // The short list is refused as a whole: Cleo does not replace Ada even though her slot was
        // given.
        NamingSave.SetCharacterNames(new List<string> { "Cleo", "Dan" });

        Assert.Equal(new[] { "Ada", "Ben", "Rex" }, NamingSave.GetCharacterNames());
        Assert.Equal("Wrong Name Count", Assert.Single(Log.lines).text);
    }

    [Fact]
    public void The_auto_open_flags_start_unset_and_keep_what_was_set()
    {
        // The shop flag is an int whose -1 means nothing stored yet, while the naming flag is a
        // bool that simply starts false.
        Assert.Equal(-1, AutoPageOpennerSave.GetShop());
        Assert.False(AutoPageOpennerSave.GetNaming());

        AutoPageOpennerSave.SetShop(1);
        AutoPageOpennerSave.SetNaming(true);

        // Reading through MyPrefs pins the key names, which the getters alone would not reveal if
        // they changed together with the setters.
        Assert.Equal(1, MyPrefs.GetInt("AutoStartOpen_Shop", -1));
        Assert.True(MyPrefs.GetBool("AutoStartOpen_Naming", false));
        Assert.Equal(1, AutoPageOpennerSave.GetShop());
        Assert.True(AutoPageOpennerSave.GetNaming());
    }
}
