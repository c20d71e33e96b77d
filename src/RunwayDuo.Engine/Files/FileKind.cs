namespace RunwayDuo.Engine.Files;

/// <summary>
/// A kind of file the game reads, and the most it will read of one. Each limit is far above any
/// real file of its kind; it is there so a device or a runaway file cannot fill the memory.
/// </summary>
public readonly record struct FileKind(string what, long maxBytes)
{
    /// <summary>The limit as messages tell it: "16 MiB".</summary>
    public string limit => maxBytes >= 1 << 20 && maxBytes % (1 << 20) == 0 ? $"{maxBytes >> 20} MiB"
        : maxBytes >= 1 << 10 && maxBytes % (1 << 10) == 0 ? $"{maxBytes >> 10} KiB"
        : $"{maxBytes} bytes";
}
