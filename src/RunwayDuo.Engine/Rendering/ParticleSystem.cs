using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// Sprites that are emitted, fly, change colour and size, and die: bursts, fountains, showers,
/// streaks and flames. Simulated here on the CPU after the frame's movement, so the
/// same seed gives the same particles in the window and in a headless run; the backend only
/// draws <see cref="particles"/>.
/// <para>
/// A cycle lasts <see cref="duration"/> seconds: emission by rate and by bursts happens within it,
/// and a looping system starts the next cycle at once. The particle store is a fixed array of
/// <see cref="maxParticles"/>, made on first use, so a playing system allocates nothing; when it
/// is full new particles are skipped.
/// </para>
/// <para>
/// <see cref="isPlaying"/> is true from <see cref="Play"/> until the last particle of a finished
/// non-looping cycle has died, and false at once after <see cref="Stop"/> (the particles still in
/// the air fade out by themselves). An object that is hidden stops and clears its systems; one
/// that is shown again with <see cref="playOnAwake"/> plays from the start.
/// </para>
/// </summary>
public sealed class ParticleSystem : Component, IActiveEntry
{
    private const float Gravity = 9.81f;
    private const float MinimumDuration = 0.01f;
    private const int MaxBursts = 16;

    private static readonly List<ParticleSystem> _active = new();

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    private float _rateCarry;
    private readonly int[] _burstsFired = new int[MaxBursts];
    private uint _random = 1;

    /// <summary>The systems on active objects, in no particular order, for the backend to draw.</summary>
    public static IReadOnlyList<ParticleSystem> active => _active;

    int IActiveEntry.activeIndex { get; set; } = -1;

    // ---- main ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;

    public bool loop = true;

    /// <summary>Plays whenever the object is shown (pooled effects rely on this).</summary>
    public bool playOnAwake = true;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float startDelay;

    /// <summary>Runs the whole effect faster (above 1) or slower.</summary>
    public float simulationSpeed = 1f;

    /// <summary>Runs on unscaled time, so the effect keeps going while the game is paused.</summary>
    public bool useUnscaledTime;

    /// <summary>Size of the particle store; emission beyond it is skipped.</summary>
    public int maxParticles = 200;

    public FloatRange startLifetime = new(1f);

    /// <summary>Units per second along the emission direction.</summary>
    public FloatRange startSpeed = new(2f);

    /// <summary>Width of the sprite in world units.</summary>
    public FloatRange startSize = new(0.3f);

    /// <summary>Degrees.</summary>
    public FloatRange startRotation = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange rotationSpeed = new(0f);

    public ColorRange startColor = new(Color.white);

    /// <summary>Multiple of the world's gravity pulling particles down; negative makes them rise faster and faster.</summary>
    public float gravityModifier;

    /// <summary>Share of its speed a particle loses per second (0 keeps it).</summary>
    public float drag;

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;

    // ---- emission ----

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>At most 16 bursts per system.</summary>
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public ParticleShape shape = ParticleShape.Cone(25f, 0.1f);

    // ---- over lifetime ----

    /// <summary>Multiplies the start colour over each particle's life (0 at birth, 1 at death); null keeps it.</summary>
    public Gradient? colorOverLifetime;

    /// <summary>Multiplies the start size over each particle's life; null keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;

    // ---- renderer ----

    /// <summary>
    /// The name of the sprite drawn for each particle, passed to the backend as it is (the game
    /// declares the names); null draws plain squares. White sprites take the particle colour.
    /// </summary>
    public string? sprite;

    public ParticleBlend blend = ParticleBlend.Alpha;

    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;

    /// <summary>Stretched mode: length as a multiple of the size.</summary>
    public float lengthScale = 2f;

    /// <summary>Stretched mode: extra length per unit of speed.</summary>
    public float velocityScale;

    // ---- randomness ----

    /// <summary>
    /// When true (the default) every <see cref="Play"/> draws a fresh seed from the game's random
    /// source, so a run is the same for the same game seed. When false <see cref="randomSeed"/> is
    /// used, and every play looks the same.
    /// </summary>
    public bool useAutoRandomSeed = true;

    public uint randomSeed;

    // ---- state ----

    public bool isPlaying => _playing;

    /// <summary>True while the current cycle still emits (also during the start delay).</summary>
    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, in the system's simulation space.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>Starts a cycle from the beginning; does nothing while the system already emits.</summary>
    public void Play()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = startDelay > 0 ? startDelay : 0f;
        _rateCarry = 0f;
        Array.Clear(_burstsFired);
        Reseed(useAutoRandomSeed ? unchecked((uint)GameRandom.cosmetic.Range(int.MinValue, int.MaxValue)) : randomSeed);
        EnsureStore();
    }

    /// <summary>Makes the particle store now rather than on the first play: a system built ahead, out of sight, then starts without allocating.</summary>
    public void Reserve() => EnsureStore();

    /// <summary>Ends emission; the particles in the air live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureStore();
        var frame = new EmitFrame(this);
        for (int i = 0; i < count; i++) Spawn(in frame, 0f);
    }

    /// <summary>Advances the effect by <paramref name="seconds"/> of effect time (before <see cref="simulationSpeed"/>).</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0)) return;
        if (!_playing && _count == 0) return;
        float dt = seconds * (simulationSpeed > 0 ? simulationSpeed : 0f);
        if (dt <= 0) return;

        Age(dt);
        if (_emitting) EmitOver(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected internal override void OnEnabled()
    {
        ActiveRegistry.Add(_active, this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop(clear: true);
        ActiveRegistry.Remove(_active, this);
    }

    /// <summary>After the frame's movement, so emission starts where the emitter really is this frame.</summary>
    protected internal override void OnLateFrame()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        // PERF: particles are only seen; a run that draws nothing keeps the system's clock (playing,
        // emitting, its cycle) and makes no particles.
        if (Runtime.current is { drawsFrames: false }) AdvanceClock(dt);
        else Simulate(dt);
    }

    /// <summary>The emission clock alone: the cycle, the delay and the end of a non-looping run, with no particles.</summary>
    private void AdvanceClock(float seconds)
    {
        if (!(seconds > 0) || !_playing) return;
        float dt = seconds * (simulationSpeed > 0 ? simulationSpeed : 0f);
        if (dt <= 0) return;
        _count = 0;
        if (_emitting)
        {
            if (_delayLeft > 0)
            {
                float used = System.Math.Min(dt, _delayLeft);
                _delayLeft -= used;
                dt -= used;
            }
            float cycle = MathF.Max(duration, MinimumDuration);
            for (int guard = 0; dt > 0 && guard < 64; guard++)
            {
                float end = MathF.Min(_time + dt, cycle);
                dt -= end - _time;
                _time = end;
                if (end < cycle) break;
                if (!loop)
                {
                    _emitting = false;
                    _time = cycle;
                    break;
                }
                _time = 0;
                Array.Clear(_burstsFired);
            }
        }
        if (!_emitting) _playing = false;
    }

    private void EnsureStore()
    {
        int size = System.Math.Max(1, maxParticles);
        if (_particles.Length == size) return;
        var store = new Particle[size];
        _count = System.Math.Min(_count, size);
        Array.Copy(_particles, store, _count);
        _particles = store;
    }

    private void Age(float dt)
    {
        Vector3 gravity = Vector3.Zero;
        if (gravityModifier != 0)
        {
            gravity = new Vector3(0, -Gravity * gravityModifier, 0);
            if (simulationSpace == ParticleSimulationSpace.Local)
                gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        }
        float keep = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var colors = colorOverLifetime;
        var sizes = sizeOverLifetime;

        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Order does not matter to the drawing, so the last particle fills the hole.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            Refresh(ref p, colors, sizes);
            i++;
        }
    }

    private static void Refresh(ref Particle p, Gradient? colors, AnimationCurve? sizes)
    {
        float t = p.lifetime > 0 ? p.age / p.lifetime : 1f;
        p.color = colors != null ? p.startColor * colors.Evaluate(t) : p.startColor;
        p.size = sizes != null ? p.startSize * sizes.Evaluate(t) : p.startSize;
    }

    /// <summary>Rate and burst emission over the next <paramref name="dt"/> seconds of the cycle, across cycle ends.</summary>
    private void EmitOver(float dt)
    {
        if (_delayLeft > 0)
        {
            if (dt <= _delayLeft)
            {
                _delayLeft -= dt;
                return;
            }
            dt -= _delayLeft;
            _delayLeft = 0;
        }

        var frame = new EmitFrame(this);
        float cycle = MathF.Max(duration, MinimumDuration);
        // Guard against a frame spanning many short cycles.
        for (int guard = 0; dt > 0 && guard < 64; guard++)
        {
            float start = _time;
            float end = MathF.Min(start + dt, cycle);
            float span = end - start;
            EmitBursts(in frame, start, end, dt);
            EmitRate(in frame, span, dt);
            dt -= span;
            _time = end;
            if (end < cycle) break;
            if (!loop)
            {
                _emitting = false;
                _time = cycle;
                return;
            }
            _time = 0;
            Array.Clear(_burstsFired);
        }
    }

    /// <summary>
    /// Particles emitted part way through the frame are aged by the rest of it, so a stream from a
    /// moving or fast emitter comes out evenly spaced rather than in clumps per frame.
    /// </summary>
    private void EmitRate(in EmitFrame frame, float span, float remaining)
    {
        if (!(rateOverTime > 0) || span <= 0) return;
        _rateCarry += rateOverTime * span;
        float step = 1f / rateOverTime;
        int n = (int)_rateCarry;
        _rateCarry -= n;
        // The k-th of n was due (n - k + carry) steps before the end of the span.
        for (int k = 0; k < n; k++)
        {
            float before = (n - 1 - k + _rateCarry) * step;
            float age = remaining - span + MathF.Min(before, span);
            Spawn(in frame, age > 0 ? age : 0f);
        }
    }

    private void EmitBursts(in EmitFrame frame, float start, float end, float remaining)
    {
        var list = bursts;
        if (list == null) return;
        int count = System.Math.Min(list.Length, MaxBursts);
        for (int b = 0; b < count; b++)
        {
            var burst = list[b];
            int cycles = burst.cycles;
            float interval = burst.interval > 0.0001f ? burst.interval : 0.0001f;
            while (cycles <= 0 || _burstsFired[b] < cycles)
            {
                float at = burst.time + _burstsFired[b] * interval;
                if (at >= end || at >= MathF.Max(duration, MinimumDuration)) break;
                _burstsFired[b]++;
                if (at < start) continue; // due before the cycle time the system started at
                int n = (int)MathF.Round(burst.count.Lerp(NextFloat()));
                float age = remaining - (at - start);
                for (int i = 0; i < n; i++) Spawn(in frame, age > 0 ? age : 0f);
            }
        }
    }

    private void Spawn(in EmitFrame frame, float preAge)
    {
        if (_count >= _particles.Length) return;
        ref var p = ref _particles[_count];
        ShapePoint(out var pos, out var dir);
        pos = shape.position + Vector3.Transform(pos, shape.rotation);
        dir = Vector3.Transform(dir, shape.rotation);
        var velocity = dir * startSpeed.Lerp(NextFloat());
        if (frame.world)
        {
            pos = Vector3.Transform(pos, frame.localToWorld);
            velocity = Vector3.Transform(velocity, frame.rotation);
        }
        p.position = pos;
        p.velocity = velocity;
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Lerp(NextFloat()), 0.001f);
        p.startSize = startSize.Lerp(NextFloat());
        p.rotation = startRotation.Lerp(NextFloat());
        p.angularVelocity = rotationSpeed.Lerp(NextFloat());
        p.startColor = startColor.Pick(NextFloat());
        _count++;

        if (preAge > 0)
        {
            if (preAge >= p.lifetime)
            {
                _count--;
                return;
            }
            p.age = preAge;
            p.position += p.velocity * preAge;
            p.rotation += p.angularVelocity * preAge;
        }
        Refresh(ref p, colorOverLifetime, sizeOverLifetime);
    }

    /// <summary>A start point and unit direction in the shape's own space.</summary>
    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (shape.type)
        {
            case ParticleShapeType.Sphere:
                {
                    dir = RandomDirection();
                    float inner = 1f - Mathx.Clamp01(shape.radiusThickness);
                    // Uniform in volume between the inner and outer radius.
                    float u = inner * inner * inner + (1f - inner * inner * inner) * NextFloat();
                    pos = dir * (shape.radius * MathF.Cbrt(u));
                    return;
                }
            case ParticleShapeType.Cone:
                {
                    float a = NextFloat() * MathF.Tau;
                    float inner = 1f - Mathx.Clamp01(shape.radiusThickness);
                    // Uniform over the disc (or the ring inside it the thickness leaves).
                    float r = MathF.Sqrt(inner * inner + (1f - inner * inner) * NextFloat());
                    float cos = MathF.Cos(a), sin = MathF.Sin(a);
                    pos = new Vector3(cos * r * shape.radius, sin * r * shape.radius, 0f);
                    // The rim leans out by the full angle and the centre goes straight, as a cone opens.
                    float lean = System.Math.Clamp(shape.angle, 0f, 89.9f) * (MathF.PI / 180f) * r;
                    float s = MathF.Sin(lean);
                    dir = new Vector3(cos * s, sin * s, MathF.Cos(lean));
                    return;
                }
            case ParticleShapeType.Box:
                {
                    var h = shape.boxSize * 0.5f;
                    pos = new Vector3((NextFloat() * 2 - 1) * h.X, (NextFloat() * 2 - 1) * h.Y, (NextFloat() * 2 - 1) * h.Z);
                    dir = Vector3.UnitZ;
                    return;
                }
            default:
                pos = Vector3.Zero;
                dir = RandomDirection();
                return;
        }
    }

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    // A small xorshift of the system's own, seeded from the game's source at each play: the
    // particles of one effect then never shift the random numbers the game itself draws later.
    private void Reseed(uint seed)
    {
        unchecked
        {
            uint z = seed + 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            z ^= z >> 16;
            _random = z != 0 ? z : 0x6D2B79F5u;
        }
    }

    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>The emitter's pose, read once per emission rather than per particle.</summary>
    private readonly struct EmitFrame
    {
        public readonly bool world;
        public readonly Matrix4x4 localToWorld;
        public readonly Quaternion rotation;

        public EmitFrame(ParticleSystem ps)
        {
            world = ps.simulationSpace == ParticleSimulationSpace.World;
            if (world)
            {
                localToWorld = ps.transform.localToWorldMatrix;
                rotation = ps.transform.rotation;
            }
            else
            {
                localToWorld = Matrix4x4.Identity;
                rotation = Quaternion.Identity;
            }
        }
    }
}
