namespace RunwayDuo.Engine.Audio;

/// <summary>A sound as samples: mono, floats from -1 to 1, at <see cref="sampleRate"/> per second; a looping one is made to go round without a seam.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, bool loops = false)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.loops = loops;
    }

    public string name { get; }

    public float[] samples { get; }

    public int sampleRate { get; }

    public bool loops { get; }

    public double seconds => samples.Length / (double)sampleRate;
}
