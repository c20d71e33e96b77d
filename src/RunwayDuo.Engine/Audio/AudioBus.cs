namespace RunwayDuo.Engine.Audio;

/// <summary>The two volume groups a player sets apart: the music loop and every effect.</summary>
public enum AudioBus
{
    Music = 0,
    Effects = 1,
}
