namespace RunwayDuo.Engine.Content;

/// <summary>One fault in authored content: the file, where in it (a JSON path), and what is wrong.</summary>
public sealed record ContentError(string File, string Location, string Message)
{
    public override string ToString() => string.IsNullOrEmpty(Location) ? $"{File}: {Message}" : $"{File} at {Location}: {Message}";
}
