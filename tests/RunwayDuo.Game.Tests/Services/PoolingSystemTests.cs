/*
 * Exercises PoolingSystem: handing copies out by tag, taking them back at once or after a delay,
 * growing or cycling when none wait, and timing particle effects. Each test fills Pool objects,
 * starts a system through the System helper, asks for copies and then compares the pool's counters
 * with the state of the scene objects. A Runtime on a manual clock supplies the time, so nothing
 * moves until Step runs a frame. The runtime and the log are static state, which is why the class
 * shares a collection and cleans up in Dispose.
 */
using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Tests.Services;

[Collection("Static game state")]
public sealed class PoolingSystemTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly Runtime _runtime = new(new ManualClock());

    /// <summary>
    /// The runtime must be current before static members such as Time are used, and the build list
    /// must be set before scene 0 can be loaded from it. The frame at the end lets a test begin
    /// with a running scene.
    /// </summary>
    public PoolingSystemTests()
    {
        _runtime.MakeCurrent();
        Log.Clear();
        _runtime.scenes.SetBuildList(new[] { new SceneDefinition("Test", _ => { }) });
        _runtime.scenes.LoadScene(0);
        Step();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Log.Clear();
    }

    private void Step()
    {
        _runtime.RunFrame(Frame);
        _runtime.EndFrame();
    }

    /// <summary>
    /// The condition is tested before the first frame, so one that already holds costs no time. The
    /// limit is in game time, so the loop needs a time scale above zero to reach it.
    /// </summary>
    private void RunUntil(Func<bool> condition, double maxSeconds)
    {
        double until = Time.time + maxSeconds;
        while (!condition())
        {
            Assert.True(Time.time < until, $"gave up after {maxSeconds} s");
            Step();
        }
    }

    /// <summary>
    /// Without the flag the template carries no PoolObject, yet the tests still receive one from
    /// the pool, so the pool has to supply the component itself.
    /// </summary>
    private static Template Coin(bool withPoolObject = false) => new("Coin", o =>
    {
        o.CreateChild("Sparkle");
        if (withPoolObject) o.AddComponent<PoolObject>();
    });

    /// <summary>
    /// The pools are added before the component joins a scene object, because start-up happens
    /// inside AddComponent: the tests count the first copies straight afterwards, without running a
    /// frame.
    /// </summary>
    private static PoolingSystem System(params Pool[] pools)
    {
        var system = new PoolingSystem();
        system.pools.AddRange(pools);
        return new SceneObject("Pooling").AddComponent(system);
    }

    /// <summary>
    /// Comparing the three counters as one tuple makes a failure show them together. In the
    /// expected values size equals active plus passive.
    /// </summary>
    private static void AssertCounts(Pool pool, int size, int active, int passive)
    {
        Assert.Equal((size, active, passive), (pool.size, pool.active, pool.passive));
    }

    [Fact]
    public void The_start_copies_wait_hidden_and_a_dry_expanding_pool_makes_more()
    {
        var money = new Pool { poolTag = "Money", objectTemplate = Coin(), startCapacity = 2 };
        var system = System(money);
        Assert.Same(system, PoolingSystem.Instance);
        AssertCounts(money, 2, 0, 2);
        Assert.All(money.pool, p => Assert.False(p.G.activeSelf));

        var first = system.GetPoolObject("Money");
        var second = system.GetPoolObject("Money");
        // Both start copies are out by now, so this request creates "Money 3" and size goes from 2
        // to 3.
        var third = system.GetPoolObject("Money");
        Assert.Equal(new[] { "Money 1", "Money 2", "Money 3" }, new[] { first.name, second.name, third.name });
        Assert.All(new[] { first, second, third }, p => Assert.True(p.G.activeInHierarchy));
        Assert.Same(money, third.pool);
        AssertCounts(money, 3, 3, 0);

        // Returned in reverse order on purpose: if the pool handed back the latest return or the
        // lowest number, the checks below would fail.
        second.Deactivate();
        first.Deactivate();
        AssertCounts(money, 3, 1, 2);
        Assert.False(second.G.activeSelf);
        // Oldest returned first, and no new copy while one waits.
        Assert.Same(second, system.GetPoolObject("Money"));
        Assert.Same(first, system.GetPoolObject("Money"));
        AssertCounts(money, 3, 3, 0);
        // A copy asked for without a parent belongs to the active scene and sits at its root, not
        // under the pooling object.
        Assert.Same(_runtime.scenes.activeScene, third.G.scene);
        Assert.Null(third.T.parent);
    }

    [Fact]
    public void A_fixed_pool_cycles_through_its_copies_even_while_they_show()
    {
        var burst = new Pool { poolTag = "Burst", objectTemplate = Coin(withPoolObject: true), startCapacity = 2, isAutoExpand = false };
        var system = System(burst);

        var a = system.GetPoolObject("Burst");
        var b = system.GetPoolObject("Burst");
        var c = system.GetPoolObject("Burst");
        Assert.Same(a, c);
        Assert.NotSame(a, b);
        // Both copies are showing and still both are in the pool's collection. That is how the
        // third request could get the first copy again without growing the pool.
        AssertCounts(burst, 2, 2, 0);
        Assert.Equal(2, burst.pool.Count);
    }

    [Fact]
    public void Returning_a_waiting_copy_is_reported_and_changes_nothing()
    {
        var money = new Pool { poolTag = "Money", objectTemplate = Coin(), startCapacity = 1 };
        var system = System(money);
        var coin = system.GetPoolObject("Money");
        coin.Deactivate();
        AssertCounts(money, 1, 0, 1);

        // Were this second return accepted, the same copy would wait in the pool twice and could
        // be handed to two callers.
        coin.Deactivate();

        AssertCounts(money, 1, 0, 1);
        Assert.Single(money.pool);
        Assert.Equal(1, Log.Count("Money - pool contains - Money 1"));
    }

    [Fact]
    public void Each_form_places_the_copy_as_asked()
    {
        var money = new Pool { poolTag = "Money", objectTemplate = Coin(), startCapacity = 1 };
        var system = System(money);
        var hips = new SceneObject("Hips");
        // The parent is moved and turned so that world and local placement give different results;
        // at the origin a mix-up of the two would go unnoticed.
        hips.transform.SetPositionAndRotation(new Vector3(10, 1, 0), Rotation.Euler(0, 90, 0));
        var turn = Rotation.Euler(0, 45, 0);
        var spot = new Vector3(1, 2, 3);

        // The pool starts with one copy and none is returned until the end, so the later requests
        // also show that new copies are placed as asked.
        var here = system.GetPoolObject("Money", spot);
        Assert.Equal(spot, here.T.position);
        var turned = system.GetPoolObject("Money", spot, turn);
        Assert.Equal(turn, turned.T.rotation);

        var world = system.GetPoolObject("Money", spot, turn, hips.transform, worldSpace: true);
        Assert.Same(hips.transform, world.T.parent);
        // A world position passes through the parent's transform and picks up rounding, hence the
        // tolerance. The local position is stored as given and is compared exactly.
        Assert.True(Vector3.Distance(spot, world.T.position) < 1e-4f);
        var local = system.GetPoolObject("Money", spot, turn, hips.transform, worldSpace: false);
        Assert.Equal(spot, local.T.localPosition);
        Assert.True(Vector3.Distance(hips.transform.TransformPoint(spot), local.T.position) < 1e-4f);

        var onHips = system.GetPoolObject("Money", hips.transform);
        Assert.Same(hips.transform, onHips.T.parent);
        // With only a parent given, the copy is reset to the parent's own position and rotation.
        Assert.Equal(Vector3.Zero, onHips.T.localPosition);
        Assert.Equal(Quaternion.Identity, onHips.T.localRotation);

        // Back in the pool it no longer hangs on the character.
        onHips.Deactivate();
        Assert.Null(onHips.T.parent);
        Assert.Contains(onHips, money.pool);
        Assert.True(new[] { here, turned, world, local, onHips }.All(p => p.G.name.StartsWith("Money ")));
    }

    [Fact]
    public void A_delayed_return_waits_its_game_time()
    {
        var money = new Pool { poolTag = "Money", objectTemplate = Coin(), startCapacity = 1 };
        var coin = System(money).GetPoolObject("Money");
        double shown = Time.time;
        coin.Deactivate(0.5f);

        RunUntil(() => !coin.G.activeSelf, 1);

        // The return happens on the first frame at or after 0.5 s, so it may come up to one frame
        // (1/60 s) late; 1e-6 covers rounding.
        Assert.InRange(Time.time - shown, 0.5, 0.5 + Frame + 1e-6);
        AssertCounts(money, 1, 0, 1);
    }

    [Fact]
    public void A_second_pool_with_the_same_tag_is_refused_and_an_unknown_tag_is_an_error()
    {
        var first = new Pool { poolTag = "Money", objectTemplate = Coin(), startCapacity = 1 };
        var second = new Pool { poolTag = "Money", objectTemplate = Coin(), startCapacity = 3 };
        // List order decides: the first pool keeps the tag, and the second makes no copies despite
        // its capacity of 3. The clash is only logged, whereas asking for an unknown tag throws.
        var system = System(first, second);

        Assert.Same(first, system.poolDictionary["Money"]);
        Assert.Equal(0, second.size);
        Assert.Contains(Log.lines, l => l.level == LogLevel.Error && l.text.Contains("\"Money\""));
        var error = Assert.Throws<KeyNotFoundException>(() => system.GetPoolObject("Heart"));
        Assert.Contains("\"Heart\"", error.Message);
    }

    [Fact]
    public void A_particle_effect_stops_after_its_longest_system_and_is_back_a_second_later()
    {
        // Set from inside the template's builder. With a start capacity of 1 and no growth the
        // builder runs for one copy, so this is the system inside the effect handed out below.
        ParticleSystem? slow = null;
        var sparkle = new Template("Sparkle", o =>
        {
            // Looping systems never stop by themselves: only the effect can stop them.
            ParticleSystem Looping(string name, float duration, float speed)
            {
                var ps = o.CreateChild(name).AddComponent<ParticleSystem>();
                (ps.duration, ps.simulationSpeed, ps.loop) = (duration, speed, true);
                return ps;
            }
            slow = Looping("Slow", 2f, 0.5f); // 4 s of game time
            var quick = Looping("Quick", 3f, 1f);
            var idle = Looping("Idle", 9f, 0f); // a system that does not run
            // Running time is duration divided by speed: Slow 2 / 0.5 = 4 s, Quick 3 / 1 = 3 s.
            // Idle has speed 0 and must be left out, as dividing by it would give an endless
            // effect. The longest is therefore 4 s.
            o.AddComponent<PoolParticle>().particleSystems = new[] { slow, quick, idle };
        });
        var effects = new Pool { poolTag = "Sparkle", objectTemplate = sparkle, startCapacity = 1 };
        var system = System(effects);
        var hips = new SceneObject("Hips");
        Step();
        Assert.False(slow!.isPlaying); // waiting in the pool

        var effect = system.GetPoolObject("Sparkle", Vector3.Zero, Quaternion.Identity, hips.transform, worldSpace: true);
        double shown = Time.time;
        var systems = effect.GetComponent<PoolParticle>()!.particleSystems;
        Assert.Equal(4f, effect.GetComponent<PoolParticle>()!.maxDuration, 5);
        Assert.All(systems, ps => Assert.True(ps.isPlaying));

        RunUntil(() => !slow.isPlaying, 5);
        double stopped = Time.time;
        // Quick, at 3 s, is stopped together with Slow: the effect ends its systems as a group,
        // not one by one.
        Assert.InRange(stopped - shown, 4.0, 4.0 + Frame + 1e-6);
        Assert.All(systems, ps => Assert.False(ps.isPlaying));
        Assert.True(effect.G.activeSelf); // the last particles still fade

        RunUntil(() => !effect.G.activeSelf, 2);
        // The extra second is counted from the stop, not from the moment the effect was shown, so
        // the copy is back about 5 s after it appeared.
        Assert.InRange(Time.time - stopped, 1.0, 1.0 + Frame + 1e-6);
        AssertCounts(effects, 1, 0, 1);
        Assert.Null(effect.T.parent);

        // Shown again, it plays again from the start.
        system.GetPoolObject("Sparkle");
        Assert.All(systems, ps => Assert.True(ps.isPlaying));
        shown = Time.time;
        RunUntil(() => !slow.isPlaying, 5);
        // A full 4 s again shows that no timer left over from the first showing cuts the second
        // one short.
        Assert.InRange(Time.time - shown, 4.0, 4.0 + Frame + 1e-6);
    }
}
