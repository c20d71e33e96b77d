namespace RunwayDuo.Engine.Files;

/// <summary>What a path names, as far as reading and replacing it goes.</summary>
public enum FileType
{
    Missing,
    Regular,
    Folder,

    /// <summary>A device, a named pipe or a socket: reading one may never end, and replacing one is not ours to do.</summary>
    Special,
}
