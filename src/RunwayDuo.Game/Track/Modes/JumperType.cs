namespace RunwayDuo.Game.Track.Modes;

/// <summary>What touching a jump marker does: take off, go on over another leg, or land.</summary>
public enum JumperType
{
    Jump = 0,
    JumpAgain = 1,
    Land = 2,
}
