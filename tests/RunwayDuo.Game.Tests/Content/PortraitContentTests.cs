/*
 * Checks that the collection content and the pictures the game renders agree. One test gathers the
 * picture names carried by themes, pets and special items and looks each up among the portrait
 * requests of a started game. Another compares the models each theme puts on the two characters.
 * The last two edit a throw-away ContentCopy and load it, once with names that must be refused and
 * once with a painted sprite that must be accepted.
 */
using RunwayDuo.Engine.Content;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Support;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>The collection items' pictures as the content names them, and the character themes that are pictured.</summary>
[Collection("Static game state")]
public sealed class PortraitContentTests
{
    /// <summary>Every picture field of every record, and whether it is the one shown while the item is locked.</summary>
    private static IEnumerable<(string item, string field, string? name, bool silhouette)> PictureFields(CollectionRecords records)
    {
        // The fields are listed by hand, so a picture field added to a record goes unchecked until
        // it is yielded here. The flag decides which set of names the field is looked up in.
        foreach (var t in records.themes)
        {
            yield return (t.ID, "progressImage", t.progressImage, false);
            yield return (t.ID, "progressSilhouette", t.progressSilhouette, true);
            yield return (t.ID, "marketImage", t.marketImage, false);
            yield return (t.ID, "marketSilhouette", t.marketSilhouette, true);
            yield return (t.ID, "soloFemaleImage", t.soloFemaleImage, false);
            yield return (t.ID, "soloMaleImage", t.soloMaleImage, false);
        }
        foreach (var p in records.pets)
        {
            yield return (p.ID, "progressImage", p.progressImage, false);
            yield return (p.ID, "marketImage", p.marketImage, false);
            yield return (p.ID, "marketSilhouette", p.marketSilhouette, true);
        }
        foreach (var s in records.specialItems)
        {
            yield return (s.ID, "offerImage", s.offerImage, false);
            yield return (s.ID, "marketSilhouette", s.marketSilhouette, true);
        }
    }

    [Fact]
    public void A_started_game_asks_for_a_picture_of_every_name_the_collections_carry()
    {
        using var game = new TestGame();
        var portraits = game.Host.Portraits;
        // Pictures and silhouettes are kept apart so that a silhouette field naming a full picture
        // counts as a fault. A request without a silhouette has null there and is skipped.
        var pictures = portraits.requests.Select(r => r.name).ToHashSet(StringComparer.Ordinal);
        var silhouettes = portraits.requests.Where(r => r.silhouetteName != null).Select(r => r.silhouetteName!).ToHashSet(StringComparer.Ordinal);
        var records = TestGame.Content.Appearance.CreateRecords();
        // With no themes the loop below would find nothing wrong, so the number is pinned; adding
        // or removing a theme means changing it.
        Assert.Equal(6, records.themes.Length);

        // Faults are collected rather than asserted one by one, so a single run names each bad
        // field.
        var faults = new List<string>();
        foreach (var (item, field, name, silhouette) in PictureFields(records))
        {
            // A locked look shows the outline, never the picture itself.
            var wanted = silhouette ? silhouettes : pictures;
            if (name == null || !wanted.Contains(name)) faults.Add($"{item}.{field} = '{name}' is not a {(silhouette ? "silhouette" : "picture")} the game renders");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // No two items share a picture: each theme on her, on him and on the couple is its own.
        var all = portraits.Names().ToList();
        // Names are compared exactly; a repeated one makes the distinct count smaller than the
        // full count.
        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
        Assert.All(all, n => Assert.True(PortraitNames.IsDrawable(n)));
    }

    [Fact]
    public void Each_theme_dresses_both_characters_from_head_to_toe_in_a_look_no_other_theme_has()
    {
        var appearance = TestGame.Content.Appearance;
        // Maps an outfit key to the first theme that used it, so a clash can name both themes.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, look) in appearance.ThemeLooks)
        {
            foreach (var gender in new[] { Gender.Female, Gender.Male })
            {
                // A theme has one list of models for the couple. Keeping the names found among
                // this gender's looks leaves what this character wears.
                var wearable = appearance.Looks(gender).Select(l => l.model.name).ToHashSet(StringComparer.Ordinal);
                var worn = look.models.Where(m => wearable.Contains(m.name)).ToArray();
                // The parts are asked one at a time, so one model that uses several of them, say
                // upper and lower body, satisfies each.
                foreach (var part in new[] { BodyPart.Hair, BodyPart.UpperBody, BodyPart.LowerBody, BodyPart.Shoes })
                    Assert.True(worn.Any(m => m.IsUsing(part)), $"theme {id} leaves the {gender}'s {part} bare");
                Assert.NotEmpty(gender == Gender.Male ? look.malePalettes : look.femalePalettes);
                // Sorting makes the key independent of the order in the file, and the gender
                // prefix keeps her outfits from clashing with his. Palettes are not in the key:
                // two themes with the same models in different colours still count as alike.
                var key = gender + ":" + string.Join(",", worn.Select(m => m.name).Order(StringComparer.Ordinal));
                Assert.False(seen.TryGetValue(key, out var other), $"themes {id} and {other} dress the {gender} alike");
                seen[key] = id;
            }
        }
    }

    /// <summary>
    /// Values are raw JSON, hence the inner quotes. "starr" is one letter away from "star", which
    /// the next test shows is accepted in the same field.
    /// </summary>
    [Theory]
    [InlineData("themes/Sporty.json", "animKey", "\"Moonwalk\"", "$.animKey", "not a move the characters know")]
    [InlineData("themes/Sporty.json", "marketImage", "\"sunset\"", "$.marketImage", "not a sprite the game has")]
    [InlineData("pets/Corgi.json", "progressImage", "\"portrait/pet/Corgi\"", "$.progressImage", "not a sprite the game has")]
    [InlineData("special-items/Jetpack.json", "offerImage", "\"starr\"", "$.offerImage", "not a sprite the game has")]
    public void A_file_naming_a_move_or_picture_the_game_lacks_is_refused(string file, string field, string value, string at, string message)
    {
        using var copy = new ContentCopy();
        copy.Set(file, field, value);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(copy.Root));
        // The reported file name has a folder in front of the path given here, so only its end is
        // compared, while the location must match exactly.
        Assert.Contains(e.errors, err => err.file.EndsWith(file, StringComparison.Ordinal) && err.location == at && err.message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_may_name_a_painted_sprite_for_its_picture_instead_of_the_portrait()
    {
        using var copy = new ContentCopy();
        // Only offerImage is overridden. The silhouette must keep its portrait name, which shows
        // that the two fields are resolved independently.
        copy.Set("special-items/Jetpack.json", "offerImage", "\"star\"");
        var records = GameContent.Load(copy.Root).Appearance.CreateRecords();
        // Single also fails the test if the item is missing or appears twice.
        var jetpack = records.specialItems.Single(s => s.ID == "Jetpack");
        Assert.Equal(SpriteNames.Star, jetpack.offerImage);
        Assert.Equal(PortraitNames.SpecialItemSilhouette("Jetpack"), jetpack.marketSilhouette);
        // The portrait list still holds the item: the silhouette is drawn from it.
        Assert.Contains(PortraitTemplates.Requests(GameContent.Load(copy.Root), records), r => r.silhouetteName == jetpack.marketSilhouette);
    }
}
