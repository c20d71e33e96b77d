/*
 * Loads the shipped content folder and damaged copies of it, and checks what the loader returns
 * and which faults it reports. The shipped folder is just read: a test that needs damage copies it
 * to a temporary folder, changes files there and loads the copy. LoadBrokenCopy puts its faults in
 * together, and a row of Faults passes if its own fault is found among those reported. xUnit makes
 * a new instance per test case, so a case has its own copy path, which Dispose clears away.
 * LoadShipped also gives other test classes valid content.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayDuo.Engine.Content;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Tests.Appearance;

public sealed class AppearanceContentTests : IDisposable
{
    /// <summary>
    /// A missing folder throws here, in the static initialiser, so it shows up as a type
    /// initialisation error and not as a list of content faults.
    /// </summary>
    private static readonly string _shipped = ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");
    /// <summary>
    /// Just a name until CopyDirectory creates the folder. The new GUID keeps cases from meeting
    /// each other's files.
    /// </summary>
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "runwayduo-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that read the shipped content leave no copy behind, and Directory.Delete throws on
        // a missing folder.
        if (Directory.Exists(_copy)) Directory.Delete(_copy, recursive: true);
    }

    internal static AppearanceContent LoadShipped()
    {
        var errors = new List<ContentError>();
        var content = AppearanceContent.Load(_shipped, errors);
        // Joining the faults into the message shows what is wrong with the content when this
        // fails. It also has to pass before the null-forgiving return below is reached.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return content!;
    }

    [Fact]
    public void Every_theme_dresses_both_characters_head_to_toe()
    {
        var content = LoadShipped();
        var records = content.CreateRecords();
        Assert.Single(records.themes, t => t.status == PropertyStatus.Selected);
        foreach (var theme in records.themes)
            foreach (var gender in new[] { Gender.Female, Gender.Male })
            {
                // Names of the models that have a look for this gender. Models of the theme made
                // for the other gender drop out, while one with both looks counts for both.
                var keys = content.Looks(gender).Select(l => l.model.name).ToHashSet();
                var worn = theme.themeEvent.models.Where(m => keys.Contains(m.name)).ToList();
                // Exactly one model per place: a gown on upper and lower body fills both by
                // itself, but a gown plus a top counts 2 on UpperBody and fails.
                foreach (var place in new[] { BodyPart.Hair, BodyPart.UpperBody, BodyPart.LowerBody, BodyPart.Shoes })
                    Assert.True(worn.Count(m => m.IsUsing(place)) == 1, $"{theme.ID} gives the {gender} {worn.Count(m => m.IsUsing(place))} models on {place}");
            }
    }

    [Fact]
    public void Each_run_takes_fresh_records_with_the_authored_values()
    {
        var content = LoadShipped();
        var first = content.CreateRecords();
        // Spoils the first set of records. If CreateRecords handed out the same objects again, the
        // second set would show Locked and 7. The check below also needs the first theme to be the
        // one authored as Selected.
        first.themes[0].status = PropertyStatus.Locked;
        first.pets[0].viewCount = 7;

        var second = content.CreateRecords();

        Assert.NotSame(first.themes[0], second.themes[0]);
        Assert.Equal(PropertyStatus.Selected, second.themes.Single(t => t.ID == first.themes[0].ID).status);
        Assert.Equal(0, second.pets[0].viewCount);
        Assert.Same(first.themes[0].themeEvent, second.themes[0].themeEvent); // the look itself is shared, read-only data
    }

    /// <summary>
    /// A row holds the file, the JSON path and a part of the message. It is matched by an edit in
    /// LoadBrokenCopy, so a new row needs a new edit there. The path is empty where the fault
    /// belongs to a whole file or folder.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "content/models/F_Hair_Long.json", "$.female.parts[1].bone", "'Foot.L' is not where the model's body parts are worn" },
        { "content/models/M_Sneakers.json", "$.male.parts[0].material", "material 'S_Plastic' is not in content/materials.json" },
        { "content/palettes/Sweetheart_Female.json", "$.colorDatas[1].materialName", "no material has the colour key 'Tpo'" },
        { "content/events/HairSpiky.json", "$.modelChange.models[0]", "model 'M_Hair_Spiky' has no female look" },
        { "content/events/Cap.json", "$.modelChange.models[0]", "model 'Beret' does not exist in content/models" },
        { "content/events/Jeans.json", "$.animationChange[0]", "'MoonWalk' is not a walking style" },
        { "content/events/Jeans.json", "$.visualEffect[0]", "'Glitter' is not an effect the game plays" },
        { "content/themes/Gala.json", "$.femalePalettes[0]", "palette 'Gala_Femal' does not exist in content/palettes" },
        { "content/themes", "", "exactly one theme must be Selected" },
        { "content/pets/Beach.json", "", "the ID 'Beach' is already used by content/themes/Beach.json" },
        { "content/pets/Kitten.json", "$.order", "order 0 is already taken by content/pets/Beach.json" },
        { "content/special-items/Jetpack.json", "$.colour, line 1", "could not be mapped" },
        { "content/models/AngelWings.json", "$.male.special", "special item 'Halo' does not exist" },
        { "content/coloring/GemColours.json", "$.colorPalettes[1]", "palette 'Gem_Opal' does not exist" },
        { "content/models/F_Gown.json", "$.female.parts[0].shell.hang.train", "must be 1 to 2" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_copy_names_each_fault_with_its_file_and_place(string file, string location, string message)
    {
        var errors = LoadBrokenCopy();
        // File and place must match exactly, the message just has to contain the text.
        Assert.True(errors.Exists(e => e.file == file && e.location == location && e.message.Contains(message, StringComparison.Ordinal)),
            $"no fault '{message}' in {file} at {location}; found:\n{string.Join("\n", errors)}");
    }

    private List<ContentError> LoadBrokenCopy()
    {
        CopyDirectory(_shipped, _copy);
        Edit("models/F_Hair_Long.json", j => j["female"]!["parts"]![1]!["bone"] = "Foot.L");
        Edit("models/M_Sneakers.json", j => j["male"]!["parts"]![0]!["material"] = "S_Plastic");
        Edit("palettes/Sweetheart_Female.json", j => j["colorDatas"]![1]!["materialName"] = "Tpo");
        // The edit is to the event's gender, but the fault is reported at the model, which has no
        // look for the new gender.
        Edit("events/HairSpiky.json", j => j["gender"] = "Female");
        Edit("events/Cap.json", j => j["modelChange"]!["models"]![0] = "Beret");
        Edit("events/Jeans.json", j =>
        {
            j["animationChange"] = new JsonArray("MoonWalk");
            j["visualEffect"] = new JsonArray("Glitter");
        });
        Edit("themes/Gala.json", j => j["femalePalettes"]![0] = "Gala_Femal");
        // Makes a second Selected theme beside the shipped one. The fault names the themes folder,
        // not one of the two files.
        Edit("themes/Beach.json", j => j["status"] = "Selected");
        // The copy is unchanged inside, so its ID 'Beach' comes from the file name and collides
        // with the theme of that name.
        File.Copy(Path.Combine(_copy, "pets", "Corgi.json"), Path.Combine(_copy, "pets", "Beach.json"));
        // Clashes with the Beach copy made just above, which brought order 0 along from Corgi.
        // Without that copy the expected message would name another file.
        Edit("pets/Kitten.json", j => j["order"] = 0);
        Edit("special-items/Jetpack.json", j => j["colour"] = 1);
        Edit("models/AngelWings.json", j => j["male"]!["special"] = "Halo");
        Edit("coloring/GemColours.json", j => j["colorPalettes"]![1] = "Gem_Opal");
        Edit("models/F_Gown.json", j => j["female"]!["parts"]![0]!["shell"]!["hang"]!["train"] = 0.5);

        var errors = new List<ContentError>();
        Assert.Null(AppearanceContent.Load(_copy, errors));
        return errors;
    }

    [Fact]
    public void The_game_does_not_start_on_a_broken_wardrobe()
    {
        CopyDirectory(_shipped, _copy);
        // The Sweetheart theme still names this model, so the reference is left dangling. Here the
        // faults arrive inside a ContentException, where AppearanceContent.Load fills a list and
        // returns null.
        File.Delete(Path.Combine(_copy, "models", "F_Top_Pink.json"));

        var e = Assert.Throws<ContentException>(() => GameContent.Load(_copy));

        Assert.Contains(e.errors, x => x.file == "content/themes/Sweetheart.json" && x.location == "$.models[1]");
    }

    /// <summary>
    /// Parses, changes and rewrites one file of the copy, so CopyDirectory must have run first.
    /// Comments are skipped because the parser rejects them by default, and they are lost from the
    /// rewritten file.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(_copy, file);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// Copies the tree recursively. File.Copy does not overwrite, so the target must not hold the
    /// same files yet.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
