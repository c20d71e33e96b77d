using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayDuo.Engine.Content;
using RunwayDuo.Hosting;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>
/// Numbers an author can mistype into something the game cannot hold: a value past a float's range
/// turns into Infinity when read, and a point far out in space gives a road of infinite length.
/// Each must be refused where it is read, so the validator and the game refuse the same file.
/// </summary>
public sealed class ContentNumberTests : IDisposable
{
    private static readonly string Shipped = ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "runwayduo-numbers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_copy)) Directory.Delete(_copy, recursive: true);
    }

    public static TheoryData<string, string, string, string> Cases => new()
    {
        // file, JSON edit (path = raw number), expected place, expected words
        { "levels/level01.json", "path[1][2]=1e300", "content/levels/level01.json at $.path[1]", "finite" },
        { "levels/level01.json", "path[1][2]=1e30", "content/levels/level01.json at $.path[1]", "within" },
        { "levels/level01.json", "gates[0].percent=1e400", "content/levels/level01.json at $.gates[0].percent", "finite" },
        { "levels/level01.json", "roadWidth=-1e39", "content/levels/level01.json at $.roadWidth", "finite" },
        { "runner.json", "walkSpeed=1e39", "content/runner.json at $.walkSpeed", "finite" },
        { "runner.json", "walkSlide[0].value=1e300", "content/runner.json at $.walkSlide", "[0].value: 1e300 is not a finite number" },
        { "runner.json", "gameCamera.position[1]=1e300", "content/runner.json at $.gameCamera.position", "finite" },
        { "characters/female.json", "bones.Hips[1]=1e300", "content/characters/female.json at $.bones.Hips", "finite" },
        { "palettes/Sweetheart_Female.json", "colorDatas[0].color={\"r\":1e300,\"g\":0,\"b\":0}", "content/palettes/Sweetheart_Female.json at $.colorDatas[0].color", "finite" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_number_the_game_cannot_hold_is_refused_by_the_validator_and_the_game_alike(string file, string edit, string place, string words)
    {
        CopyDirectory(Shipped, _copy);
        Edit(file, edit);
        var validator = new StringWriter();
        var game = new StringWriter();

        int exit = ValidateCommand.Run(_copy, TextWriter.Null, validator);
        var loaded = GameHost.LoadContent(_copy, game);

        Assert.Equal(1, exit);
        Assert.Null(loaded);
        var report = validator.ToString();
        Assert.Equal(report, game.ToString());
        Assert.True(report.Contains(place, StringComparison.Ordinal) && report.Contains(words, StringComparison.Ordinal),
            $"no fault at {place} saying '{words}' in:\n{report}");
    }

    /// <summary>Sets one number (or object) by a path like <c>gates[0].percent</c>; raw text, so numbers past a double's range survive.</summary>
    private void Edit(string file, string edit)
    {
        var path = Path.Combine(_copy, file);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var (where, value) = (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
        const string marker = "\"@@number@@\"";
        var steps = where.Replace("]", "").Replace("[", ".").Split('.');
        JsonNode parent = node;
        for (int i = 0; i < steps.Length - 1; i++) parent = int.TryParse(steps[i], out var k) ? parent[k]! : parent[steps[i]]!;
        var last = steps[^1];
        if (int.TryParse(last, out var index)) parent[index] = "@@number@@";
        else parent[last] = "@@number@@";
        File.WriteAllText(path, node.ToJsonString().Replace(marker, value, StringComparison.Ordinal));
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
