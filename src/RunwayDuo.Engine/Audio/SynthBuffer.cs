namespace RunwayDuo.Engine.Audio;

/// <summary>
/// Makes sounds from nothing: tones (with a pitch glide and vibrato) and noise bursts (with a
/// sweeping low-pass) mixed into one buffer, each under an envelope with a short attack and an
/// exponential decay. A wrapping buffer lets notes ring over its end into its start, so it loops
/// without a seam. Everything is a pure function of the calls: the same calls make the same samples.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44100;

    // Long enough that a note ends in silence rather than a click, short enough not to blur it.
    private const double EndFadeSeconds = 0.008;

    private readonly float[] _mix;
    private readonly bool _wrap;

    public SynthBuffer(double seconds, int sampleRate = DefaultSampleRate, bool wrap = false)
    {
        if (!(seconds > 0) || seconds > 120) throw new ArgumentOutOfRangeException(nameof(seconds));
        this.sampleRate = sampleRate;
        _wrap = wrap;
        _mix = new float[(int)System.Math.Round(seconds * sampleRate)];
    }

    public int sampleRate { get; }

    public double seconds => _mix.Length / (double)sampleRate;

    /// <summary>
    /// A note from <paramref name="start"/> lasting <paramref name="duration"/>: its pitch glides
    /// from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in musical steps), it rises
    /// over <paramref name="attack"/> and falls away with time constant <paramref name="decay"/>.
    /// </summary>
    public SynthBuffer Tone(double start, double duration, double fromHz, double toHz, float gain,
        Waveform wave = Waveform.Sine, double attack = 0.004, double decay = 0.15, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int first = (int)(start * sampleRate), count = (int)(duration * sampleRate);
        if (count <= 0) return this;
        // The glide and the decay are steady ratios per sample, so they are kept by multiplying.
        double phase = 0, f = fromHz, glide = System.Math.Pow(toHz / fromHz, 1.0 / count);
        var env = new Decay(duration, attack, decay, sampleRate);
        for (int i = 0; i < count; i++)
        {
            double step = f;
            if (vibratoDepth > 0) step *= 1 + vibratoDepth * System.Math.Sin(2 * System.Math.PI * vibratoHz * i / sampleRate);
            phase += step / sampleRate;
            if (phase >= 1) phase -= System.Math.Floor(phase);
            Add(first + i, gain * env.Next() * Shape(wave, phase));
            f *= glide;
        }
        return this;
    }

    /// <summary>A burst of noise under a low-pass whose corner moves from one frequency to the other.</summary>
    public SynthBuffer Noise(double start, double duration, float gain, double lowpassFromHz, double lowpassToHz,
        double attack = 0.002, double decay = 0.1, uint seed = 1)
    {
        int first = (int)(start * sampleRate), count = (int)(duration * sampleRate);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        double low = 0;
        var env = new Decay(duration, attack, decay, sampleRate);
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            double white = state / (double)uint.MaxValue * 2 - 1;
            double corner = lowpassFromHz * System.Math.Pow(lowpassToHz / lowpassFromHz, i / (double)count);
            double k = 1 - System.Math.Exp(-2 * System.Math.PI * corner / sampleRate);
            low += k * (white - low);
            Add(first + i, gain * env.Next() * low);
        }
        return this;
    }

    /// <summary>
    /// The finished clip: scaled so its loudest sample is <paramref name="peak"/>, and, unless it
    /// wraps, faded in and out over a few milliseconds so it starts and stops without a click.
    /// </summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        var samples = (float[])_mix.Clone();
        float max = 0;
        foreach (var s in samples) max = System.Math.Max(max, System.Math.Abs(s));
        float scale = max > 0 ? peak / max : 0;
        int fade = _wrap ? 0 : System.Math.Min(samples.Length / 4, (int)(EndFadeSeconds * sampleRate));
        for (int i = 0; i < samples.Length; i++)
        {
            float g = scale;
            if (i < fade) g *= i / (float)fade;
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fade) g *= fromEnd / (float)fade;
            samples[i] *= g;
        }
        return new AudioClip(name, samples, sampleRate, _wrap);
    }

    private void Add(int index, double value)
    {
        if (_wrap) index %= _mix.Length;
        else if (index >= _mix.Length) return;
        if (index >= 0) _mix[index] += (float)value;
    }

    /// <summary>Linear rise, exponential fall, and a short taper at the note's own end, sample by sample.</summary>
    private struct Decay(double duration, double attack, double decay, int sampleRate)
    {
        private readonly double _dt = 1.0 / sampleRate;
        private readonly double _fallPerSample = System.Math.Exp(-1.0 / (decay * sampleRate));
        private double _t;
        private double _fall = 1;

        public double Next()
        {
            double t = _t;
            _t += _dt;
            double rise = 1;
            if (attack > 0 && t < attack) rise = t / attack;
            else _fall *= _fallPerSample;
            double left = duration - t;
            double taper = left < EndFadeSeconds ? left / EndFadeSeconds : 1;
            return rise * _fall * taper;
        }
    }

    private static double Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Triangle => 1 - 4 * System.Math.Abs(phase - 0.5),
        // A square through a soft clip: the hollow colour without the harsh edges.
        Waveform.SoftSquare => System.Math.Tanh(4 * System.Math.Sin(2 * System.Math.PI * phase)) * 0.8,
        Waveform.Saw => (2 * phase - 1) * 0.7,
        _ => System.Math.Sin(2 * System.Math.PI * phase),
    };
}
