/*
 * Holds the component list and active state of an object and keeps both in step with the current
 * Runtime and the root lists of Scene. Adding a component or changing the effective active state
 * goes to the runtime, which decides which callbacks run; while a build is open it defers them
 * until the build ends. The root list of a scene names parentless objects only, so reparenting and
 * scene moves update that list together with the scene field. Destroy only queues; the teardown
 * happens in DestroyImmediateInternal, when the runtime ends a frame or a scene unloads.
 */
namespace RunwayDuo.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects are created inside a scene (the active one unless told otherwise) and live until
/// destroyed or until their scene unloads.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag combined with the parent chain. RecomputeActive keeps it
    /// current, so reading it needs no walk up the hierarchy.
    /// </summary>
    private bool _activeInHierarchy;
    internal bool _destroyed;
    internal bool _registered;

    public SceneObject(string name = "New Object", Scene? scene = null)
    {
        this.name = name;
        transform = new Transform(this);
        var rt = Runtime.current;
        this.scene = scene ?? rt?.scenes.activeScene;
        this.scene?.AddRoot(this);
        _activeInHierarchy = true;
        // During a build this puts the object in the pending batch, so it must run before any
        // component is attached; otherwise that component would get its callbacks at once.
        rt?.OnObjectCreated(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    /// <summary>
    /// Null when no scene was given and there is no current runtime or no active scene.
    /// </summary>
    public Scene? scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;

    public bool isDestroyed => _destroyed;

    /// <summary>
    /// Destroyed components stay in this list, marked only by their flag, so code that walks it has
    /// to check for them.
    /// </summary>
    public IReadOnlyList<Component> components => _components;

    /// <summary>
    /// A destroyed object is still a non-null reference, so a null test alone does not tell whether
    /// it is alive.
    /// </summary>
    public static bool Exists(SceneObject? o) => o is not null && !o._destroyed;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Callbacks follow only if the effective state changes: under an inactive parent, switching
    /// this flag runs none until the parent becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RecomputeActive();
    }

    /// <summary>
    /// Outside a build, on an active object, OnCreated and OnEnabled run before this returns, so
    /// fields the caller sets afterwards come too late for them. Use the overload taking an
    /// instance when those callbacks need the values.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (content loaders build components with their fields set).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        // The owner and the list entry are set first because OnComponentAdded reads the owner and
        // may run OnCreated, which can already look up this component on the object.
        c.sceneObject = this;
        _components.Add(c);
        Runtime.current?.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the results without clearing them, so a reused list must be emptied by the
    /// caller.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) results.Add(t);
    }

    /// <summary>
    /// Searches depth first, this object before its children. Without includeInactive, an inactive
    /// object hides its whole subtree; a component's own enabled flag is not checked.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // PERF: by index, as a loop over the read-only list boxes its enumerator at every level of the walk.
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).sceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Starts at this object, not its parent, and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Makes a child object under this one.</summary>
    public SceneObject CreateChild(string childName)
    {
        var child = new SceneObject(childName, scene);
        child.transform.SetParent(transform, false);
        return child;
    }

    /// <summary>Keeps this object (and its children) alive across single scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var rt = Runtime.Require();
        // Only a root can be listed in the persistent scene, so the object leaves its parent
        // first.
        if (transform.parent != null) transform.SetParent(null, true);
        MoveToScene(rt.scenes.persistentScene);
    }

    internal void MoveToScene(Scene target)
    {
        if (scene == target) return;
        // Must precede the scene change, since afterwards the field no longer names the list that
        // holds this root.
        if (transform.parent == null) scene?.RemoveRoot(this);
        SetSceneRecursive(target);
        if (transform.parent == null) target.AddRoot(this);
    }

    private void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (var child in transform.children) child.sceneObject.SetSceneRecursive(target);
    }

    internal void OnParentChanged()
    {
        var p = transform.parent;
        if (p == null)
        {
            scene?.AddRoot(this);
        }
        else
        {
            scene?.RemoveRoot(this);
            // Runs after RemoveRoot, which needs the old scene. A parent without a scene leaves
            // this subtree's scene as it was.
            if (p.sceneObject.scene != scene && p.sceneObject.scene != null) SetSceneRecursive(p.sceneObject.scene);
        }
        RecomputeActive();
    }

    internal void RecomputeActive()
    {
        var parentActive = transform.parent?.sceneObject.activeInHierarchy ?? true;
        var now = _activeSelf && parentActive && !_destroyed;
        // An unchanged result ends the walk, as nothing below can change either: a child switched
        // off by its own flag stays false when its parent is toggled, and its subtree is skipped.
        if (now == _activeInHierarchy) return;
        // Stored before the refresh because RefreshComponentState and the children's own
        // recomputation both read it.
        _activeInHierarchy = now;
        var rt = Runtime.current;
        if (rt != null)
            foreach (var c in _components) rt.RefreshComponentState(c);
        foreach (var child in transform.children) child.sceneObject.RecomputeActive();
    }

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj._destroyed) return;
        // The object stays usable until EndFrame handles the queue. A positive delay is measured
        // against Time.time, so it stretches or shrinks with the time scale.
        Runtime.Require().ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component, float delay = 0)
    {
        if (component == null || component._destroyed) return;
        Runtime.Require().ScheduleDestroy(component, delay);
    }

    /// <summary>Makes a copy of a template at the scene root, named with "(Clone)".</summary>
    public static SceneObject Instantiate(Template template) => template.Instantiate(null);

    public static SceneObject Instantiate(Template template, Transform? parent) => template.Instantiate(parent);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Instantiate(parent, position, rotation);
        return obj;
    }

    /// <summary>The first component of type T in the loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var rt = Runtime.current;
        if (rt == null) return null;
        var scenes = rt.scenes.loadedScenesWithPersistent;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (root._destroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns a new list on each call, empty when no runtime is current.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var rt = Runtime.current;
        if (rt == null) return list;
        var scenes = rt.scenes.loadedScenesWithPersistent;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int r = 0; r < roots.Count; r++)
                if (!roots[r]._destroyed) roots[r].GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>Finds an object by its slash path from a root ("UI/Menu/PlayButton") in the loaded scenes.</summary>
    public static SceneObject? Find(string path)
    {
        var rt = Runtime.current;
        if (rt == null) return null;
        var slash = path.IndexOf('/');
        // For "UI/Menu/PlayButton" the slash is at 2, giving root "UI" and the rest
        // "Menu/PlayButton". If several roots share the name, a failed search under one moves on
        // to the next.
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in rt.scenes.loadedScenesWithPersistent)
            foreach (var root in scene.roots)
            {
                if (root._destroyed || root.name != rootName) continue;
                if (slash < 0) return root;
                var t = root.transform.Find(path[(slash + 1)..]);
                if (t != null && !t.sceneObject._destroyed) return t.sceneObject;
            }
        return null;
    }

    /// <summary>
    /// Removes a root from its scene's list, so callers looping over roots must walk a copy, as
    /// Unload does.
    /// </summary>
    internal void DestroyImmediateInternal(Runtime rt)
    {
        if (_destroyed) return;
        // Children first, so a parent's OnDestroyed still sees a consistent (but dying) hierarchy.
        for (int i = transform.childCount - 1; i >= 0; i--)
            transform.GetChild(i).sceneObject.DestroyImmediateInternal(rt);
        // Runs before the flag is set, so OnDisabled and OnDestroyed still see this object as not
        // destroyed.
        foreach (var c in _components) rt.DestroyComponentInternal(c);
        _destroyed = true;
        _activeInHierarchy = false;
        if (transform.parent == null) scene?.RemoveRoot(this);
        transform.DetachFromParentForDestroy();
        rt.OnObjectDestroyed(this);
    }

    public override string ToString() => name;
}
