using System.Text.Json;
using System.Text.Json.Nodes;
using RunwayDuo.Engine.Content;

namespace RunwayDuo.Game.Tests.Content;

/// <summary>A throw-away copy of the shipped content folder that a test breaks on purpose.</summary>
public sealed class ContentCopy : IDisposable
{
    private static readonly string _shipped = ContentRoot.Find() ?? throw new InvalidOperationException("content/ not found above the test folder");

    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "runwayduo-content-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(_shipped, Root);
    }

    public string Root { get; }

    /// <summary>
    /// Sets one value of a file by a path like <c>gates[0].percent</c> to raw JSON text, so numbers
    /// past a double's range reach the file as written.
    /// </summary>
    public void Set(string file, string where, string json)
    {
        var path = Path.Combine(Root, file);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        const string marker = "@@value@@";
        var steps = where.Replace("]", "").Replace("[", ".").Split('.');
        JsonNode parent = node;
        for (int i = 0; i < steps.Length - 1; i++) parent = int.TryParse(steps[i], out var k) ? parent[k]! : parent[steps[i]]!;
        if (int.TryParse(steps[^1], out var index)) parent[index] = marker;
        else parent[steps[^1]] = marker;
        File.WriteAllText(path, node.ToJsonString().Replace("\"" + marker + "\"", json, StringComparison.Ordinal));
    }

    /// <summary>Changes one file of the copy as a JSON tree, comments dropped.</summary>
    public void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(Root, file);
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
