namespace RunwayDuo.Engine.Core;

/// <summary>
/// The component runtime: owns the scenes, the frame loop, routines, delayed calls and destruction.
/// One runtime is current per process; hosts (window, headless, tests) create it, feed it frame
/// times, and draw between <see cref="RunFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<Component> _frame = new();
    private readonly List<Component> _physics = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _built = new();
    // PERF: the same objects, asked for membership once per component and per object of a build
    // (a level is thousands of them): a list search made building a level quadratic.
    private HashSet<SceneObject> _builtSet = new();
    // Sets of finished builds, emptied, to take the place of the one being walked (a component
    // enabled while its hierarchy is created may build more): no set is copied or made in play.
    private readonly Stack<HashSet<SceneObject>> _spareBuiltSets = new();
    // Each destroy queue has a twin it trades places with when its turn comes: what is destroyed
    // may queue more for the next frame, and the queue is walked without a copy.
    private List<SceneObject> _destroyQueue = new(), _destroying = new();
    private readonly List<(SceneObject? obj, Component? comp, double due)> _timedDestroys = new();
    private List<Component> _componentDestroyQueue = new(), _componentsDestroying = new();
    private readonly List<IRuntimeSystem> _systems = new();
    private int _buildDepth;
    private long _sequence;
    private double _physicsAccumulator;
    private bool _listsDirty;

    public Runtime(IClock clock)
    {
        this.clock = clock;
        scenes = new SceneManagerCore(this);
        routines = new RoutineScheduler(this);
        invokes = new InvokeScheduler();
    }

    /// <summary>The runtime of this process, or null when none is running.</summary>
    public static Runtime? current { get; private set; }

    public static Runtime Require() => current ?? throw new InvalidOperationException("No game runtime is running.");

    public IClock clock { get; }

    /// <summary>
    /// False in runs that draw nothing (headless): work that only changes what is seen, such as
    /// posing bones, may skip itself. Game state never depends on it.
    /// </summary>
    public bool drawsFrames { get; set; } = true;

    public SceneManagerCore scenes { get; }

    public RoutineScheduler routines { get; }

    public InvokeScheduler invokes { get; }

    /// <summary>Makes this runtime current and resets the game time.</summary>
    public void MakeCurrent()
    {
        current = this;
        Time.Reset();
        Log.timeSource = static () => Time.unscaledTime;
    }

    /// <summary>
    /// Adds an engine service. Services may be added while the others are being stepped (a contact
    /// callback that starts the first tween, a collider first enabled from a tween's completion).
    /// </summary>
    public void AddSystem(IRuntimeSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IRuntimeSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Simulates one frame: first-frame calls, physics steps, frame updates, routines, delayed
    /// calls, engine systems and late updates. Drawing happens after it; then <see cref="EndFrame"/>.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        if (unscaledDelta > Time.MaximumDeltaTime) unscaledDelta = Time.MaximumDeltaTime;
        float scaled = unscaledDelta * Time.timeScale;
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaledDelta;
        Time.unscaledTime += unscaledDelta;
        Time.SetFrameDelta(scaled);

        RunPendingStarts();

        _physicsAccumulator += scaled;
        // A stalled frame never turns into a burst of more steps than its clamped length allows.
        while (_physicsAccumulator >= Time.FixedStep - 1e-9)
        {
            _physicsAccumulator -= Time.FixedStep;
            Time.fixedTime += Time.FixedStep;
            Time.inPhysicsStep = true;
            try
            {
                Call(_physics, static c => c.OnPhysicsStep());
                for (int i = 0; i < _systems.Count; i++) _systems[i].AfterPhysicsStep(Time.FixedStep);
            }
            finally
            {
                Time.inPhysicsStep = false;
            }
        }

        Time.time += scaled;
        RunPendingStarts();
        Call(_frame, static c => c.OnFrame());
        routines.Tick(endOfFrame: false);
        invokes.Tick();
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterFrame(scaled, unscaledDelta);
        Call(_late, static c => c.OnLateFrame());
    }

    /// <summary>After drawing: end-of-frame routines, destruction, scene loads.</summary>
    public void EndFrame()
    {
        routines.Tick(endOfFrame: true);
        ProcessDestroys();
        scenes.ProcessEndOfFrame();
        ProcessDestroys();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndOfFrame();
        if (_listsDirty) Compact();
    }

    private void Call(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c._destroyed || !c._started || !c.isActiveAndEnabled) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                ReportFailure(c, e);
            }
        }
    }

    private static void ReportFailure(Component c, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{c.sceneObject.name}' failed: {e.GetType().Name}: {e.Message}");

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            _startBatch.Sort(static (a, b) => a.executionOrder != b.executionOrder ? a.executionOrder.CompareTo(b.executionOrder) : a._sequence.CompareTo(b._sequence));
            foreach (var c in _startBatch)
            {
                if (c._started || c._destroyed) continue;
                if (!c.isActiveAndEnabled) continue; // started later, when it is enabled
                c._started = true;
                try { c.OnFirstFrame(); }
                catch (Exception e) { ReportFailure(c, e); }
            }
        }
        _startBatch.Clear();
    }

    // ---- building, creation and state ----

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        if (_built.Count == 0) return;
        var batch = _built.ToArray();
        _built.Clear();
        var inBatch = _builtSet;
        _builtSet = _spareBuiltSets.Count > 0 ? _spareBuiltSets.Pop() : new HashSet<SceneObject>();
        try
        {
            foreach (var obj in batch)
            {
                // Visit each built hierarchy once, from its top-most built ancestor, in hierarchy order.
                var top = obj.transform;
                while (top.parent != null && inBatch.Contains(top.parent.sceneObject)) top = top.parent;
                if (top.sceneObject != obj) continue;
                CreateHierarchy(obj);
            }
        }
        finally
        {
            inBatch.Clear();
            _spareBuiltSets.Push(inBatch);
        }
    }

    private void CreateHierarchy(SceneObject obj)
    {
        if (obj._destroyed) return;
        for (int i = 0; i < obj.components.Count; i++) RefreshComponentState(obj.components[i]);
        // A child may detach itself while it is created (a character leaving its parent); walk a copy.
        var children = new SceneObject[obj.transform.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = obj.transform.GetChild(i).sceneObject;
        foreach (var child in children) CreateHierarchy(child);
    }

    internal void OnObjectCreated(SceneObject obj)
    {
        if (_buildDepth > 0 && _builtSet.Add(obj)) _built.Add(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        c._sequence = _sequence++;
        var info = c.typeInfo;
        if (info.hasFrame) InsertSorted(_frame, c);
        if (info.hasPhysicsStep) InsertSorted(_physics, c);
        if (info.hasLateFrame) InsertSorted(_late, c);
        if (_buildDepth > 0 && _builtSet.Contains(c.sceneObject)) return; // created with its hierarchy in EndBuild
        RefreshComponentState(c);
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        int order = c.executionOrder;
        int i = list.Count;
        while (i > 0 && list[i - 1].executionOrder > order) i--;
        list.Insert(i, c);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's active state.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (c._destroyed) return;
        var obj = c.sceneObject;
        if (_buildDepth > 0 && _builtSet.Contains(obj)) return;
        if (!obj.activeInHierarchy)
        {
            if (c._enabledCalled)
            {
                c._enabledCalled = false;
                try { c.OnDisabled(); } catch (Exception e) { ReportFailure(c, e); }
            }
            return;
        }
        if (!c._created)
        {
            c._created = true;
            try { c.OnCreated(); } catch (Exception e) { ReportFailure(c, e); }
            if (c._destroyed) return;
        }
        bool shouldBeEnabled = c.enabled && obj.activeInHierarchy;
        if (shouldBeEnabled && !c._enabledCalled)
        {
            c._enabledCalled = true;
            try { c.OnEnabled(); } catch (Exception e) { ReportFailure(c, e); }
            if (!c._started) _pendingStart.Add(c);
        }
        else if (!shouldBeEnabled && c._enabledCalled)
        {
            c._enabledCalled = false;
            try { c.OnDisabled(); } catch (Exception e) { ReportFailure(c, e); }
        }
    }

    // ---- destruction ----

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay > 0) _timedDestroys.Add((obj, null, Time.time + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    internal void ScheduleDestroy(Component c, float delay)
    {
        if (delay > 0) _timedDestroys.Add((null, c, Time.time + delay));
        else if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    private void ProcessDestroys()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, comp, due) = _timedDestroys[i];
            if (due > Time.time) continue;
            _timedDestroys.RemoveAt(i);
            if (obj != null && !obj._destroyed) _destroyQueue.Add(obj);
            if (comp != null && !comp._destroyed) _componentDestroyQueue.Add(comp);
        }
        if (_componentDestroyQueue.Count > 0)
        {
            (_componentsDestroying, _componentDestroyQueue) = (_componentDestroyQueue, _componentsDestroying);
            for (int i = 0; i < _componentsDestroying.Count; i++) DestroyComponentInternal(_componentsDestroying[i]);
            _componentsDestroying.Clear();
        }
        if (_destroyQueue.Count > 0)
        {
            (_destroying, _destroyQueue) = (_destroyQueue, _destroying);
            for (int i = 0; i < _destroying.Count; i++) _destroying[i].DestroyImmediateInternal(this);
            _destroying.Clear();
        }
    }

    internal void DestroyComponentInternal(Component c)
    {
        if (c._destroyed) return;
        if (c._enabledCalled)
        {
            c._enabledCalled = false;
            try { c.OnDisabled(); } catch (Exception e) { ReportFailure(c, e); }
        }
        if (c._created)
        {
            try { c.OnDestroyed(); } catch (Exception e) { ReportFailure(c, e); }
        }
        c._destroyed = true;
        routines.StopAll(c);
        invokes.CancelAll(c);
        _listsDirty = true;
    }

    internal void OnObjectDestroyed(SceneObject obj)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].ObjectDestroyed(obj);
    }

    private void Compact()
    {
        _frame.RemoveAll(static c => c._destroyed);
        _physics.RemoveAll(static c => c._destroyed);
        _late.RemoveAll(static c => c._destroyed);
        _pendingStart.RemoveAll(static c => c._destroyed);
        _listsDirty = false;
    }

    /// <summary>Unloads everything and stops being current.</summary>
    public void Dispose()
    {
        scenes.UnloadAll();
        routines.Clear();
        invokes.Clear();
        Compact();
        // Systems may hold native memory (the physics world does); they end with their runtime.
        foreach (var s in _systems)
            if (s is IDisposable d) d.Dispose();
        if (current == this) current = null;
    }
}
