using Raylib_cs;
using RunwayDuo.Engine.Audio;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Desktop.Audio;

/// <summary>
/// Sound through raylib: each clip becomes a sound with a few aliases so quick repeats (a run of
/// coins) overlap instead of cutting each other off, and the music loop is streamed from its samples
/// a buffer at a time, so it goes round without a gap. Runs on the window's thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int Voices = 4;
    private const int StreamSampleRate = SynthBuffer.DefaultSampleRate;

    // raylib's stream plays two buffers of the default size in turn and fills a short write with
    // silence, so each refill is exactly one buffer: 4096 frames, about 93 ms, several frames of slack.
    private const int StreamBufferFrames = 4096;
    private const int StreamChunkFrames = StreamBufferFrames;

    private static bool _silenceReported;

    private readonly Dictionary<string, Sound[]> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _loops = new(StringComparer.Ordinal);
    private readonly float[] _chunk = new float[StreamChunkFrames];
    private AudioStream _stream;
    private bool _streamOpen;
    private float[]? _loop;
    private int _loopCursor;
    private bool _disposed;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the machine's sound output; null when there is none (no card, no sound server), and the
    /// log says once that the game plays silent. Never throws.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (!SoundOutputProbe.AnyOutput())
        {
            ReportSilence("no sound card or sound server was found");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            ReportSilence("no sound device is ready");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            ReportSilence(e.Message);
        }
        return null;
    }

    private static void ReportSilence(string why)
    {
        if (_silenceReported) return;
        _silenceReported = true;
        Log.Info($"Sound: {why}, so the game plays silent.");
    }

    public void Load(AudioClip clip)
    {
        if (_disposed || _sounds.ContainsKey(clip.name) || _loops.ContainsKey(clip.name)) return;
        // A clip that loops is kept as samples for the stream; the rest become sounds.
        if (clip.loops)
        {
            _loops[clip.name] = clip.samples;
            return;
        }
        Sound sound;
        fixed (float* data = clip.samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return;
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _sounds[clip.name] = voices;
        _nextVoice[clip.name] = 0;
    }

    public void Play(string name, float volume, float pitch)
    {
        if (_disposed || !_sounds.TryGetValue(name, out var voices)) return;
        int v = _nextVoice[name];
        _nextVoice[name] = (v + 1) % voices.Length;
        var s = voices[v];
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    public void PlayLoop(string name, float volume)
    {
        if (_disposed) return;
        if (!_loops.TryGetValue(name, out var samples)) return;
        if (!_streamOpen)
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            _stream = Raylib.LoadAudioStream(StreamSampleRate, 32, 1);
            _streamOpen = Raylib.IsAudioStreamValid(_stream);
            if (!_streamOpen) return;
        }
        _loop = samples;
        _loopCursor = 0;
        Raylib.SetAudioStreamVolume(_stream, volume);
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void SetLoopVolume(float volume)
    {
        if (_streamOpen) Raylib.SetAudioStreamVolume(_stream, volume);
    }

    public void StopLoop()
    {
        _loop = null;
        if (_streamOpen) Raylib.StopAudioStream(_stream);
    }

    public void Update()
    {
        if (_disposed || _loop == null || !_streamOpen) return;
        Feed();
    }

    /// <summary>Fills every buffer the stream has played out with the next stretch of the loop.</summary>
    private void Feed()
    {
        var loop = _loop!;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = loop[_loopCursor];
                if (++_loopCursor >= loop.Length) _loopCursor = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, _chunk.Length);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_streamOpen) Raylib.UnloadAudioStream(_stream);
        foreach (var voices in _sounds.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
