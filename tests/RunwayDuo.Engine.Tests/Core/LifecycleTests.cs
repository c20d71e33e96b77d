/*
 * Pins down when components get their callbacks and how long objects live. Recorder components
 * write each callback to one static list, and tests compare that list with the expected order
 * after loading scenes or stepping frames of a TestRuntime. As the list outlives a test, those
 * that use it clear it first, and again to drop setup calls. Other tests cover templates, objects
 * kept across a reload and execution order.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.Tests.Core;

[Collection("Static game state")]
public sealed class LifecycleTests
{
    /// <summary>
    /// Calls is static, so entries from several recorders interleave in real call order and the
    /// label tells them apart.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string label = "";
        public Func<string>? peek;

        /// <summary>
        /// With peek set, its result is added at the moment of the callback, as in "A.Created(sees
        /// child)"; without it the entry is just "A.Created".
        /// </summary>
        private void Add(string what) => Calls.Add($"{label}.{what}{(peek != null ? "(" + peek() + ")" : "")}");
        protected internal override void OnCreated() => Add("Created");
        protected internal override void OnEnabled() => Add("Enabled");
        protected internal override void OnFirstFrame() => Add("FirstFrame");
        protected internal override void OnFrame() => Add("Frame");
        protected internal override void OnPhysicsStep() => Add("Physics");
        protected internal override void OnLateFrame() => Add("Late");
        protected internal override void OnDisabled() => Add("Disabled");
        protected internal override void OnDestroyed() => Add("Destroyed");
    }

    /// <summary>
    /// The label is set before the component is added, so a callback raised during AddComponent
    /// already carries it.
    /// </summary>
    private static Recorder Add(SceneObject o, string label) => o.AddComponent(new Recorder { label = label });

    [Fact]
    public void A_built_scene_is_complete_before_any_component_hears_of_it_then_runs_in_order()
    {
        Recorder.Calls.Clear();
        using var rt = new TestRuntime(new SceneDefinition("S", _ =>
        {
            var root = new SceneObject("Root");
            // Peek is assigned after A is added, yet shows up in A's Created entry: callbacks wait
            // until the scene function has returned.
            var a = Add(root, "A");
            var child = root.CreateChild("Child");
            Add(child, "B");
            // A reads the scene while it is created: the child already exists.
            a.peek = () => SceneObject.Find("Root/Child") != null ? "sees child" : "no child";
        }));
        rt.Load();
        // Created and Enabled come as a pair per component, parent before child, rather than
        // Created for both first.
        Assert.Equal(new[] { "A.Created(sees child)", "A.Enabled(sees child)", "B.Created", "B.Enabled" }, Recorder.Calls);

        Recorder.Calls.Clear();
        Recorder.Calls.Clear();
        var a2 = SceneObject.Find("Root")!.GetComponent<Recorder>()!;
        a2.peek = null;
        rt.Frame(0.02f); // exactly one physics step
        // A phase runs for both components before the next begins: first frame, physics, frame,
        // late frame.
        Assert.Equal(new[] { "A.FirstFrame", "B.FirstFrame", "A.Physics", "B.Physics", "A.Frame", "B.Frame", "A.Late", "B.Late" }, Recorder.Calls);
    }

    [Fact]
    public void Disabling_and_deactivating_gate_the_callbacks_and_destroying_ends_them()
    {
        Recorder.Calls.Clear();
        using var rt = new TestRuntime();
        rt.Load();
        var obj = new SceneObject("Thing");
        var r = Add(obj, "R");
        rt.Frame();
        Recorder.Calls.Clear();

        r.enabled = false;
        rt.Frame();
        obj.SetActive(false);
        r.enabled = true; // still inactive: nothing
        rt.Frame();
        obj.SetActive(true);
        rt.Frame();
        // Expected entries: one Disabled from the first switch, nothing while the object is
        // inactive, then Enabled, Frame and Late. FirstFrame does not repeat. Physics is filtered
        // out because the number of steps in a frame depends on accumulated time.
        Assert.Equal(new[] { "R.Disabled", "R.Enabled", "R.Frame", "R.Late" }, Recorder.Calls.Where(c => c != "R.Physics"));

        Recorder.Calls.Clear();
        SceneObject.Destroy(obj, 0.5f);
        // 20 frames are about 0.33 s, short of the 0.5 s delay; 15 more make about 0.58 s and pass
        // it.
        rt.Frames(20);
        Assert.False(obj.isDestroyed);
        rt.Frames(15);
        Assert.True(obj.isDestroyed);
        Assert.True(r.isDestroyed);
        Assert.Equal(new[] { "R.Disabled", "R.Destroyed" }, Recorder.Calls.Where(c => c is "R.Disabled" or "R.Destroyed"));
        Recorder.Calls.Clear();
        rt.Frames(3);
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Copies_of_a_template_are_named_clones_and_built_whole()
    {
        Recorder.Calls.Clear();
        using var rt = new TestRuntime();
        rt.Load();
        var template = new Template("Coin", root =>
        {
            // The recorder is added before the child, so a count of 1 in Created shows that
            // callbacks wait until the template is fully built.
            Add(root, "Coin").peek = () => root.transform.childCount.ToString();
            root.CreateChild("Shine");
        });
        var copy = SceneObject.Instantiate(template);
        Assert.Equal("Coin(Clone)", copy.name);
        Assert.Equal("Coin.Created(1)", Recorder.Calls[0]);
        Assert.Same(copy, SceneObject.Find("Coin(Clone)"));
    }

    private sealed class Keeper : Component
    {
        /// <summary>
        /// The static reference survives a scene reload and may then point to a destroyed
        /// component.
        /// </summary>
        private static Keeper? _instance;
        public static Keeper? Instance
        {
            get
            {
                // Exists turns false for a destroyed component even though the reference is not
                // null, which makes the getter search again.
                if (!Exists(_instance)) _instance = FindObjectOfType<Keeper>();
                return _instance;
            }
        }
    }

    [Fact]
    public void Surviving_objects_outlive_a_reload_and_a_lazy_singleton_finds_the_new_scene_s_one()
    {
        using var rt = new TestRuntime(new SceneDefinition("Game", _ => new SceneObject("Keeper").AddComponent<Keeper>()));
        rt.Load();
        var first = Keeper.Instance!;
        var survivor = new SceneObject("Survivor");
        survivor.DontDestroyOnLoad();
        // The second load destroys the first Keeper and builds a new one, while the survivor keeps
        // its identity because it was marked beforehand.
        rt.Load();
        var second = Keeper.Instance!;
        Assert.True(first.isDestroyed);
        Assert.NotSame(first, second);
        Assert.False(second.isDestroyed);
        Assert.False(survivor.isDestroyed);
        Assert.Same(survivor, SceneObject.Find("Survivor"));
    }

    [Fact]
    public void Execution_order_puts_registries_before_their_readers()
    {
        Recorder.Calls.Clear();
        using var rt = new TestRuntime();
        rt.Load();
        var o = new SceneObject("O");
        // The reader is added first, so adding order alone would give the opposite result.
        o.AddComponent<LateReader>();
        o.AddComponent<EarlyRegistry>();
        rt.Frame();
        Assert.Equal(new[] { "registry", "reader" }, Recorder.Calls.Take(2));
    }

    /// <summary>
    /// A negative order runs ahead of components without the attribute.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class EarlyRegistry : Component
    {
        protected internal override void OnFirstFrame() => Recorder.Calls.Add("registry");
    }

    private sealed class LateReader : Component
    {
        protected internal override void OnFirstFrame() => Recorder.Calls.Add("reader");
    }
}
