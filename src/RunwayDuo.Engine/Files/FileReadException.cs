namespace RunwayDuo.Engine.Files;

/// <summary>
/// A file that cannot be used: <see cref="where"/> is the place in it (empty for the whole file),
/// <see cref="what"/> what is wrong. The message names the file, the place and the fault.
/// </summary>
public sealed class FileReadException(string file, string where, string what)
    : Exception(where.Length > 0 ? $"{file}: {where}: {what}" : $"{file}: {what}")
{
    public string file { get; } = file;

    public string where { get; } = where;

    public string what { get; } = what;
}
