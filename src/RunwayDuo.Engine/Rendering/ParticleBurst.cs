namespace RunwayDuo.Engine.Rendering;

/// <summary>A number of particles emitted at once, at a time within the system's cycle, possibly repeated.</summary>
public struct ParticleBurst
{
    /// <summary>Seconds from the start of the cycle.</summary>
    public float time;

    /// <summary>How many particles (a random whole number between min and max).</summary>
    public FloatRange count;

    /// <summary>How many times it fires in a cycle; 0 repeats it for the whole cycle.</summary>
    public int cycles;

    /// <summary>Seconds between repeats.</summary>
    public float interval;

    public ParticleBurst(float time, FloatRange count, int cycles = 1, float interval = 0.1f)
    {
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.interval = interval;
    }
}
