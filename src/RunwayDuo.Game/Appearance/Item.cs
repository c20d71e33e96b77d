using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Physics;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Appearance;

/// <summary>
/// An item on the road that carries one couple event. The character who walks into it receives
/// the event with the palettes the gate chose for it, then the item shrinks away. It wears the
/// same palettes itself, so the player sees what the character will get. At the finale a copy
/// stands on a step as the look a character gave back.
/// </summary>
public sealed class Item : Component, IPaletteTarget, IGivenBackItem
{
    /// <summary>Trigger box of an item only one character may take: wider than the road, so its character cannot miss it.</summary>
    public static readonly Vector3 OneGenderBox = new(7f, 2f, 0.7f);

    /// <summary>Trigger box of an item either character may take: only the one who walks through it gets it.</summary>
    public static readonly Vector3 UnisexBox = new(0.7f, 2f, 0.7f);

    /// <summary>Degrees per second of the spin.</summary>
    public const float TurnSpeed = 20f;

    /// <summary>The shrink's timer runs at this rate up to 1, so it lasts a fifth of a second.</summary>
    public const float ScaleSpeed = 5f;

    public CoupleEventData? coupleEvent;

    /// <summary>The item belongs to a special item pickup (which locks it and collects it itself).</summary>
    public bool isSpecialItem;

    public bool isTurning = true;

    /// <summary>The pivot's scale over the shrink, on 0 to 1.</summary>
    public AnimationCurve destroyCurve = DefaultShrink();

    /// <summary>Seconds from being taken to the start of the shrink.</summary>
    public float destroyDelay = 0.15f;

    /// <summary>The colourable renderers of the normal look (<see cref="SetRenderers"/>).</summary>
    public readonly List<ItemRenderers> itemRenderers = new();

    public Template? femaleParticle, maleParticle, shadowParticle, specialParticle;

    /// <summary>The visible part that spins and shrinks; the particle hangs on it.</summary>
    public Transform? pivot;

    public BoxCollider? col;

    public SceneObject? normalItem;

    /// <summary>The look the item shows before it is taken when the level hides what it gives.</summary>
    public SceneObject? shadowItem;

    /// <summary>Shows who may take the item; its colour follows <see cref="SetGender"/>.</summary>
    public MeshRenderer? genderMark;

    public float angle;
    public bool isCollected;
    public bool isScaling;
    public float scaleTimer;
    public SceneObject? particleObj;

    public bool isShadow;
    public Gender gender = Gender.Female;
    public bool isLocked;

    private readonly List<ColorPalette> _colorPalettes = new();
    private readonly Dictionary<MeshRenderer, string?> _authoredTextures = new();
    private bool _given;

    /// <summary>The palettes handed to the item for play, passed on with its event.</summary>
    public IReadOnlyList<ColorPalette> ColorPalettes => _colorPalettes;

    private static AnimationCurve DefaultShrink() => new(
        new Keyframe(0f, 1f, 0f, 0f),
        new Keyframe(0.35f, 1.18f, 0f, 0f),
        new Keyframe(1f, 0f, -2.5f, 0f));

    protected override void OnCreated()
    {
        // Off the gate, so the gate can remove itself and leave the item standing on the road.
        transform.SetParent(null, true);
        if (pivot != null) angle = Rotation.ToEuler(pivot.rotation).Y;

        BuildGlow();
    }

    // The glow by who may take the item, built once.
    private void BuildGlow()
    {
        if (particleObj != null || pivot == null) return;
        var particle = isSpecialItem ? specialParticle
            : isShadow ? shadowParticle
            : coupleEvent?.gender switch
            {
                Gender.Male => maleParticle,
                Gender.Female => femaleParticle,
                _ => null,
            };
        if (particle != null) particleObj = SceneObject.Instantiate(particle, pivot.position, pivot.rotation, pivot);
    }

    /// <summary>
    /// Readies an item put on the given-back shelf for the finale step that brings it out: its glow
    /// built with its particle stores made, and its colourable renderers on materials of their own,
    /// so coming off the shelf and taking the worn colours builds and copies nothing.
    /// </summary>
    public void PrepareForShelf()
    {
        BuildGlow();
        if (particleObj != null)
            foreach (var system in particleObj.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) system.Reserve();
        for (int r = 0; r < itemRenderers.Count; r++)
            if (itemRenderers[r].rendererDatas.Count > 0) OwnMaterial(itemRenderers[r].renderer);
    }

    protected override void OnFrame()
    {
        if (pivot == null) return;
        // PERF: the turn is only seen (the trigger stays on the root); the shrink is kept, as it
        // times the item's going.
        if (isTurning && Runtime.current is not { drawsFrames: false })
        {
            angle += TurnSpeed * Time.deltaTime;
            if (angle >= 360f) angle -= 360f;
            pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
        }
        if (isScaling)
        {
            scaleTimer += ScaleSpeed * Time.deltaTime;
            float s = destroyCurve.Evaluate(scaleTimer);
            pivot.localScale = new Vector3(s, s, s);
            if (scaleTimer > 1f)
            {
                isScaling = false;
                if (particleObj != null) SceneObject.Destroy(particleObj);
                particleObj = null;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isLocked || !other.sceneObject.CompareTag("Person")) return;
        var person = other.GetComponent<Person>() ?? other.sceneObject.GetComponentInParent<Person>();
        if (person == null) return;
        if (gender == Gender.Unisex || gender == person.Gender) Collect(person);
    }

    /// <summary>Who may take the item; a one-gender item's box spans the road, a unisex one is only a step wide.</summary>
    public void SetGender(Gender value)
    {
        gender = value;
        if (col != null) col.size = value == Gender.Unisex ? UnisexBox : OneGenderBox;
        if (genderMark != null) genderMark.sharedMaterial = GenderMarkMaterial(value);
    }

    /// <summary>The shared material of the mark under an item of that gender: pink, blue or lilac for either.</summary>
    public static Material GenderMarkMaterial(Gender value) => value switch
    {
        Gender.Female => _femaleMark,
        Gender.Male => _maleMark,
        _ => _unisexMark,
    };

    // "S_" names: a palette never recolours the mark.
    private static readonly Material _femaleMark = new("S_Mark_Female", Color.FromHex("#FF5FA2")) { unlit = true };
    private static readonly Material _maleMark = new("S_Mark_Male", Color.FromHex("#4C8DFF")) { unlit = true };
    private static readonly Material _unisexMark = new("S_Mark_Unisex", Color.FromHex("#B68CFF")) { unlit = true };

    /// <summary>Reads the colourable slots of the normal look's renderers by the material key rule (a step of building the item).</summary>
    public void SetRenderers()
    {
        itemRenderers.Clear();
        if (normalItem == null) return;
        foreach (var renderer in normalItem.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var slots = new List<RendererValues>();
            // Our renderers draw one material: slot 0.
            var key = MaterialKeyRule.KeyOf(renderer.sharedMaterial.name);
            if (key != null) slots.Add(new RendererValues(key, 0));
            itemRenderers.Add(new ItemRenderers(renderer, slots));
        }
    }

    /// <summary>Shows the shadow look when asked and the item has one; otherwise the normal look.</summary>
    public void SetShadowItem(bool value)
    {
        isShadow = value && shadowItem != null;
        normalItem?.SetActive(!isShadow);
        shadowItem?.SetActive(isShadow);
    }

    public IReadOnlyList<ColoringData> GetColoringDatas() => coupleEvent?.colorDatas ?? Array.Empty<ColoringData>();

    /// <summary>
    /// Recolours the normal look: every slot whose key an entry names takes the entry's colour and,
    /// when the entry has one, its texture, on the renderer's own material so the shared one never changes. A later entry for a
    /// slot wins, and so does a later palette.
    /// </summary>
    public void SetColor(ColorPalette palette)
    {
        var entries = palette.colorDatas;
        for (int r = 0; r < itemRenderers.Count; r++)
        {
            var (renderer, slots) = itemRenderers[r];
            for (int e = 0; e < entries.Count; e++)
            {
                var entry = entries[e];
                for (int s = 0; s < slots.Count; s++)
                {
                    if (slots[s].key != entry.materialName) continue;
                    var material = OwnMaterial(renderer);
                    material.color = entry.color;
                    // An entry without a texture leaves the material's own texture showing.
                    material.texture = entry.texture ?? _authoredTextures[renderer];
                }
            }
        }
    }

    /// <summary>The renderer's own material, remembering the texture it was authored with the first time.</summary>
    private Material OwnMaterial(MeshRenderer renderer)
    {
        if (!_authoredTextures.ContainsKey(renderer)) _authoredTextures[renderer] = renderer.sharedMaterial.texture;
        return renderer.material;
    }

    /// <summary>Keeps the palette for the character who takes the item, and shows it.</summary>
    public void SetPalette(ColorPalette palette)
    {
        _colorPalettes.Add(palette);
        SetColor(palette);
    }

    /// <summary>The item ignores contacts; its owner (a special item pickup) collects it.</summary>
    public void SetLocked() => isLocked = true;

    /// <summary>Gives the item's event and palettes to <paramref name="person"/>; the shrink follows after the delay.</summary>
    public void Collect(Person person)
    {
        if (isCollected || _given) return;
        _given = true;
        if (col != null) col.enabled = false;
        person.ExecuteEvent(GetEventKey(), _colorPalettes);
        Invoke(nameof(StartShrink), destroyDelay);
    }

    private void StartShrink()
    {
        isCollected = true;
        isScaling = true;
    }

    /// <summary>A given-back look on a finale step: at the step's point, in its normal look and the colours it was worn in.</summary>
    public void SetFinal(Transform parent, IReadOnlyList<ColorPalette> palettes)
    {
        isCollected = true;
        if (col != null) col.enabled = false;
        transform.SetPositionAndRotation(parent.position, parent.rotation);
        shadowItem?.SetActive(false);
        normalItem?.SetActive(true);
        for (int i = 0; i < palettes.Count; i++) SetColor(palettes[i]);
    }

    public string GetEventKey() => coupleEvent?.name ?? "";
}
