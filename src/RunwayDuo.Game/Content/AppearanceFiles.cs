using System.Numerics;
using System.Text.Json.Serialization;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;

namespace RunwayDuo.Game.Content;

// The shapes of the appearance files as authors write them. References between files are asset
// names (file names without ".json"); AppearanceContent resolves them into the game's objects.

/// <summary><c>content/materials.json</c>: the base colour of every material name models use.</summary>
public sealed class MaterialsFile
{
    public required IReadOnlyDictionary<string, Color> Materials { get; init; }
}

/// <summary><c>content/models/NAME.json</c>: one wearable model, with its look on each character that can wear it.</summary>
public sealed class ModelFile
{
    public required IReadOnlyList<BodyPart> Use { get; init; }
    public ModelLookFile? Female { get; init; }
    public ModelLookFile? Male { get; init; }
}

public sealed class ModelLookFile
{
    /// <summary>Shift of the body while worn.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>ID of the special item whose ability the model carries.</summary>
    public string? Special { get; init; }

    /// <summary>Worn under every theme (a default model of the character).</summary>
    [JsonPropertyName("default")]
    public bool IsDefault { get; init; }

    public required IReadOnlyList<ModelPartFile> Parts { get; init; }
}

/// <summary>One primitive of a model, placed in its bone's space.</summary>
public sealed class ModelPartFile
{
    /// <summary>A built-in shape on a bone; left out (Custom) for a garment fitted from the body (<see cref="Shell"/>).</summary>
    public PrimitiveShape Shape { get; init; } = PrimitiveShape.Custom;
    public string Bone { get; init; } = "";

    /// <summary>A garment fitted from the body's regions, bent with the body; such a part has no shape or bone.</summary>
    public ShellFile? Shell { get; init; }
    public Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;
    public required string Material { get; init; }
}

/// <summary><c>content/palettes/NAME.json</c>.</summary>
public sealed class PaletteFile
{
    public required IReadOnlyList<ColorEntryFile> ColorDatas { get; init; }
}

public sealed class ColorEntryFile
{
    public required string MaterialName { get; init; }
    public required Color Color { get; init; }
    public string? Texture { get; init; }
}

/// <summary><c>content/coloring/NAME.json</c>: one colour choice of events.</summary>
public sealed class ColoringFile
{
    public required IReadOnlyList<string> ColorPalettes { get; init; }
    public IReadOnlyList<string> MaterialKeys { get; init; } = Array.Empty<string>();
}

/// <summary><c>content/events/NAME.json</c>: one couple event.</summary>
public sealed class CoupleEventFile
{
    public required Gender Gender { get; init; }
    public string Category { get; init; } = "";
    public ModelChangeFile ModelChange { get; init; } = new();
    public IReadOnlyList<string> ColorDatas { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> AnimationChange { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> VisualEffect { get; init; } = Array.Empty<string>();
}

public sealed class ModelChangeFile
{
    public bool IsActive { get; init; }
    public IReadOnlyList<string> Models { get; init; } = Array.Empty<string>();
    public IReadOnlyList<BodyPart> Deactive { get; init; } = Array.Empty<BodyPart>();
}

/// <summary><c>content/themes/ID.json</c>: a character theme's record and its look.</summary>
public sealed class ThemeFile
{
    /// <summary>Place in the collection (the market's order).</summary>
    public required int Order { get; init; }
    public required string DisplayName { get; init; }
    public string EventName { get; init; } = "";
    public required PropertyStatus Status { get; init; }
    [InRange(0, 1)] public float Progress { get; init; }
    public string AnimKey { get; init; } = "";
    public required IReadOnlyList<SkinKeyFile> SkinColor { get; init; }
    public string? ProgressImage { get; init; }
    public string? ProgressSilhouette { get; init; }
    public string? MarketImage { get; init; }
    public string? MarketSilhouette { get; init; }
    public string? SoloFemaleImage { get; init; }
    public string? SoloMaleImage { get; init; }
    public IReadOnlyList<string> Models { get; init; } = Array.Empty<string>();
    public IReadOnlyList<BodyPart> Deactive { get; init; } = Array.Empty<BodyPart>();
    public IReadOnlyList<string> FemalePalettes { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> MalePalettes { get; init; } = Array.Empty<string>();
}

/// <summary>The skin at one tan level (0 untanned to 1).</summary>
public sealed class SkinKeyFile
{
    [InRange(0, 1)] public required float Time { get; init; }
    public required Color Color { get; init; }
}

/// <summary><c>content/pets/ID.json</c>.</summary>
public sealed class PetFile
{
    public required int Order { get; init; }
    public required string DisplayName { get; init; }
    public string EventName { get; init; } = "";
    public required PropertyStatus Status { get; init; }
    public int ViewCount { get; init; }
    public string? ProgressImage { get; init; }
    public string? MarketImage { get; init; }
    public string? MarketSilhouette { get; init; }

    /// <summary>How the pet looks; a file without one is refused.</summary>
    public PetFigure? Figure { get; init; }
}

/// <summary><c>content/special-items/ID.json</c>.</summary>
public sealed class SpecialItemFile
{
    public required int Order { get; init; }
    public required string OfferTitle { get; init; }
    public string EventName { get; init; } = "";
    public required SpecialType SpecialEventType { get; init; }
    public required PropertyStatus Status { get; init; }
    public int ViewCount { get; init; }
    public string? OfferImage { get; init; }
    public string? MarketSilhouette { get; init; }

    /// <summary>The couple event its pickup gives (the item inside the pickup).</summary>
    public string? CoupleEvent { get; init; }
}
