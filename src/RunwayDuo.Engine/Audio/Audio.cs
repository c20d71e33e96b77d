namespace RunwayDuo.Engine.Audio;

/// <summary>
/// The sound of the game: named clips played at a volume and pitch, one looping clip (the music),
/// and a volume per bus. Without a device (headless runs, a machine with no sound) every call is a
/// silent no-op, so the game never needs to ask.
/// </summary>
public static class Audio
{
    private static IAudioDevice? _device;
    private static readonly float[] _busVolumes = { 1f, 1f };
    private static string? _loop;
    private static float _loopVolume = 1f;

    /// <summary>The device in use, or null for silence. Setting a new one disposes nothing; the owner does.</summary>
    public static IAudioDevice? device
    {
        get => _device;
        set
        {
            _device = value;
            _loop = null;
        }
    }

    /// <summary>True when sound reaches a device.</summary>
    public static bool isOn => _device != null;

    /// <summary>The name of the clip looping now, or null.</summary>
    public static string? loop => _loop;

    public static float GetVolume(AudioBus bus) => _busVolumes[(int)bus];

    public static void SetVolume(AudioBus bus, float volume)
    {
        _busVolumes[(int)bus] = float.IsFinite(volume) ? Math.Mathx.Clamp01(volume) : 1f;
        if (bus == AudioBus.Music && _loop != null) _device?.SetLoopVolume(_busVolumes[0] * _loopVolume);
    }

    public static void Load(AudioClip clip) => _device?.Load(clip);

    /// <summary>Plays an effect once at <paramref name="volume"/> of the effects bus.</summary>
    public static void Play(string name, float volume = 1f, float pitch = 1f)
    {
        var d = _device;
        if (d == null) return;
        float v = _busVolumes[(int)AudioBus.Effects] * volume;
        if (v <= 0f) return;
        d.Play(name, v, pitch);
    }

    /// <summary>Starts a clip looping on the music bus; the same loop asked again goes on undisturbed.</summary>
    public static void PlayLoop(string name, float volume = 1f)
    {
        var d = _device;
        if (d == null || _loop == name) return;
        _loop = name;
        _loopVolume = volume;
        d.PlayLoop(name, _busVolumes[(int)AudioBus.Music] * volume);
    }

    public static void StopLoop()
    {
        _loop = null;
        _device?.StopLoop();
    }

    public static void Update() => _device?.Update();

    /// <summary>Back to silence at full volumes (tests, a new run in the same process).</summary>
    public static void Reset()
    {
        _device = null;
        _loop = null;
        _busVolumes[0] = _busVolumes[1] = 1f;
    }
}
