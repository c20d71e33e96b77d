namespace RunwayDuo.Game.Services;

/// <summary>The moments of the game that have a sound.</summary>
public enum GameSound
{
    GateItem,
    Coin,
    Key,
    Stumble,
    Punch,
    Splash,
    TakeOff,
    Fall,
    FinaleStep,
    Win,
    Chest,
    Button,
    Upgrade,
}
