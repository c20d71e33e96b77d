/*
 * Checks that MyPrefs stores values under prefixed keys, reads and adds to them by fixed rules,
 * and refuses to work without an open store. xUnit creates a new instance of the class for each
 * case, so each one gets its own OpenStore and disposes it afterwards. Tests write through MyPrefs
 * and read back either the same way or straight from the store under the full key.
 */
using RunwayDuo.Engine.Storage;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Session;

namespace RunwayDuo.Game.Tests.Flow;

[Collection("Static game state")]
public sealed class MyPrefsTests : IDisposable
{
    private readonly OpenStore _open = new();

    public void Dispose() => _open.Dispose();

    [Theory]
    [InlineData("Runway Duo", "RunwayDuoLumbrookLevel")]
    [InlineData("My Game", "MyGameLumbrookLevel")]
    [InlineData(" Spaced  Out ", "SpacedOutLumbrookLevel")]
    public void Keys_are_stored_under_the_product_name_without_spaces_and_Lumbrook(string productName, string storedKey)
    {
        // The name must be set before the write, because it forms the key's prefix. All spaces go,
        // inner and outer: " Spaced  Out " becomes SpacedOut.
        MyUtils.ProductName = productName;

        MyPrefs.SetInt("Level", 7);

        Assert.Equal(7, _open.Store.GetInt(storedKey, 0));
        Assert.False(_open.Store.HasKey("Level"));
    }

    [Fact]
    public void The_build_product_name_puts_progress_under_RunwayDuoLumbrook()
    {
        MyPrefs.SetInt("Money", 40);
        MyPrefs.SetFloat("Theme_progress", 0.5f);
        MyPrefs.SetString("PetName", "Rex");

        Assert.Equal(40, _open.Store.GetInt("RunwayDuoLumbrookMoney", 0));
        Assert.Equal(0.5f, _open.Store.GetFloat("RunwayDuoLumbrookTheme_progress", 0f));
        Assert.Equal("Rex", _open.Store.GetString("RunwayDuoLumbrookPetName", ""));
        Assert.Equal(40, MyPrefs.GetInt("Money", 0));
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void Only_a_stored_1_reads_as_true(int? stored, bool defaultValue, bool expected)
    {
        // With null nothing is written and the default decides. Any stored value overrides the
        // default, so 0, 2 and -1 read as false even when the default is true.
        if (stored is int value) MyPrefs.SetInt("AutoStartOpen_Naming", value);

        Assert.Equal(expected, MyPrefs.GetBool("AutoStartOpen_Naming", defaultValue));
    }

    [Fact]
    public void A_bool_is_stored_as_the_int_1_or_0()
    {
        MyPrefs.SetBool("On", true);
        MyPrefs.SetBool("Off", false);

        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, MyPrefs.GetInt("On", -1));
        Assert.Equal(0, MyPrefs.GetInt("Off", -1));
    }

    [Fact]
    public void Adding_to_an_absent_key_stores_exactly_the_increment()
    {
        MyPrefs.SetInt_Plus("Level", 1);
        MyPrefs.SetFloat_Plus("Theme_progress", 0.25f);

        // An absent key counts as 0 when added to. The odd default of -100 would show up if
        // nothing had been stored.
        Assert.Equal(1, MyPrefs.GetInt("Level", -100));
        Assert.Equal(0.25f, MyPrefs.GetFloat("Theme_progress", -100f));

        MyPrefs.SetInt_Plus("Level", 4);
        MyPrefs.SetFloat_Plus("Theme_progress", 0.5f);
        Assert.Equal(5, MyPrefs.GetInt("Level", 0));
        Assert.Equal(0.75f, MyPrefs.GetFloat("Theme_progress", 0f));
    }

    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 1, -3, int.MinValue)]
    public void Adding_stops_at_the_ends_of_the_int_instead_of_wrapping(int stored, int increment, int expected)
    {
        // Plain int addition would turn int.MaxValue - 1 plus 5 into int.MinValue + 3, a negative
        // level.
        MyPrefs.SetInt("Level", stored);
        MyPrefs.SetInt_Plus("Level", increment);
        Assert.Equal(expected, MyPrefs.GetInt("Level", 0));
    }

    [Fact]
    public void Without_an_open_store_every_call_fails_loudly()
    {
        // With the session's store taken away, reads throw instead of returning the default, and
        // writes throw instead of being lost silently.
        GameSession.Current!.Preferences = null;

        var read = Assert.Throws<InvalidOperationException>(() => MyPrefs.GetInt("Level", 0));
        Assert.Contains("not open", read.Message);
        Assert.Throws<InvalidOperationException>(() => MyPrefs.SetBool("AutoStartOpen_Naming", true));
    }
}
