using System.Collections;
using System.Numerics;
using RunwayDuo.Engine.Animation;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// One character of the couple: its wearable models and which of them are worn, the couple events
/// it received, its animation keys with history and the walk fitted to the runner's speed, the
/// ground check that drops it off the road's edge, its fall and its partner's despair.
/// </summary>
public sealed partial class Person : Component
{
    public Gender gender;

    /// <summary>The models worn now, each once, in the order they went on.</summary>
    public readonly List<Model> activeModels = new();

    /// <summary>Every wearable model under the character, worn or not (<see cref="SetModels"/>).</summary>
    public Model[] allModels = Array.Empty<Model>();

    public Animator? anim;

    /// <summary>The visible body; models with an offset raise or lower it.</summary>
    public Transform? myMesh;

    /// <summary>Moved against the body's offset so it stays on the ground.</summary>
    public Transform? skate;

    public CapsuleCollider? col;
    public Rigidbody? rb;

    /// <summary>Where effects of couple events appear.</summary>
    public Transform? hips;

    /// <summary>The body's bones as limp bodies, frozen until the character falls.</summary>
    public MyRagdoll? ragdoll;

    /// <summary>Switches the arm IK and head look off (the finale, a fall).</summary>
    public Engine.Animation.RigBuilder? rigBuilder;

    public StatusBarLinear? statusBar;
    public ColoringManager? coloringManager;

    /// <summary>The models worn when no event applies: the defaults and the selected theme's.</summary>
    public readonly List<Model> startingModels = new();

    /// <summary>The models every theme starts with.</summary>
    public List<ModelData> defaultModels = new();

    /// <summary>Every model by its key.</summary>
    public readonly Dictionary<string, Model> models = new();

    /// <summary>Layers the ground check stands on; the steps of the finale are on their own layer.</summary>
    public int groundLayer;
    public int finalGroundLayer;

    public bool isDead;
    public bool doGroundControl;
    public readonly List<string> animHistory = new();
    public bool isFinalWalk;
    public bool finalDance;
    public bool useStatusBar = true;
    public string startAnim = "StartWalk";

    private float _groundTimer;
    private float _tanningValue;
    private readonly List<EventLog> _eventLogs = new();
    private readonly List<EventLog> _startEvents = new();
    private Transform _t = null!;

    public Gender Gender => gender;

    public StatusBarLinear? StatusBar => statusBar;

    /// <summary>The couple events this character received, oldest first (start upgrades included once the level runs).</summary>
    public IReadOnlyList<EventLog> EventLogs => _eventLogs;

    /// <summary>The events bought as start upgrades for this character.</summary>
    public IReadOnlyList<EventLog> StartEvents => _startEvents;

    /// <summary>How tanned the character is: a third more for each tanning spot.</summary>
    public float TanningValue => _tanningValue;

    protected override void OnCreated()
    {
        _t = transform;
        statusBar?.SetGender(gender);
        // A character put together without listing its models wears the ones under it.
        if (allModels.Length == 0) SetModels();
        foreach (var model in allModels)
        {
            models[model.GetKey()] = model;
            model.SetPerson(this);
        }
    }

    /// <summary>A full bar means as many points as the finale has steps.</summary>
    protected override void OnFirstFrame()
    {
        var final = Finale.Final.Instance;
        if (final != null) statusBar?.SetMaxValue(final.StepCount);
    }

    /// <summary>Lists every <see cref="Model"/> under the character, inactive ones included (a step of putting it together).</summary>
    public void SetModels() => allModels = sceneObject.GetComponentsInChildren<Model>(includeInactive: true).ToArray();

    /// <summary>
    /// Dresses the character from scratch in the selected theme: the default and theme models, the
    /// start upgrades bought for it, the theme's colours for its gender and the theme's skin.
    /// </summary>
    public void SetSelectedTheme()
    {
        statusBar?.ResetValues();
        foreach (var model in activeModels) model.Activate(false);
        activeModels.Clear();

        var themeId = CharacterThemeSave.GetID(CharacterThemeData.PropertyStatus.Selected);
        var theme = themeId.Length > 0 ? CharacterThemeSave.GetTheme(themeId) : null;

        startingModels.Clear();
        AddStartingModels(defaultModels);
        if (theme != null) AddStartingModels(theme.models);
        foreach (var model in startingModels) AddActiveModel(model);

        var events = CoupleEventManager.Instance;
        foreach (var entry in _startEvents)
        {
            events?.GetEvent(entry.key)?.ExecuteStart(this);
            coloringManager?.ColorChange(entry.colorPalettes);
        }

        if (theme == null) return;
        coloringManager?.ColorChange(gender == Gender.Male ? theme.malePalettes : theme.femalePalettes);
        coloringManager?.SetSkinColor(CharacterThemeSave.GetSkinColor(themeId, _tanningValue));
    }

    private void AddStartingModels(IReadOnlyList<ModelData> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (models.TryGetValue(list[i].name, out var model) && !startingModels.Contains(model))
                startingModels.Add(model);
    }

    private void AddActiveModel(Model model)
    {
        if (activeModels.Contains(model)) return;
        activeModels.Add(model);
        model.Activate(true);
    }

    /// <summary>Level start: the bar upright, the first walk, and the start upgrades counted as received events.</summary>
    public void Activate()
    {
        statusBar?.SetRotation(Vector3.Zero);
        SetAnimation(startAnim);
        foreach (var entry in _startEvents) _eventLogs.Add(new EventLog(entry.key, entry.colorPalettes));
    }

    public void SetStartAnim(string key) => startAnim = key;

    /// <summary>A collected item's event: recorded, applied, then coloured with the item's palettes.</summary>
    public void ExecuteEvent(string key, IReadOnlyList<ColorPalette> palettes)
    {
        _eventLogs.Add(new EventLog(key, new List<ColorPalette>(palettes)));
        var data = CoupleEventManager.Instance?.GetEvent(key);
        if (data == null) return;
        data.Execute(this);
        coloringManager?.ColorChange(palettes);
    }

    /// <summary>Records a start upgrade; it is applied when the theme is (re)applied.</summary>
    public void SaveStartEvent(string key, IReadOnlyList<ColorPalette> palettes) =>
        _startEvents.Add(new EventLog(key, new List<ColorPalette>(palettes)));

    /// <summary>One point on the status bar.</summary>
    public void AddPoint() => statusBar?.SetValue();

    /// <summary>For each place in order, takes off the first worn model on it; a place listed twice takes off two.</summary>
    public void DeactivateBodyPart(BodyPart[] parts) => DeactivateBodyPart(parts.AsSpan());

    public void DeactivateBodyPart(ReadOnlySpan<BodyPart> parts)
    {
        for (int p = 0; p < parts.Length; p++)
        {
            for (int i = 0; i < activeModels.Count; i++)
            {
                var model = activeModels[i];
                if (!model.IsUsingBodyPart(parts[p])) continue;
                model.PassivateSpecial();
                model.Activate(false);
                activeModels.RemoveAt(i);
                break;
            }
        }
    }

    /// <summary>Takes off whatever holds the places of <paramref name="use"/>, then puts on the model <paramref name="key"/>.</summary>
    public void ModelChance(BodyPart[] use, string key)
    {
        DeactivateBodyPart(use);
        if (string.IsNullOrEmpty(key)) return;
        if (models.TryGetValue(key, out var model)) AddActiveModel(model);
        else Log.Error("No model '" + key + "' on " + gender);
    }

    /// <summary>Back to the starting models: everything worn comes off and they go on again.</summary>
    public void DeactivateAll()
    {
        foreach (var model in activeModels) model.Activate(false);
        activeModels.Clear();
        foreach (var model in startingModels) AddActiveModel(model);
    }

    /// <summary>
    /// Gives back the newest event: it leaves the record and the character returns to the look of
    /// the one before it (or to its starting models). Returns the removed entry, or null when the
    /// record was empty.
    /// </summary>
    public EventLog? TakeBackLastEvent()
    {
        EventLog? last = null;
        if (_eventLogs.Count > 0)
        {
            last = _eventLogs[^1];
            _eventLogs.RemoveAt(_eventLogs.Count - 1);
        }
        if (_eventLogs.Count == 0)
        {
            DeactivateAll();
        }
        else
        {
            var entry = _eventLogs[^1];
            CoupleEventManager.Instance?.GetEvent(entry.key)?.Execute(this);
            coloringManager?.ColorChange(entry.colorPalettes);
        }
        return last;
    }

    /// <summary>Raises or lowers the body; the skate anchor moves the other way so it stays on the ground.</summary>
    public void AddOffset(Vector3 offset)
    {
        if (myMesh == null) return;
        myMesh.localPosition += offset;
        if (skate != null) skate.localPosition -= offset / myMesh.localScale.X;
    }

    /// <summary>A couple event's effect from the scene's pool, at the hips and following them.</summary>
    public void SetVisualEffect(string key)
    {
        var pool = PoolingSystem.Instance;
        if (pool == null) return;
        // An effect tag the scene has no pool for is an authoring slip; the event still applies.
        if (!pool.poolDictionary.ContainsKey(key))
        {
            Log.Error("No effect pool '" + key + "' for " + gender);
            return;
        }
        var at = hips ?? transform;
        pool.GetPoolObject(key, at.position, at.rotation, at, true);
    }

    /// <summary>A tanning spot: a third darker along the theme's skin colours.</summary>
    public void Tanning()
    {
        _tanningValue += 0.333f;
        var themeId = CharacterThemeSave.GetID(CharacterThemeData.PropertyStatus.Selected);
        if (themeId.Length > 0) coloringManager?.SetSkinColor(CharacterThemeSave.GetSkinColor(themeId, _tanningValue));
    }

    public void StatusBarClose() => statusBar?.Close();

    public void SetAnimation(string key)
    {
        if (animHistory.Count > 0 && animHistory[^1] == key) return;
        animHistory.Add(key);
        anim?.SetTrigger(key);
        AnimSpeedControl(key);
    }

    public void SetPreviousAnimation()
    {
        if (animHistory.Count <= 1) return;
        animHistory.RemoveAt(animHistory.Count - 1);
        var key = animHistory[^1];
        anim?.SetTrigger(key);
        AnimSpeedControl(key);
    }

    private void AnimSpeedControl(string key)
    {
        var runner = FindObjectOfType<Player>();
        if (runner == null) return;
        doGroundControl = AnimationSpeeds.KeepsGroundCheck(key);
        if (anim != null) anim.speed = AnimationSpeeds.AnimatorSpeed(key, runner.MoveSpeed, runner.AnimFixing);
        SetStatusBar(key);
    }

    public void SetColliderDirection(int i)
    {
        if (col != null) col.direction = i;
    }

    public void ColliderActivate(bool value)
    {
        if (col != null) col.enabled = value;
    }

    protected override void OnFrame() => GroundControl();

    /// <summary>
    /// Four short rays down from just above the feet; when none finds the road the character has
    /// stepped off it. The first half second of checking is skipped so the couple can settle.
    /// </summary>
    private void GroundControl()
    {
        if (isDead || !doGroundControl) return;
        if (_groundTimer < 0.5f)
        {
            _groundTimer += Time.deltaTime;
            return;
        }
        var up = _t.up;
        var down = -up;
        var origin = _t.position + up * 0.5f;
        var forward = _t.forward * 0.125f;
        var right = _t.right * 0.125f;
        if (!isFinalWalk)
        {
            if (!Physics.Raycast(origin + forward, down, 10f, groundLayer)
                && !Physics.Raycast(origin - forward, down, 10f, groundLayer)
                && !Physics.Raycast(origin + right, down, 10f, groundLayer)
                && !Physics.Raycast(origin - right, down, 10f, groundLayer))
                Fall();
        }
        else
        {
            FinalGroundControl(origin, forward, right, down, up);
        }
    }

    /// <summary>Lost the ground: the character drops away and the run fails.</summary>
    public void Fall()
    {
        if (isDead) return;
        isDead = true;
        if (rb != null) SceneObject.Destroy(rb);
        if (col != null) SceneObject.Destroy(col);
        if (rigBuilder != null) rigBuilder.enabled = false;
        if (anim != null) anim.enabled = false;
        if (ragdoll != null) ragdoll.Activate(Vector3.UnitZ * 10f);
        else StartRoutine(Tumble());
        Player.Instance.PersonFall(gender);
        if (useStatusBar)
        {
            useStatusBar = false;
            statusBar?.Close();
        }
    }

    /// <summary>A character built without a ragdoll topples and drops off the road's edge instead.</summary>
    private IEnumerator Tumble()
    {
        _t.SetParent(null, true);
        var velocity = _t.forward * 3f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_t.right), 4f);
        for (float t = 0; t < 2.5f; t += Time.deltaTime)
        {
            velocity += new Vector3(0, -9.81f, 0) * Time.deltaTime;
            _t.position += velocity * Time.deltaTime;
            _t.rotation = Quaternion.Slerp(Quaternion.Identity, spin, Time.deltaTime) * _t.rotation;
            yield return null;
        }
    }

    /// <summary>The partner fell: this one stops in despair.</summary>
    public void Lose()
    {
        if (isDead) return;
        SetAnimation("Lose");
        if (useStatusBar)
        {
            useStatusBar = false;
            statusBar?.Close();
        }
    }
}
