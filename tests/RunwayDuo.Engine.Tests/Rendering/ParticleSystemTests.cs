/*
 * Checks what particle systems emit, how their particles move and look, and that playing them
 * allocates nothing. Tests make an EffectsWorld, add a system, set its fields and advance whole
 * frames of 1/60 second, then read the live particles or their count. A new system plays by
 * itself, so several tests call Stop(clear: true) and then Play to begin again with their settings
 * in place. Bursting builds systems whose particle count can be worked out exactly.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Engine.Tests.Rendering;

/// <summary>
/// The game's random seed and ParticleSystem.active are static, so these tests must not run beside
/// others that use them.
/// </summary>
[Collection("Static game state")]
public sealed class ParticleSystemTests
{
    /// <summary>A system that only bursts, with particles that outlive the test unless told otherwise.</summary>
    private static ParticleSystem Bursting(SceneObject obj, params ParticleBurst[] bursts)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0;
        ps.bursts = bursts;
        ps.startLifetime = 100f;
        ps.duration = 1f;
        return ps;
    }

    private static List<Vector3> Positions(ParticleSystem ps)
    {
        // The positions are copied into a list because RunPops hands them out after its runtime
        // has been disposed.
        var list = new List<Vector3>();
        foreach (var p in ps.particles) list.Add(p.position);
        return list;
    }

    private static List<Vector3> RunPops(int seed, bool autoSeed = true)
    {
        using var w = new EffectsWorld(seed);
        var ps = TestEffects.Pop(new SceneObject("Item"));
        ps.loop = true;
        ps.useAutoRandomSeed = autoSeed;
        // This seed takes effect when autoSeed is false; otherwise the game's seed, given to
        // EffectsWorld, decides the run.
        ps.randomSeed = 42;
        ps.Stop(clear: true);
        ps.Play();
        w.Step(40);
        return Positions(ps);
    }

    [Fact]
    public void The_same_game_seed_gives_the_same_particles()
    {
        var a = RunPops(7);
        var b = RunPops(7);
        var c = RunPops(8);
        // Two empty lists would be equal too, so the comparison below needs particles to mean
        // anything.
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // A fixed seed of the system's own ignores the game's.
        Assert.Equal(RunPops(7, autoSeed: false), RunPops(8, autoSeed: false));
    }

    /// <summary>
    /// Cycles last one second, as Bursting sets. The burst of 4 with 3 cycles and an interval of
    /// 0.2 fires at 0.1, 0.3 and 0.5 s, giving 12 by 0.9 s. The looping burst of 3 fires at 0, 1
    /// and 2 s, giving 9 by 2.5 s, while without looping it stays at 3.
    /// </summary>
    public static TheoryData<ParticleBurst[], int, bool, float, int> BurstCases => new()
    {
        // bursts, max particles, looping, seconds played, particles alive
        { new[] { new ParticleBurst(0f, 12) }, 100, false, 0.5f, 12 },
        { new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.3f, 5) }, 100, false, 0.2f, 12 },
        { new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.3f, 5) }, 100, false, 0.5f, 17 },
        { new[] { new ParticleBurst(0.1f, 4, cycles: 3, interval: 0.2f) }, 100, false, 0.9f, 12 },
        // A burst past the end of the cycle never fires.
        { new[] { new ParticleBurst(1.5f, 9) }, 100, false, 0.9f, 0 },
        // The store is full: the rest of the burst is skipped.
        { new[] { new ParticleBurst(0f, 30) }, 20, false, 0.5f, 20 },
        // A one-second cycle fires its burst once, or again every cycle when it loops.
        { new[] { new ParticleBurst(0f, 3) }, 100, false, 2.5f, 3 },
        { new[] { new ParticleBurst(0f, 3) }, 100, true, 2.5f, 9 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_emit_their_counts_at_their_times(ParticleBurst[] bursts, int max, bool loop, float seconds, int expected)
    {
        using var w = new EffectsWorld();
        var ps = Bursting(new SceneObject("Fx"), bursts);
        ps.maxParticles = max;
        ps.loop = loop;
        // Bursts at time 0 belong to the very start of a cycle, so play begins again once the
        // limit and looping are set.
        ps.Stop(clear: true);
        ps.Play();
        w.Seconds(seconds);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Emission_by_rate_follows_the_rate()
    {
        using var w = new EffectsWorld();
        var ps = new SceneObject("Fx").AddComponent<ParticleSystem>();
        ps.rateOverTime = 30;
        ps.startLifetime = 100f;
        ps.duration = 10f;
        w.Seconds(2f);
        // 30 per second for 2 seconds is 60; one either way allows for how fractions of a particle
        // fall across frames.
        Assert.InRange(ps.particleCount, 59, 61);
    }

    [Fact]
    public void A_finished_cycle_ends_emission_and_the_particles_die_out_after_their_lifetime()
    {
        using var w = new EffectsWorld();
        var ps = new SceneObject("Fx").AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 40;
        ps.startLifetime = new FloatRange(0.2f, 0.4f);

        w.Seconds(0.3f);
        Assert.True(ps.isPlaying);
        Assert.True(ps.isEmitting);
        Assert.True(ps.particleCount > 0);

        w.Seconds(0.3f); // past the cycle, within the last particles' lives
        // At 0.6 s the cycle ended 0.1 s ago, while particles live at least 0.2 s, so the last
        // ones are still there. A system whose cycle runs out keeps isPlaying true until they are
        // gone.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
        foreach (var p in ps.particles) Assert.InRange(p.age, 0f, p.lifetime);

        w.Seconds(0.45f); // past the longest lifetime after the last emission
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Stopping_lets_the_particles_in_the_air_live_on_unless_cleared()
    {
        using var w = new EffectsWorld();
        var ps = new SceneObject("Fx").AddComponent<ParticleSystem>();
        ps.rateOverTime = 60;
        ps.startLifetime = 0.5f;
        w.Seconds(0.3f);
        int before = ps.particleCount;

        ps.Stop();
        // Unlike a cycle that runs out, a call to Stop ends isPlaying at once, even with particles
        // still alive.
        Assert.False(ps.isPlaying);
        w.Step();
        Assert.InRange(ps.particleCount, 1, before);
        w.Seconds(0.6f);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        w.Seconds(0.3f);
        Assert.True(ps.particleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Hiding_an_effect_clears_it_and_showing_it_plays_it_from_the_start()
    {
        using var w = new EffectsWorld();
        var obj = new SceneObject("Pooled");
        var ps = TestEffects.Fountain(obj);
        w.Seconds(0.2f);
        Assert.Contains(ps, ParticleSystem.active);
        Assert.True(ps.particleCount >= 10);

        obj.SetActive(false);
        Assert.DoesNotContain(ps, ParticleSystem.active);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        obj.SetActive(true);
        Assert.True(ps.isPlaying);
        // Time at 0 shows a fresh start and not a resumed pause; one frame later the effect must
        // have at least ten particles again.
        Assert.Equal(0f, ps.time);
        w.Step();
        Assert.True(ps.particleCount >= 10);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it()
    {
        using var w = new EffectsWorld();
        var worldObj = new SceneObject("World");
        var localObj = new SceneObject("Local");
        var world = Bursting(worldObj, new ParticleBurst(0f, 5));
        var local = Bursting(localObj, new ParticleBurst(0f, 5));
        // The other system keeps its default space, which the last loop expects to be local.
        world.simulationSpace = ParticleSimulationSpace.World;
        foreach (var ps in new[] { world, local })
        {
            // With no speed and a single birth point the particles stay exactly where they
            // started, so positions can be compared for equality.
            ps.startSpeed = 0;
            ps.shape = ParticleShape.point;
        }
        // The bursts must fire while both objects are at the origin, before they move.
        w.Step();
        worldObj.transform.position = new Vector3(10, 0, 0);
        localObj.transform.position = new Vector3(10, 0, 0);
        w.Step();

        foreach (var p in world.particles) Assert.Equal(Vector3.Zero, p.position); // world coordinates: where they were born
        foreach (var p in local.particles) Assert.Equal(new Vector3(10, 0, 0), localObj.transform.TransformPoint(p.position));
    }

    [Fact]
    public void Shapes_start_particles_inside_them_heading_their_way()
    {
        using var w = new EffectsWorld();
        var sphere = Bursting(new SceneObject("Sphere"), new ParticleBurst(0f, 50));
        sphere.shape = ParticleShape.Sphere(0.5f);
        var cone = Bursting(new SceneObject("Cone"), new ParticleBurst(0f, 50));
        cone.shape = ParticleShape.Cone(30f, 0.2f).Facing(Vector3.UnitY);
        var box = Bursting(new SceneObject("Box"), new ParticleBurst(0f, 50));
        box.shape = ParticleShape.Box(new Vector3(2, 1, 4));
        // The speed can't be zero, since the heading is read by normalizing the velocity. At 0.001
        // a particle drifts less than 0.00002 in one frame, far inside the position tolerance of
        // 0.001.
        foreach (var ps in new[] { sphere, cone, box }) ps.startSpeed = 0.001f;
        w.Step();

        foreach (var p in sphere.particles) Assert.True(p.position.Length() <= 0.5f + 1e-3f);
        foreach (var p in cone.particles)
        {
            var dir = Vector3.Normalize(p.velocity);
            Assert.True(dir.Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"heading {dir}");
            Assert.True(new Vector2(p.position.X, p.position.Z).Length() <= 0.2f + 1e-3f);
        }
        foreach (var p in box.particles)
        {
            // Half of the box's size (2, 1, 4) is the limit on each axis, plus 0.001 for rounding
            // and drift.
            Assert.True(MathF.Abs(p.position.X) <= 1.001f && MathF.Abs(p.position.Y) <= 0.501f && MathF.Abs(p.position.Z) <= 2.001f);
            Assert.True(Vector3.Normalize(p.velocity).Z > 0.9999f);
        }
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_each_life()
    {
        using var w = new EffectsWorld();
        var ps = Bursting(new SceneObject("Fx"), new ParticleBurst(0f, 1));
        ps.startLifetime = 1f;
        ps.startSize = 2f;
        ps.startColor = new Color(1f, 0.5f, 0.5f, 1f);
        ps.colorOverLifetime = Gradient.TwoColor(Color.white, new Color(0f, 1f, 1f, 0f));
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.Stop(clear: true);
        ps.Play();
        w.Seconds(0.5f);

        var p = Assert.Single(ps.particles.ToArray());
        // Taking t from the particle avoids assuming the exact frame of its birth. Around t = 0.5
        // the size is 2 x 0.5 = 1 and red falls to 0.5, while green stays at 0.5 because the
        // gradient's constant 1 multiplies the start colour.
        float t = p.age / p.lifetime;
        Assert.Equal(2f * (1 - t), p.size, 3);
        Assert.Equal(1f * (1 - t), p.color.r, 3);
        Assert.Equal(0.5f, p.color.g, 3);
        Assert.Equal(1f - t, p.color.a, 3);
    }

    [Fact]
    public void Playing_effects_allocate_nothing_per_frame()
    {
        using var w = new EffectsWorld();
        var systems = new List<ParticleSystem>();
        var holder = new SceneObject("Effects");
        systems.Add(TestEffects.Pop(holder.CreateChild("Pop")));
        systems.Add(TestEffects.Fountain(holder.CreateChild("Fountain")));
        systems.Add(TestEffects.Shower(holder.CreateChild("Shower")));
        systems.Add(TestEffects.Streaks(holder.CreateChild("Streaks")));
        systems.Add(TestEffects.Flame(holder.CreateChild("Flame")));
        // An effect that plays once could run out before the 300 measured frames are over and
        // leave little to measure.
        foreach (var ps in systems) ps.loop = true;
        var trail = holder.CreateChild("Trail").AddComponent<TrailRenderer>();
        w.Seconds(3f); // every store is made and full cycles have run

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // The holder takes its children along, so the trail has new points to add while memory
            // is being measured.
            holder.transform.position = new Vector3(MathF.Sin(i * 0.05f), 0, i * 0.1f);
            w.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(systems, ps => Assert.True(ps.particleCount > 0, ps.name));
        Assert.True(trail.positionCount > 2);
        Assert.Equal(0, allocated);
    }
}
