namespace RunwayDuo.Game.Content;

/// <summary>
/// One authored change of a character's look and manner: models on and off, a walking style, an
/// effect and a status point. Its name is the event key items and start upgrades hand around.
/// Colours are not applied here: the caller recolours with the palettes that travel with the key.
/// </summary>
public sealed class CoupleEventData
{
    public CoupleEventData(string name) => this.name = name;

    /// <summary>The event key.</summary>
    public readonly string name;

    /// <summary>Who the event is made for; picks the entries of the animation and effect lists.</summary>
    public Gender gender { get; init; }

    public ModelChange modelChange { get; init; } = new();

    /// <summary>The colour choices the event offers; a gate picks one palette of each.</summary>
    public IReadOnlyList<ColoringData> colorDatas { get; init; } = Array.Empty<ColoringData>();

    /// <summary>Walking styles: entry 0 for the event's own gender (or when there is one), entry 1 for the other.</summary>
    public IReadOnlyList<string> animationChange { get; init; } = Array.Empty<string>();

    /// <summary>Effect tags of the pool, chosen like <see cref="animationChange"/>.</summary>
    public IReadOnlyList<string> visualEffect { get; init; } = Array.Empty<string>();

    /// <summary>The group the test scene's panel lists the event under.</summary>
    public string category { get; init; } = "";

    /// <summary>Entry 0 for the event's own gender or when the list has one entry, entry 1 otherwise.</summary>
    public string Choose(IReadOnlyList<string> entries, Gender characterGender) =>
        entries.Count == 1 || gender == characterGender ? entries[0] : entries[1];

    public override string ToString() => name;
}
