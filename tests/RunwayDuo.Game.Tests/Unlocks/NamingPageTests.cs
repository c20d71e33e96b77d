/*
 * Drives the naming page through a running TestGame, using a seeded store, taps on named buttons
 * and text put into the input fields. Typing changes the couple's status bars at once, while the
 * store changes only after SaveButton and a finished advert, and the tests check both sides of
 * that line. Stored values go in through the action Seed hands to the TestGame constructor.
 * Changer and Field look up UIManager.Instance on each use, so they need a game already in its
 * level, whereas a runner or button kept in a local still belongs to the level it was taken from.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Storage;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Session;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Tests.Support;
using RunwayDuo.Game.UI;
using RunwayDuo.Game.UI.Naming;
using PetStatus = RunwayDuo.Game.Content.PropertyStatus;

namespace RunwayDuo.Game.Tests.Unlocks;

/// <summary>The naming page and its start-menu button through the real game: what is typed shows on the couple, what is saved stays.</summary>
[Collection("Static game state")]
public sealed class NamingPageTests
{
    /// <summary>
    /// Put before each key that Seed writes straight into the store. NamingSave and game.StoredInt
    /// are called without it.
    /// </summary>
    private const string Key = "RunwayDuoLumbrook";
    private const string Page = "UI/NamingPage/Card/";

    /// <summary>Past the first level (the naming button shows from the second), with these stored values.</summary>
    private static Action<string> Seed(IEnumerable<(string key, string value)>? strings = null, IEnumerable<(string key, int value)>? ints = null) => dir =>
    {
        using var store = PreferenceStore.Open(dir);
        // The stored level counts from zero, so 1 means the second level. It is written first, so
        // a "Level" entry in ints would replace it.
        store.SetInt(Key + "Level", 1);
        foreach (var (k, v) in strings ?? []) store.SetString(Key + k, v);
        foreach (var (k, v) in ints ?? []) store.SetInt(Key + k, v);
    };

    /// <summary>
    /// The female name is stored under LeftCharacter and the male under RightCharacter; swapping
    /// them would put each name on the wrong bar.
    /// </summary>
    private static (string, string)[] Names(string female, string male, string pet) =>
        [("LeftCharacter", female), ("RightCharacter", male), ("PetName", pet)];

    private static UINameChanger Changer => UIManager.Instance.uiNameChanger!;

    /// <summary>
    /// The index is one of UINameChanger.Female, Male or Pet, the same order in which the setters
    /// are laid out.
    /// </summary>
    private static InputField Field(int index) => Changer.uiNameSetters[index].inputField!;

    private static bool PageOpen => UIManager.Instance.namesChangeUI!.activeInHierarchy;

    private static string Bar(Person person) => person.StatusBar!.Title;

    /// <summary>The couple's pet: the one the game put beside them, or a bare one for the titles.</summary>
    private static PetBehavior Pet()
    {
        // Needs a level that is up, since it asks the current Player. The added pet is handed to
        // the runner, so a second call finds that one instead of making another.
        var runner = Player.Instance;
        if (runner.PetBehavior() is { } pet) return pet;
        var added = new SceneObject("Test pet").AddComponent<PetBehavior>();
        runner.SetPet(added);
        return added;
    }

    [Fact]
    public void The_bouncing_button_opens_the_page_the_names_show_while_typed_and_an_advert_keeps_them_for_good()
    {
        // A selected kitten means the couple owns a pet, so all three fields can be typed in and
        // three names are saved.
        using var game = new TestGame(Seed(ints: [("Kitten_status", (int)PetStatus.Selected)])).UntilInGame();
        var ui = UIManager.Instance;
        var button = ui.nameChangeButton!;
        var hint = button.GetComponent<UINameChangeButton>()!;
        var rect = RectTransform.Of(button);
        float restY = rect.anchoredPosition.Y;
        Assert.True(button.activeInHierarchy);
        Assert.True(hint.IsHinting);
        // One second is sampled in 30 steps, because a single reading could fall where the button
        // is back at its resting height.
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            game.Run(1 / 30.0);
            seen.Add(rect.anchoredPosition.Y);
        }
        // The bounce goes downwards: some sample must lie more than 5 below rest and no more than
        // 15 below it, with 0.01 left for float rounding.
        Assert.Contains(seen, y => y < restY - 5 && y >= restY - 15.01f);

        game.TapButton("UI/StartMenu/NameButton");
        Assert.True(PageOpen);
        Assert.False(ui.tutorial!.activeInHierarchy);
        Assert.False(hint.IsHinting);
        // The used flag is stored by the press itself, before anything is typed or saved, so the
        // hint ends even for a player who then leaves the page.
        Assert.Equal(1, game.StoredInt(UINameChangeButton.UsedKey));

        var runner = Player.Instance;
        var pet = Pet();
        Field(UINameChanger.Female).text = "Zoë";
        Field(UINameChanger.Male).text = "Дмитрий";
        Field(UINameChanger.Pet).text = "Biscuit";
        Assert.Equal(("Zoë", "Дмитрий", "Biscuit"), (Bar(runner.female), Bar(runner.male), pet.title!.text));
        // The bars already show the new names, yet the store still holds none: typing is only a
        // preview.
        Assert.Empty(NamingSave.GetCharacterNames());

        // Subscribed just before saving, so the single entry checked below proves that one save
        // tells the stream once, with all three names together.
        var told = new NamesTold();
        game.Host.Session.Events.Subscribe(told);
        game.TapButton(Page + "SaveButton");
        // The button is locked while the advert plays, so a second tap cannot ask for another one.
        Assert.False(Changer.saveButton!.interactable);
        game.WatchAdvert();
        Assert.Equal(["Zoë", "Дмитрий", "Biscuit"], NamingSave.GetCharacterNames());
        Assert.Equal(["Zoë", "Дмитрий", "Biscuit"], Assert.Single(told));
        Assert.False(PageOpen);
        Assert.True(ui.tutorial.activeInHierarchy);
        Assert.Single(game.Host.Recording.Events, e => e.Name == "rw_naming");

        // The next level reads them back, and the button, pressed once, never bounces again.
        var first = game.Game;
        // NextLevel builds a new GameManager. Waiting for an instance that exists and differs from
        // this one avoids reading names from the level being left.
        game.Levels.NextLevel();
        game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the next level loads");
        game.Run(0.5);
        var next = Player.Instance;
        Assert.Equal(("Zoë", "Дмитрий"), (Bar(next.female), Bar(next.male)));
        var again = UIManager.Instance.nameChangeButton!;
        Assert.True(again.activeInHierarchy);
        Assert.False(again.GetComponent<UINameChangeButton>()!.IsHinting);
        // The hint flag alone would not show a leftover movement, so the height is compared before
        // and after 0.4 seconds.
        float y0 = RectTransform.Of(again).anchoredPosition.Y;
        game.Run(0.4);
        Assert.Equal(y0, RectTransform.Of(again).anchoredPosition.Y);
    }

    [Fact]
    public void An_unfinished_advert_keeps_the_page_and_leaving_it_unsaved_brings_the_stored_names_back()
    {
        using var game = new TestGame(Seed(strings: Names("Mia", "Leo", ""))).UntilInGame();
        var runner = Player.Instance;
        game.TapButton("UI/StartMenu/NameButton");
        Assert.Equal(("Mia", "Leo"), (Field(UINameChanger.Female).text, Field(UINameChanger.Male).text));

        // Shown on the bar but not stored, which gives the advert and the close button below
        // something to lose.
        Field(UINameChanger.Female).text = "Zed";
        Assert.Equal("Zed", Bar(runner.female));
        var told = new NamesTold();
        game.Host.Session.Events.Subscribe(told);
        game.TapButton(Page + "SaveButton");
        // The advert runs for one second and is then closed by hand, before it has earned the
        // save.
        game.Run(1);
        game.TapButton("Ads/Card/CloseButton");
        game.WatchAdvert();
        Assert.True(PageOpen);
        Assert.True(Changer.saveButton!.interactable);
        // Index 0 is the female name, the one that was typed over.
        Assert.Equal("Mia", NamingSave.GetCharacterNames()[0]);

        game.TapButton(Page + "CloseButton");
        Assert.False(PageOpen);
        // Closing without a save must undo the preview: the bar goes from Zed back to the stored
        // Mia.
        Assert.Equal(("Mia", "Leo"), (Bar(runner.female), Bar(runner.male)));
        Assert.Equal("Mia", NamingSave.GetCharacterNames()[0]);
        Assert.DoesNotContain(game.Host.Recording.Events, e => e.Name == "rw_naming");
        Assert.Empty(told);
    }

    public enum Pets { None, Selected, PutAway }

    [Theory]
    [InlineData(Pets.None, false, null)]
    [InlineData(Pets.Selected, true, "Kitten")]
    // Put away in the market, none is selected: the first owned one is the pet named.
    [InlineData(Pets.PutAway, true, "Bunny")]
    public void The_pet_field_opens_only_for_an_owned_pet_and_the_portraits_follow_the_looks_worn(Pets pets, bool open, string? portraitOf)
    {
        // The status Ads means offered for an advert, not owned. The corgi therefore opens no
        // field in the None case and is passed over for the bunny in the PutAway case.
        var owned = pets switch
        {
            Pets.Selected => new[] { ("Kitten_status", (int)PetStatus.Selected), ("Bunny_status", (int)PetStatus.Purchased) },
            Pets.PutAway => new[] { ("Bunny_status", (int)PetStatus.Purchased), ("Corgi_status", (int)PetStatus.Ads) },
            _ => new[] { ("Corgi_status", (int)PetStatus.Ads) },
        };
        using var game = new TestGame(Seed(Names("", "Leo", "Rex"), owned)).UntilInGame();
        // Known picture names are set before the page opens, so each portrait can be traced to the
        // pet or theme it came from.
        foreach (var p in PetSave.Items) p.progressImage = "picture of " + p.ID;
        var theme = CharacterThemeSave.GetRecord(CharacterThemeSave.GetID(PropertyStatus.Selected))!;
        (theme.soloFemaleImage, theme.soloMaleImage) = ("her in " + theme.ID, "him in " + theme.ID);

        game.TapButton("UI/StartMenu/NameButton");
        var setters = Changer.uiNameSetters;
        var petSetter = setters[UINameChanger.Pet];
        Assert.Equal(open, petSetter.inputField!.interactable);
        Assert.Equal(!open, petSetter.lockObj!.activeSelf);
        // Rex is stored in all three cases. With no owned pet the locked field must still read as
        // empty, and the picture falls back to the star.
        Assert.Equal(open ? "Rex" : "", petSetter.GetValue());
        Assert.Equal(portraitOf != null ? "picture of " + portraitOf : SpriteNames.Star, petSetter.image!.sprite);
        // A stored empty name leaves the field as authored; the portraits are the selected theme's.
        Assert.Equal(("", "Leo"), (setters[UINameChanger.Female].GetValue(), setters[UINameChanger.Male].GetValue()));
        Assert.Equal(("her in " + theme.ID, "him in " + theme.ID), (setters[UINameChanger.Female].image!.sprite, setters[UINameChanger.Male].image!.sprite));
    }

    [Fact]
    public void Typed_names_are_cut_and_cleaned_and_any_alphabet_survives_the_trip_through_the_store()
    {
        // What an older build or a hand edit left: too long, with a bell and a line break in it.
        using var game = new TestGame(Seed(Names("Alexandrinaaaa\u0007", "Leo\nLeo", ""), [("Corgi_status", (int)PetStatus.Selected)])).UntilInGame();
        var runner = Player.Instance;
        // Stored names are cleaned when read, not only when typed: the first loses its bell and is
        // cut from 14 letters to 12, the second loses its line break.
        Assert.Equal(("Alexandrinaa", "LeoLeo"), (Bar(runner.female), Bar(runner.male)));

        game.TapButton("UI/StartMenu/NameButton");
        Assert.Equal("Alexandrinaa", Field(UINameChanger.Female).text);

        Field(UINameChanger.Female).text = "李小龙👩‍🚀\u202E";
        // Eight letters as a reader counts them: four Arabic, two spaces, one e with both its
        // accents, and one flag. It is under twelve, so it must come back unchanged.
        Field(UINameChanger.Male).text = "ليلى e\u0301\u0301 🇫🇷";
        Field(UINameChanger.Pet).text = "Ωmega-Δelta-Σigma";
        // The cut shows in the field itself: five letters, a hyphen, five letters and a hyphen
        // make twelve, so Σigma is dropped.
        Assert.Equal("Ωmega-Δelta-", Field(UINameChanger.Pet).text);
        Assert.Equal("李小龙👩‍🚀", Bar(runner.female));

        game.TapButton(Page + "SaveButton");
        game.WatchAdvert();
        var first = game.Game;
        game.Levels.NextLevel();
        game.RunUntil(() => Component.Exists(GameManager.Instance) && GameManager.Instance != first, 3, "the next level loads");
        game.Run(0.3);
        Assert.Equal(["李小龙👩‍🚀", "ليلى e\u0301\u0301 🇫🇷", "Ωmega-Δelta-"], NamingSave.GetCharacterNames());
        Assert.Equal(("李小龙👩‍🚀", "ليلى e\u0301\u0301 🇫🇷"), (Bar(Player.Instance.female), Bar(Player.Instance.male)));
        game.TapButton("UI/StartMenu/NameButton");
        Assert.Equal("ليلى e\u0301\u0301 🇫🇷", Field(UINameChanger.Male).text);
        // Log lines are checked last, so an error logged while typing, saving or loading these
        // names fails the test too.
        Assert.DoesNotContain(Log.lines, l => l.level == LogLevel.Error);
    }

    /// <summary>The names the game told its stream it kept, each time.</summary>
    private sealed class NamesTold : List<IReadOnlyList<string>>, IGameObserver
    {
        public void NamesSaved(IReadOnlyList<string> names) => Add(names);
    }
}
