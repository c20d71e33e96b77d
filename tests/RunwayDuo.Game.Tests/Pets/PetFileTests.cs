/*
 * Proves that one JSON file in the content's pets folder is enough to add a pet, and that a pet
 * with a bad figure is refused. Both tests start from the same fox text, write it into a copy of
 * the content and put that copy through the validate-content command by way of Run. The sound fox
 * is then loaded, wired to a template and instantiated next to the corgi, and Parts reduces each
 * figure to values that can be compared. The unsound ones are judged only by exit code and error
 * text.
 */
using System.Text.Json.Nodes;
using RunwayDuo;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Pets;
using RunwayDuo.Game.Shop;
using RunwayDuo.Game.Templates;
using RunwayDuo.Game.Tests.Content;

namespace RunwayDuo.Game.Tests.Pets;

/// <summary>A pet is one file: its figure comes from it, and a file that draws none is refused.</summary>
[Collection("Static game state")]
public sealed class PetFileTests
{
    // A fox: another id, other colours, other proportions, ears and gait than the corgi's.
    private const string Fox = """
        {
          "order": 4, "displayName": "Ember", "eventName": "pet_fox", "status": "Locked", "viewCount": 0,
          "figure": {
            "fur": "#D9622B", "belly": "#FFF8F0", "dark": "#2A1E1A", "accent": "#FFC2A8", "collar": "#3FA7D6",
            "bodyLength": 0.58, "bodyWidth": 0.3, "bodyHeight": 0.3, "legLength": 0.2, "legThickness": 0.09, "headSize": 0.33,
            "ears": "Cat", "tail": "Long", "gait": "Hop", "stripes": true
          }
        }
        """;

    [Fact]
    public void A_pet_added_as_one_file_loads_validates_and_builds_its_own_figure()
    {
        using var copy = new ContentCopy();
        // The JSON holds no ID; the record is later found as "Fox", which is the file's name
        // without its extension.
        File.WriteAllText(Path.Combine(copy.Root, "pets", "Fox.json"), Fox);

        Assert.Equal((0, ""), Run("validate-content", "--content", copy.Root));
        var content = GameContent.Load(copy.Root);
        var records = content.Appearance.CreateRecords();
        // Records and figures come out of the content separately, so they are joined here before
        // objectTemplate is read below.
        PetTemplates.WirePets(records, content.Appearance.PetFigures);

        // Gives the pets a current runtime with an empty scene loaded to be instantiated in,
        // without starting a whole game.
        using var runtime = new Runtime(new ManualClock());
        runtime.MakeCurrent();
        runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        runtime.scenes.LoadScene(0);
        runtime.RunFrame(1f / 60);

        var fox = Parts(records.pets.Single(p => p.ID == "Fox").objectTemplate!.Instantiate());
        var corgi = Parts(records.pets.Single(p => p.ID == "Corgi").objectTemplate!.Instantiate());

        Assert.Equal(Color.FromHex("#D9622B"), fox.fur);
        Assert.NotEqual(corgi.fur, fox.fur);
        Assert.Equal(PetClips.Hop, fox.clips);
        Assert.Equal(PetClips.Trot, corgi.clips);
        // A kitten's ears and a long tail with stripes, not the corgi's tall ears and fluff.
        Assert.Contains("Stripe 1", fox.names);
        Assert.Contains("TailTip", fox.names);
        Assert.DoesNotContain("Seat", fox.names);
        Assert.Contains("Seat", corgi.names);
        Assert.NotEqual(corgi.shape, fox.shape);
    }

    public static TheoryData<string, string, string> Refused => new()
    {
        // what the file's figure is changed to, expected entry, expected words
        { "", "$.figure", "a pet needs a figure" },
        { "bodyLength=0", "$.figure.bodyLength", "above 0" },
        { "headSize=5", "$.figure.headSize", "at most 2" },
        { "ears=\"Floppy\"", "$.figure.ears", "" },
        { "fur=\"pink\"", "$.figure.fur", "not a colour" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_pet_file_without_a_sound_figure_is_refused_naming_the_file(string change, string entry, string words)
    {
        using var copy = new ContentCopy();
        var fox = JsonNode.Parse(Fox)!;
        // The text splits at its first '=': bodyLength=0 sets that field to the number 0. The
        // right side is parsed as JSON, so a string value must keep its quotes, as in
        // ears="Floppy".
        if (change == "") fox.AsObject().Remove("figure");
        else fox["figure"]![change[..change.IndexOf('=')]] = JsonNode.Parse(change[(change.IndexOf('=') + 1)..]);
        File.WriteAllText(Path.Combine(copy.Root, "pets", "Fox.json"), fox.ToJsonString());

        var (code, errors) = Run("validate-content", "--content", copy.Root);

        Assert.Equal(1, code);
        // Entry and words are searched for separately in the whole output, so this does not
        // require them to share a line.
        Assert.True(errors.Contains($"content/pets/Fox.json at {entry}", StringComparison.Ordinal) && errors.Contains(words, StringComparison.Ordinal),
            $"no fault at {entry} saying '{words}' in:\n{errors}");
    }

    /// <summary>What tells two figures apart: the fur's colour, the clips, the parts' names and their sizes.</summary>
    private static (Color fur, object? clips, HashSet<string> names, string shape) Parts(SceneObject pet)
    {
        var renderers = new List<MeshRenderer>();
        pet.GetComponentsInChildren(renderers);
        // Single throws unless exactly one part is called "Body", so the fur colour cannot come
        // from an ambiguous part.
        var body = renderers.Single(r => r.sceneObject.name == "Body");
        var names = renderers.Select(r => r.sceneObject.name).ToHashSet(StringComparer.Ordinal);
        // Keeps part order, repeats and local scales, but not positions: two figures differing
        // only in where parts sit would give the same text.
        var shape = string.Join(";", renderers.Select(r => $"{r.sceneObject.name}:{r.transform.localScale}"));
        return (body.sharedMaterial.color, pet.GetComponent<PetBehavior>()!.petAnimationController!.animator!.library, names, shape);
    }

    private static (int code, string errors) Run(params string[] args)
    {
        // Errors are captured for the caller while normal output is discarded, so only the exit
        // code and error text can be asserted on.
        var errors = new StringWriter();
        int code = Program.BuildCommand(TextWriter.Null, errors).Parse(args).Invoke();
        return (code, errors.ToString());
    }
}
