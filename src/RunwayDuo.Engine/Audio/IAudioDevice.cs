namespace RunwayDuo.Engine.Audio;

/// <summary>
/// A sound output a backend provides. Clips are loaded once by name; playing one never allocates.
/// Volumes are final (bus volume times the play's own volume), from 0 to 1.
/// </summary>
public interface IAudioDevice : IDisposable
{
    void Load(AudioClip clip);

    /// <summary>Plays a loaded clip once; an unknown name plays nothing.</summary>
    void Play(string name, float volume, float pitch);

    /// <summary>Plays a loaded clip round and round, replacing the loop playing before.</summary>
    void PlayLoop(string name, float volume);

    void SetLoopVolume(float volume);

    void StopLoop();

    /// <summary>Once a frame: keeps the loop fed.</summary>
    void Update();
}
