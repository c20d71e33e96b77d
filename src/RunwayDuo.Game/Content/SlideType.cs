namespace RunwayDuo.Game.Content;

/// <summary>How the couple's spread is laid out: walking side by side, swimming, flying, on ice.</summary>
public enum SlideType
{
    None = 0,
    Walk = 1,
    Swimming = 2,
    Flying = 3,
    Ice = 4,
}
