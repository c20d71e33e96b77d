namespace RunwayDuo.Engine.Audio;

/// <summary>The shape of a synthesised tone: sine is the softest, then triangle, a rounded square, a saw.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    SoftSquare = 2,
    Saw = 3,
}
