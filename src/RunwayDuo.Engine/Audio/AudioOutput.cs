using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Audio;

/// <summary>
/// One run's sound: its device (null for silence), a volume per bus and the clip looping now. The
/// host makes one for its runtime; <see cref="Audio"/> plays through the running runtime's.
/// </summary>
public sealed class AudioOutput : IRuntimeSystem
{
    private IAudioDevice? _device;
    private readonly float[] _busVolumes = { 1f, 1f };
    private string? _loop;
    private float _loopVolume = 1f;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    public AudioOutput(IAudioDevice? device = null) => _device = device;

    /// <summary>The device in use, or null for silence. Setting a new one disposes nothing; the owner does.</summary>
    public IAudioDevice? device
    {
        get => _device;
        set
        {
            _device = value;
            _loop = null;
            _loaded.Clear();
        }
    }

    public bool isOn => _device != null;

    public string? loop => _loop;

    public float GetVolume(AudioBus bus) => _busVolumes[(int)bus];

    public void SetVolume(AudioBus bus, float volume)
    {
        _busVolumes[(int)bus] = float.IsFinite(volume) ? Math.Mathx.Clamp01(volume) : 1f;
        if (bus == AudioBus.Music && _loop != null) _device?.SetLoopVolume(_busVolumes[0] * _loopVolume);
    }

    public void Load(AudioClip clip)
    {
        if (_device == null) return;
        _device.Load(clip);
        _loaded.Add(clip.name);
    }

    /// <summary>Whether the device in use has been given the clip of that name.</summary>
    public bool HasLoaded(string name) => _loaded.Contains(name);

    public void Play(string name, float volume, float pitch)
    {
        var d = _device;
        if (d == null) return;
        float v = _busVolumes[(int)AudioBus.Effects] * volume;
        if (v <= 0f) return;
        d.Play(name, v, pitch);
    }

    public void PlayLoop(string name, float volume)
    {
        var d = _device;
        if (d == null || _loop == name) return;
        _loop = name;
        _loopVolume = volume;
        d.PlayLoop(name, _busVolumes[(int)AudioBus.Music] * volume);
    }

    public void StopLoop()
    {
        _loop = null;
        _device?.StopLoop();
    }

    /// <summary>Feeds the device; the host calls it once a frame.</summary>
    public void Update() => _device?.Update();
}
