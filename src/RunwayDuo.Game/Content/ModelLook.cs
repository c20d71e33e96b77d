using System.Numerics;

namespace RunwayDuo.Game.Content;

/// <summary>The look of one model on one character: where its primitives hang and what they are made of.</summary>
public sealed class ModelLook
{
    internal ModelLook(ModelData model, Gender gender, ModelLookFile file)
    {
        this.model = model;
        this.gender = gender;
        offset = file.Offset;
        special = file.Special;
        isDefault = file.IsDefault;
        parts = file.Parts;
    }

    public readonly ModelData model;
    public readonly Gender gender;
    public readonly Vector3 offset;

    /// <summary>ID of the special item the model carries, or null.</summary>
    public readonly string? special;

    /// <summary>Worn under every theme.</summary>
    public readonly bool isDefault;

    public readonly IReadOnlyList<ModelPartFile> parts;
}
