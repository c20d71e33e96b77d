namespace RunwayDuo.Game.Characters;

/// <summary>What a character's head looks at: nothing in particular, a target, or around at random.</summary>
public enum HeadLookType
{
    None = 0,
    Follow = 1,
    Random = 2,
    Drunk = 3,
}
