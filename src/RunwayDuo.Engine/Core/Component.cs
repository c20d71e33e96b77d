using System.Collections;
using System.Reflection;

namespace RunwayDuo.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The runtime calls, in this order: <see cref="OnCreated"/>
/// and <see cref="OnEnabled"/> once the object and the whole hierarchy it was built with exist;
/// <see cref="OnFirstFrame"/> before the component's first frame; then every physics step
/// <see cref="OnPhysicsStep"/> and every frame <see cref="OnFrame"/> and <see cref="OnLateFrame"/>;
/// contacts as they happen; <see cref="OnDisabled"/> and <see cref="OnDestroyed"/> at the end.
/// The component's <see cref="enabled"/> flag and its object's active flag gate all of them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool _created;
    internal bool _started;
    internal bool _enabledCalled;
    internal bool _destroyed;
    internal long _sequence;

    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    public bool CompareTag(string t) => sceneObject.tag == t;

    /// <summary>True once destroyed; a destroyed component counts as empty everywhere.</summary>
    public bool isDestroyed => _destroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => !_destroyed && _enabled && sceneObject.activeInHierarchy;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.current?.RefreshComponentState(this);
        }
    }

    /// <summary>A component reference that is neither null nor destroyed.</summary>
    public static bool Exists(Component? c) => c is not null && !c._destroyed;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>Runs a waiting routine owned by this component; it stops when the component is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Require().routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.current?.routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Require().invokes.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Runtime.current?.invokes.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.current?.invokes.CancelAll(this);

    public bool IsInvoking(string methodName) => Runtime.current?.invokes.IsScheduled(this, methodName) ?? false;

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        SceneObject.FindObjectOfType<T>(includeInactive);

    public override string ToString() => $"{sceneObject?.name} ({GetType().Name})";

    private ComponentTypeInfo? _typeInfo;

    // PERF: read in every sort of the start batch; looked up once per component, not per comparison.
    internal ComponentTypeInfo typeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());

    internal int executionOrder => typeInfo.order;
}

/// <summary>What the runtime needs to know about a component type, found once by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    // Runtimes on several threads (the tests) share it; reads take no lock.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    public int order { get; private init; }
    public bool hasFrame { get; private init; }
    public bool hasPhysicsStep { get; private init; }
    public bool hasLateFrame { get; private init; }

    public static ComponentTypeInfo Of(Type type) => _cache.GetOrAdd(type, static t => new ComponentTypeInfo
    {
        order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.order ?? 0,
        hasFrame = Overrides(t, nameof(Component.OnFrame)),
        hasPhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep)),
        hasLateFrame = Overrides(t, nameof(Component.OnLateFrame)),
    });

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
