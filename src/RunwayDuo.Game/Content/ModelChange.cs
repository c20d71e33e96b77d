namespace RunwayDuo.Game.Content;

/// <summary>What a couple event does to the worn models: the places it clears, then the models it puts on.</summary>
public sealed class ModelChange
{
    /// <summary>When false the event leaves the worn models alone, whatever the lists hold.</summary>
    public bool isActive { get; init; }

    /// <summary>Put on in this order; each first takes off whatever holds any of its places.</summary>
    public IReadOnlyList<ModelData> models { get; init; } = Array.Empty<ModelData>();

    /// <summary>Places cleared before the models go on; a place listed twice is cleared once.</summary>
    public IReadOnlyList<BodyPart> deactive { get; init; } = Array.Empty<BodyPart>();
}
