namespace RunwayDuo.Engine.Content;

/// <summary>One fault in authored content: the file, where in it (a JSON path), and what is wrong.</summary>
public sealed record ContentError(string file, string location, string message)
{
    public override string ToString() => string.IsNullOrEmpty(location) ? $"{file}: {message}" : $"{file} at {location}: {message}";
}
