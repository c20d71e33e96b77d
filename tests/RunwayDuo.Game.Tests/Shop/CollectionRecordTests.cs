/*
 * Exercises the saved records of themes, pets and special items against a preference store opened
 * for each test. Most tests seed the store or the authored records, call Initialize on the static
 * save classes, and then compare three things: the record objects, the stored keys and the log
 * lines. Initialize takes the records and updates those same objects, which is why the tests keep
 * their arrays and read them afterwards. The save classes and Log are static, so tests clear the
 * log before counting lines and the class runs in the shared static-state collection.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Appearance;
using RunwayDuo.Game.Tests.Flow;
using ThemeStatus = RunwayDuo.Game.Content.PropertyStatus;
using PetStatus = RunwayDuo.Game.Content.PropertyStatus;
using ItemStatus = RunwayDuo.Game.Content.PropertyStatus;

// Not "Tests.Shop": that name would hide the game's Shop namespace from tests that write "Shop.X".
namespace RunwayDuo.Game.Tests.Collections;

[Collection("Static game state")]
public sealed class CollectionRecordTests : IDisposable
{
    /// <summary>
    /// Keys are this prefix, the item's id and a suffix, as in Prefix + "Corgi_status"; the other
    /// suffixes are _progress and _viewCount. Changing one of them would lose what players have
    /// already saved.
    /// </summary>
    private const string Prefix = "RunwayDuoLumbrook";
    private readonly OpenStore _store = new();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// The optional progress is what the content authored; Initialize may replace it with a stored
    /// one while the theme is Locked.
    /// </summary>
    private static CharacterThemeData Theme(string id, ThemeStatus status, float progress = 0) =>
        new(id, new ThemeEvent(id)) { status = status, progress = progress };

    private static PetData Pet(string id, PetStatus status, int views = 0) => new(id) { status = status, viewCount = views };

    private static SpecialItemData Item(string id, ItemStatus status, int views = 0) => new(id) { status = status, viewCount = views };

    /// <summary>
    /// A missing key comes back as int.MinValue, which cannot be mistaken for a status; a default
    /// of 0 would look like Locked.
    /// </summary>
    private int Stored(string key) => _store.Store.GetInt(Prefix + key, int.MinValue);

    [Fact]
    public void The_first_start_stores_the_authored_values_and_the_next_start_reads_them_back()
    {
        // The store is still empty here, so the values asserted below can only have been written
        // by Initialize.
        CharacterThemeSave.Initialize(new[] { Theme("Sweetheart", ThemeStatus.Selected, 0.5f), Theme("Beach", ThemeStatus.Locked, 0.25f) });
        PetSave.Initialize(new[] { Pet("Corgi", PetStatus.Locked, 3) });
        SpecialItemSave.Initialize(new[] { Item("Gloves", ItemStatus.Ads, 1) });

        Assert.Equal((int)ThemeStatus.Selected, Stored("Sweetheart_status"));
        Assert.Equal((int)ThemeStatus.Locked, Stored("Beach_status"));
        Assert.Equal(0.25f, _store.Store.GetFloat(Prefix + "Beach_progress", -9));
        Assert.Equal(-9f, _store.Store.GetFloat(Prefix + "Sweetheart_progress", -9)); // not Locked: progress is not kept
        Assert.Equal(3, Stored("Corgi_viewCount"));
        Assert.Equal((int)ItemStatus.Ads, Stored("Gloves_status"));
        Assert.Equal(1, Stored("Gloves_viewCount"));

        // No separate save call follows these setters: each must reach the store by itself for the
        // second start to see it.
        CharacterThemeSave.SetProgress("Beach", 0.75f);
        PetSave.SetStatus("Corgi", PetStatus.Ads);
        PetSave.IncreaseViewCount("Corgi");
        SpecialItemSave.SetStatus("Gloves", ItemStatus.Purchased);

        // Next start: fresh records with the same authored values; what is stored wins.
        var themes = new[] { Theme("Sweetheart", ThemeStatus.Selected, 0.5f), Theme("Beach", ThemeStatus.Locked, 0.25f) };
        // New objects are needed, since the old ones already carry the changes in memory and would
        // prove nothing about the store.
        var pets = new[] { Pet("Corgi", PetStatus.Locked, 3) };
        var items = new[] { Item("Gloves", ItemStatus.Ads, 1) };
        CharacterThemeSave.Initialize(themes);
        PetSave.Initialize(pets);
        SpecialItemSave.Initialize(items);

        Assert.Equal(0.75f, themes[1].progress);
        // Sweetheart has no stored progress because it was Selected, so its authored 0.5 stands.
        Assert.Equal(0.5f, themes[0].progress);
        // The status comes from SetStatus, and the count is the authored 3 plus one
        // IncreaseViewCount, giving 4.
        Assert.Equal((PetStatus.Ads, 4), (pets[0].status, pets[0].viewCount));
        Assert.Equal(ItemStatus.Purchased, items[0].status);
        Assert.True(SpecialItemSave.IsStatus("Gloves", ItemStatus.Purchased));
    }

    [Fact]
    public void A_theme_that_is_not_locked_keeps_its_authored_progress_whatever_is_stored()
    {
        // Seeded before Initialize, so the record has a stored 0.9 to choose over its authored 0.1
        // if the status allowed it.
        _store.Store.SetFloat(Prefix + "Beach_progress", 0.9f);

        var beach = Theme("Beach", ThemeStatus.Purchased, 0.1f);
        CharacterThemeSave.Initialize(new[] { beach });

        Assert.Equal(0.1f, beach.progress);
        // The stored number is left alone too: a non-Locked theme neither reads its progress key
        // nor overwrites it.
        Assert.Equal(0.9f, _store.Store.GetFloat(Prefix + "Beach_progress", -1));
    }

    [Fact]
    public void A_stored_value_the_game_cannot_read_is_not_replaced_at_start_only_by_the_games_own_set()
    {
        // Kept as texts where the records keep numbers: there, but not readable as a status or progress.
        _store.Store.SetString(Prefix + "Corgi_status", "owned");
        _store.Store.SetString(Prefix + "Beach_progress", "most of it");
        Log.Clear();

        var corgi = Pet("Corgi", PetStatus.Locked, 2);
        var beach = Theme("Beach", ThemeStatus.Locked, 0.25f);
        PetSave.Initialize(new[] { corgi });
        CharacterThemeSave.Initialize(new[] { beach });

        // Both records fall back to their authored values in memory, while the texts stay in the
        // store and each key is named in an error line.
        Assert.Equal((PetStatus.Locked, 0.25f), (corgi.status, beach.progress));
        Assert.Equal("owned", _store.Store.GetString(Prefix + "Corgi_status", ""));
        Assert.Equal("most of it", _store.Store.GetString(Prefix + "Beach_progress", ""));
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains("\"" + Prefix + "Corgi_status\""));
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains("\"" + Prefix + "Beach_progress\""));

        // An explicit change does replace the unreadable text, so from here on the key holds a
        // number again.
        PetSave.SetStatus("Corgi", PetStatus.Ads);
        Assert.Equal((int)PetStatus.Ads, Stored("Corgi_status"));
    }

    /// <summary>
    /// Each row gives a label, the stored statuses, the expected statuses and the phrases the log
    /// line must contain, in the order Sweetheart, Beach, Disco. A null means no key was stored.
    /// Statuses are 0 Locked, 1 Ads, 2 Purchased, 3 Selected. In the first row 2, 2, null becomes
    /// 3, 2, 0: nothing is worn, so the theme authored as Selected is put back on, Beach stays
    /// owned and Disco takes its authored Locked.
    /// </summary>
    public static TheoryData<string, int?[], int[], string[]> MendedCollections => new()
    {
        // A theme switch cut short by an older version: the worn theme demoted, the new one never selected.
        { "none worn", new int?[] { 2, 2, null }, new[] { 3, 2, 0 }, new[] { "no theme was worn", "'Sweetheart'" } },
        // The worn theme's status overwritten with a number that is no status.
        { "worn one broken", new int?[] { 7, null, null }, new[] { 3, 0, 0 }, new[] { "'Sweetheart' held 7", "no theme was worn" } },
        // A broken start look beside the player's own choice: the choice stays worn, the start look stays owned.
        { "beside a choice", new int?[] { 99, 3, null }, new[] { 2, 3, 0 }, new[] { "'Sweetheart' held 99, now Purchased" } },
        // A broken theme that was never worn goes back to what it was authored as.
        { "locked one broken", new int?[] { 3, null, -4 }, new[] { 3, 0, 0 }, new[] { "'Disco' held -4, now Locked" } },
    };

    [Theory]
    [MemberData(nameof(MendedCollections))]
    public void A_theme_collection_with_none_worn_or_a_status_that_is_no_status_is_mended_at_start_with_one_line(string what, int?[] stored, int[] mended, string[] said)
    {
        var ids = new[] { "Sweetheart", "Beach", "Disco" };
        // Null entries write nothing, which leaves those themes to be stored for the first time by
        // Initialize.
        for (int i = 0; i < ids.Length; i++)
            if (stored[i] is { } status) _store.Store.SetInt(Prefix + ids[i] + "_status", status);
        Log.Clear();
        // Builds fresh records on each call, because Initialize changes the ones it is given and
        // the second start must begin from authored values.
        CharacterThemeData[] Authored() => new[] { Theme("Sweetheart", ThemeStatus.Selected), Theme("Beach", ThemeStatus.Locked), Theme("Disco", ThemeStatus.Locked) };

        var themes = Authored();
        CharacterThemeSave.Initialize(themes);

        Assert.Equal(mended, themes.Select(t => (int)t.status));
        // The repair has to reach the store as well as the records, or the next start would find
        // the same damage and report it again.
        Assert.Equal(mended, ids.Select(id => Stored(id + "_status")));
        // One line covers the whole collection, even when a broken status and a missing worn theme
        // are found together, as in the second row.
        var line = Assert.Single(Log.lines);
        Assert.Equal(LogLevel.Error, line.level);
        foreach (var part in said) Assert.Contains(part, line.text);
        // The point of the repair: after a start there is a worn theme to ask for.
        Assert.NotEqual("", CharacterThemeSave.GetID(ThemeStatus.Selected));

        // The next start finds a sound collection and says nothing.
        Log.Clear();
        CharacterThemeSave.Initialize(Authored());
        Assert.True(Log.lines.Count == 0, what + ": " + string.Join(" | ", Log.lines.Select(l => l.text)));
    }

    [Fact]
    public void A_pet_or_special_item_status_that_is_no_status_goes_back_to_the_authored_one_with_one_line_each()
    {
        _store.Store.SetInt(Prefix + "Corgi_status", 7);
        // Kitten's 3 is a valid status, so it is kept and adds no log line beside its broken
        // neighbour.
        _store.Store.SetInt(Prefix + "Kitten_status", 3);
        _store.Store.SetInt(Prefix + "Gloves_status", 42);
        Log.Clear();

        var pets = new[] { Pet("Corgi", PetStatus.Locked), Pet("Kitten", PetStatus.Locked) };
        var items = new[] { Item("Gloves", ItemStatus.Ads) };
        PetSave.Initialize(pets);
        SpecialItemSave.Initialize(items);

        Assert.Equal(new[] { PetStatus.Locked, PetStatus.Selected }, pets.Select(p => p.status));
        Assert.Equal(ItemStatus.Ads, items[0].status);
        // The authored statuses are written back over the bad numbers: Locked is 0 for Corgi, Ads
        // is 1 for Gloves.
        Assert.Equal((0, 1), (Stored("Corgi_status"), Stored("Gloves_status")));
        // Pets and items each report in their own Initialize call, so the lines follow the order
        // of those two calls.
        Assert.Equal(2, Log.lines.Count);
        Assert.Contains("'Corgi' held 7, now Locked", Log.lines[0].text);
        Assert.Contains("'Gloves' held 42, now Ads", Log.lines[1].text);
    }

    [Fact]
    public void Queries_with_no_match_give_an_empty_id_or_an_empty_list()
    {
        CharacterThemeSave.Initialize(new[] { Theme("Sweetheart", ThemeStatus.Selected) });
        PetSave.Initialize(new[] { Pet("Corgi", PetStatus.Locked), Pet("Kitten", PetStatus.Locked) });

        // Callers get an empty id rather than null, an empty list from GetIDs, and Locked for an
        // id that was never stored.
        Assert.Equal("", CharacterThemeSave.GetID(ThemeStatus.Ads));
        Assert.Empty(PetSave.GetIDs(PetStatus.Selected));
        Assert.Equal(new[] { "Corgi", "Kitten" }, PetSave.GetIDs(PetStatus.Locked));
        Assert.False(PetSave.HasAnyPurchasedOrSelected());
        Assert.Equal(ThemeStatus.Locked, CharacterThemeSave.GetStatus("NeverStored"));
    }

    /// <summary>
    /// Each row gives the statuses and view counts of A, B and C, the id expected from GetOfferID,
    /// and both lists afterwards. In the first row the views are 1, 0, 0: B and C tie for the
    /// lowest, B comes first, so B turns from Locked to Ads and its count goes from 0 to 1.
    /// </summary>
    public static TheoryData<ItemStatus[], int[], string, ItemStatus[], int[]> Offers => new()
    {
        // The least offered wins, the earlier one on a tie; it becomes Ads with one more view.
        { new[] { ItemStatus.Locked, ItemStatus.Locked, ItemStatus.Locked }, new[] { 1, 0, 0 }, "B", new[] { ItemStatus.Locked, ItemStatus.Ads, ItemStatus.Locked }, new[] { 1, 1, 0 } },
        // An item already offered (Ads) is offered again while seen at most once.
        { new[] { ItemStatus.Purchased, ItemStatus.Ads, ItemStatus.Locked }, new[] { 0, 1, 2 }, "B", new[] { ItemStatus.Purchased, ItemStatus.Ads, ItemStatus.Locked }, new[] { 0, 2, 2 } },
        // Owned or seen twice: no offer, nothing changes.
        { new[] { ItemStatus.Purchased, ItemStatus.Locked, ItemStatus.Ads }, new[] { 0, 2, 5 }, "", new[] { ItemStatus.Purchased, ItemStatus.Locked, ItemStatus.Ads }, new[] { 0, 2, 5 } },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_chest_offer_goes_to_the_least_offered_item_not_owned(ItemStatus[] statuses, int[] views, string offer, ItemStatus[] after, int[] viewsAfter)
    {
        var items = new[] { Item("A", statuses[0], views[0]), Item("B", statuses[1], views[1]), Item("C", statuses[2], views[2]) };
        SpecialItemSave.Initialize(items);

        // GetOfferID is more than a query: a successful call marks the item as Ads, raises its
        // view count and stores it, so a second call may give another answer.
        Assert.Equal(offer, SpecialItemSave.GetOfferID());

        Assert.Equal(after, items.Select(i => i.status));
        Assert.Equal(viewsAfter, items.Select(i => i.viewCount));
        // The stored counts are compared for all three items, which also shows that the ones
        // passed over were not touched.
        Assert.Equal(viewsAfter, new[] { "A", "B", "C" }.Select(id => Stored(id + "_viewCount")));
    }

    [Fact]
    public void Selecting_a_pet_demotes_the_first_selected_and_reports_any_further_one()
    {
        Log.Clear();
        var pets = new[] { Pet("Corgi", PetStatus.Selected), Pet("Kitten", PetStatus.Selected), Pet("Bunny", PetStatus.Ads) };
        // Two pets start as Selected, and Initialize leaves both that way; the demotion happens in
        // SetStatus.
        PetSave.Initialize(pets);

        PetSave.SetStatus("Bunny", PetStatus.Selected);

        // Only Corgi, first in list order, becomes Purchased. Kitten stays Selected beside Bunny
        // and is named in the log.
        Assert.Equal(new[] { PetStatus.Purchased, PetStatus.Selected, PetStatus.Selected }, pets.Select(p => p.status));
        Assert.True(Log.Contains("Multiple Selected! ID: Kitten"));
        Assert.Equal((int)PetStatus.Purchased, Stored("Corgi_status"));
    }

    [Fact]
    public void Selecting_a_theme_demotes_only_the_first_selected_and_tells_its_live_button()
    {
        Log.Clear();
        var themes = new[] { Theme("A", ThemeStatus.Selected), Theme("B", ThemeStatus.Selected), Theme("C", ThemeStatus.Purchased) };
        var button = new Button();
        // The record holds the button of its card, which is how a change of status reaches a
        // market that is on screen.
        themes[0].button = button;
        CharacterThemeSave.Initialize(themes);

        CharacterThemeSave.SetStatus("C", ThemeStatus.Selected);

        Assert.Equal(new[] { ThemeStatus.Purchased, ThemeStatus.Selected, ThemeStatus.Selected }, themes.Select(t => t.status));
        // B and C are both Selected now, and GetID answers with the first in list order.
        Assert.Equal("B", CharacterThemeSave.GetID(ThemeStatus.Selected));
        Assert.Equal(1, button.purchased);
        // Unlike the pets, themes say nothing about a further Selected entry.
        Assert.Empty(Log.lines);
    }

    [Fact]
    public void Unusual_status_changes_are_reported_and_still_made()
    {
        Log.Clear();
        CharacterThemeSave.Initialize(new[] { Theme("Beach", ThemeStatus.Ads) });
        PetSave.Initialize(new[] { Pet("Corgi", PetStatus.Ads) });
        SpecialItemSave.Initialize(new[] { Item("Gloves", ItemStatus.Ads) });

        // Going back to Locked draws a message for each collection, and so does Selected for a
        // special item. The messages do not refuse the change, as the statuses checked at the end
        // show.
        CharacterThemeSave.SetStatus("Beach", ThemeStatus.Locked);
        PetSave.SetStatus("Corgi", PetStatus.Locked);
        SpecialItemSave.SetStatus("Gloves", ItemStatus.Locked);
        SpecialItemSave.SetStatus("Gloves", ItemStatus.Selected);

        // Compares whole texts in call order, so an extra line or a changed wording fails here.
        Assert.Equal(new[] { "BeachWhy Locked?", "Corgi Why Locked?", "Gloves Why Locked?", "Gloves Why Selected?" }, Log.lines.Select(l => l.text));
        Assert.Equal(ThemeStatus.Locked, CharacterThemeSave.GetStatus("Beach"));
        Assert.Equal(PetStatus.Locked, PetSave.GetStatus("Corgi"));
        Assert.Equal(ItemStatus.Selected, SpecialItemSave.GetStatus("Gloves"));
    }

    [Fact]
    public void Selecting_the_selected_theme_keeps_it_and_restyles_the_runner_s_couple_and_the_market_s()
    {
        // Built on the same store as the save classes, and disposed before the test's own Dispose
        // closes that store.
        using var world = new LooksWorld(_store);
        var look = new ThemeEvent("Sweetheart") { models = new[] { new ModelData("Top", BodyPart.UpperBody) } };
        var themes = new[] { new CharacterThemeData("Sweetheart", look) { status = ThemeStatus.Selected } };
        CharacterThemeSave.Initialize(themes);
        // Neither couple is handed to CharacterThemeSave; it has to find the runner and the market
        // couple by itself when a theme is selected.
        var runner = new SceneObject("Runner").AddComponent<Game.Runner.Player>();
        runner.female = Dressable(Gender.Female);
        runner.male = Dressable(Gender.Male);
        var market = new SceneObject("Market").AddComponent<MarketCouple>();
        market.female = Dressable(Gender.Female);
        market.male = Dressable(Gender.Male);

        // The theme is its own predecessor here, so demoting the old selection must not leave it
        // as Purchased. The clothes are put on even though the status does not change.
        CharacterThemeSave.SetStatus("Sweetheart", ThemeStatus.Selected);

        Assert.Equal(ThemeStatus.Selected, themes[0].status);
        foreach (var person in new[] { runner.female, runner.male, market.female, market.male })
            Assert.Equal(new[] { "Top" }, person.Worn());
    }

    [Fact]
    public void A_special_item_names_its_ability_when_it_is_switched()
    {
        Log.Clear();
        // The id and the ability differ on purpose: the log has to name IceSkates, not Skates.
        SpecialItemSave.Initialize(new[] { new SpecialItemData("Skates") { specialEventType = SpecialType.IceSkates } });

        SpecialItemSave.Execute("Skates", true);
        SpecialItemSave.Execute("Skates", false);

        Assert.Equal(new[] { "Special Item Used: IceSkates", "Special Item Removed: IceSkates" }, Log.lines.Select(l => l.text));
    }

    /// <summary>
    /// Each person owns a model keyed Top, the one the theme asks for; without it the look would
    /// have nothing to show.
    /// </summary>
    private static Person Dressable(Gender gender) => new CharacterBuilder(gender).Model("Top", "Top", BodyPart.UpperBody).Build();

    /// <summary>
    /// Stands in for a market card and counts the calls, so the test can tell one notification from
    /// none or several.
    /// </summary>
    private sealed class Button : IMarketButton
    {
        public int purchased;

        public void SetPurchased() => purchased++;
    }

    /// <summary>
    /// A component, so that it lives in the scene and can be found there through IMarketCouple.
    /// </summary>
    private sealed class MarketCouple : Component, IMarketCouple
    {
        public Person female = null!, male = null!;

        public Person Female => female;

        public Person Male => male;
    }
}
