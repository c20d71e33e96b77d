namespace RunwayDuo.Engine.Content;

/// <summary>One fault in authored content: the file, where in it (a JSON path), and what is wrong.</summary>
public sealed record ContentError(string file, string location, string message)
{
    private const string FileMissing = "the file is missing", FolderMissing = "the folder is missing";

    public static ContentError Missing(string file) => new(file, "", FileMissing);

    public static ContentError MissingFolder(string folder) => new(folder, "", FolderMissing);

    /// <summary>
    /// The file or folder is not there at all. Everything that refers into it fails too, so a loader
    /// that finds one tells only these: a missing file is one line, not a page of its consequences.
    /// </summary>
    public bool isMissing => location.Length == 0 && message is FileMissing or FolderMissing;

    public override string ToString() => string.IsNullOrEmpty(location) ? $"{file}: {message}" : $"{file} at {location}: {message}";
}
