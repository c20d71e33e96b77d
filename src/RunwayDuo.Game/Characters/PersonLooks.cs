using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Characters;

/// <summary>
/// What a character wears: its wearable models and which of them are on, the selected theme with
/// the start upgrades, the couple events it received in order (and gives back on the steps), its
/// tan, and the effects of those events.
/// </summary>
public sealed partial class Person
{
    /// <summary>The models worn now, each once, in the order they went on.</summary>
    public readonly List<Model> activeModels = new();

    /// <summary>Every wearable model under the character, worn or not (<see cref="SetModels"/>).</summary>
    public Model[] allModels = Array.Empty<Model>();

    /// <summary>The visible body; models with an offset raise or lower it.</summary>
    public Transform? myMesh;

    /// <summary>Moved against the body's offset so it stays on the ground.</summary>
    public Transform? skate;

    /// <summary>The models worn when no event applies: the defaults and the selected theme's.</summary>
    public readonly List<Model> startingModels = new();

    /// <summary>The models every theme starts with.</summary>
    public List<ModelData> defaultModels = new();

    /// <summary>Every model by its key.</summary>
    public readonly Dictionary<string, Model> models = new();

    private BodyCoverage? _coverage;

    /// <summary>What keeps the body under the garments undrawn: the one the wearable models tell.</summary>
    private BodyCoverage? Coverage
    {
        get
        {
            if (_coverage != null) return _coverage;
            for (int i = 0; i < allModels.Length && _coverage == null; i++) _coverage = allModels[i].coverage;
            return _coverage;
        }
    }

    private float _tanningValue;
    private readonly List<EventLog> _eventLogs = new();
    private readonly List<EventLog> _startEvents = new();

    /// <summary>The couple events this character received, oldest first (start upgrades included once the level runs).</summary>
    public IReadOnlyList<EventLog> EventLogs => _eventLogs;

    /// <summary>The events bought as start upgrades for this character.</summary>
    public IReadOnlyList<EventLog> StartEvents => _startEvents;

    /// <summary>How tanned the character is: a third more for each tanning spot.</summary>
    public float TanningValue => _tanningValue;

    private void IndexModels()
    {
        // A character put together without listing its models wears the ones under it.
        if (allModels.Length == 0) SetModels();
        foreach (var model in allModels)
        {
            models[model.GetKey()] = model;
            model.SetPerson(this);
        }
    }

    /// <summary>Lists every <see cref="Model"/> under the character, inactive ones included (a step of putting it together).</summary>
    public void SetModels() => allModels = sceneObject.GetComponentsInChildren<Model>(includeInactive: true).ToArray();

    /// <summary>
    /// Dresses the character from scratch in the selected theme: the default and theme models, the
    /// start upgrades bought for it, the theme's colours for its gender and the theme's skin.
    /// </summary>
    public void SetSelectedTheme()
    {
        var coverage = Coverage;
        coverage?.Hold();
        try { DressInSelectedTheme(); }
        finally { coverage?.Release(); }
    }

    private void DressInSelectedTheme()
    {
        statusBar?.ResetValues();
        foreach (var model in activeModels) model.Activate(false);
        activeModels.Clear();

        var themeId = CharacterThemeSave.GetID(PropertyStatus.Selected);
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

    /// <summary>A collected item's event: recorded, applied, then coloured with the item's palettes.</summary>
    public void ExecuteEvent(string key, IReadOnlyList<ColorPalette> palettes)
    {
        _eventLogs.Add(new EventLog(key, new List<ColorPalette>(palettes)));
        var data = CoupleEventManager.Instance?.GetEvent(key);
        if (data == null) return;
        var coverage = Coverage;
        coverage?.Hold();
        try { data.Execute(this); }
        finally { coverage?.Release(); }
        coloringManager?.ColorChange(palettes);
    }

    /// <summary>Records a start upgrade; it is applied when the theme is (re)applied.</summary>
    public void SaveStartEvent(string key, IReadOnlyList<ColorPalette> palettes) =>
        _startEvents.Add(new EventLog(key, new List<ColorPalette>(palettes)));

    /// <summary>For each place in order, takes off the first worn model on it; a place listed twice takes off two.</summary>
    public void DeactivateBodyPart(BodyPart[] parts) => DeactivateBodyPart(parts.AsSpan());

    public void DeactivateBodyPart(ReadOnlySpan<BodyPart> parts)
    {
        for (int p = 0; p < parts.Length; p++) TakeOff(parts[p]);
    }

    public void DeactivateBodyPart(IReadOnlyList<BodyPart> parts)
    {
        for (int p = 0; p < parts.Count; p++) TakeOff(parts[p]);
    }

    /// <summary>Takes off the first worn model that holds <paramref name="part"/>.</summary>
    private void TakeOff(BodyPart part)
    {
        for (int i = 0; i < activeModels.Count; i++)
        {
            var model = activeModels[i];
            if (!model.IsUsingBodyPart(part)) continue;
            model.PassivateSpecial();
            model.Activate(false);
            activeModels.RemoveAt(i);
            break;
        }
    }

    /// <summary>Takes off whatever holds the places of <paramref name="use"/>, then puts on the model <paramref name="key"/>.</summary>
    public void ModelChance(IReadOnlyList<BodyPart> use, string key)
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
        var coverage = Coverage;
        coverage?.Hold();
        try { return TakeBack(); }
        finally { coverage?.Release(); }
    }

    private EventLog? TakeBack()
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

    /// <summary>
    /// Takes back the newest applied look and stands its item on the step's point in the colours it
    /// was worn in; false when there is nothing left to give back. A look whose event has no item
    /// still uses up the step (its name goes to the console).
    /// </summary>
    private bool GiveBackLook(Transform point)
    {
        var entry = TakeBackLastEvent();
        if (entry == null) return false;
        var template = CoupleEventManager.Instance?.GetItem(entry.key);
        if (template == null)
        {
            Log.Info(entry.key);
            return true;
        }
        var item = GivenBackShelf.Take(entry.key, template);
        item.transform.SetPositionAndRotation(point.position, point.rotation);
        item.GetComponent<IGivenBackItem>()?.SetFinal(point, entry.colorPalettes);
        return true;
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
        var themeId = CharacterThemeSave.GetID(PropertyStatus.Selected);
        if (themeId.Length > 0) coloringManager?.SetSkinColor(CharacterThemeSave.GetSkinColor(themeId, _tanningValue));
    }
}
