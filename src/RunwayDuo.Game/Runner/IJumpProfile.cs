namespace RunwayDuo.Game.Runner;

/// <summary>The height of a jump leg at a path percent, as the runner lifts the couple over a gap.</summary>
public interface IJumpProfile
{
    float Height(double currentPercent);
}
