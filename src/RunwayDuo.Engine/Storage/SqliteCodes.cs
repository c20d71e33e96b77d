namespace RunwayDuo.Engine.Storage;

/// <summary>The SQLite result codes the store tells apart: damage, refused writes, and "not now".</summary>
internal static class SqliteCodes
{
    public const int Busy = 5;
    public const int Locked = 6;
    public const int NoMemory = 7;
    public const int ReadOnly = 8;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int NotADatabase = 26;
}
