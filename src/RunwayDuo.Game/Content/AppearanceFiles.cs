using System.Numerics;
using System.Text.Json.Serialization;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Content;

// The shapes of the appearance files as authors write them. References between files are asset
// names (file names without ".json"); AppearanceContent resolves them into the game's objects.

/// <summary><c>content/materials.json</c>: the base colour of every material name models use.</summary>
public sealed class MaterialsFile
{
    public required Dictionary<string, Color> materials { get; init; }
}

/// <summary><c>content/models/NAME.json</c>: one wearable model, with its look on each character that can wear it.</summary>
public sealed class ModelFile
{
    public required BodyPart[] use { get; init; }
    public ModelLookFile? female { get; init; }
    public ModelLookFile? male { get; init; }
}

public sealed class ModelLookFile
{
    /// <summary>Shift of the body while worn.</summary>
    public Vector3 offset { get; init; }

    /// <summary>ID of the special item whose ability the model carries.</summary>
    public string? special { get; init; }

    /// <summary>Worn under every theme (a default model of the character).</summary>
    [JsonPropertyName("default")]
    public bool isDefault { get; init; }

    public required ModelPartFile[] parts { get; init; }
}

/// <summary>One primitive of a model, placed in its bone's space.</summary>
public sealed class ModelPartFile
{
    public required PrimitiveShape shape { get; init; }
    public required string bone { get; init; }
    public Vector3 position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation { get; init; }

    public Vector3 scale { get; init; } = Vector3.One;
    public required string material { get; init; }
}

/// <summary><c>content/palettes/NAME.json</c>.</summary>
public sealed class PaletteFile
{
    public required ColorEntryFile[] colorDatas { get; init; }
}

public sealed class ColorEntryFile
{
    public required string materialName { get; init; }
    public required Color color { get; init; }
    public string? texture { get; init; }
}

/// <summary><c>content/coloring/NAME.json</c>: one colour choice of events.</summary>
public sealed class ColoringFile
{
    public required string[] colorPalettes { get; init; }
    public string[] materialKeys { get; init; } = Array.Empty<string>();
}

/// <summary><c>content/events/NAME.json</c>: one couple event.</summary>
public sealed class CoupleEventFile
{
    public required Gender gender { get; init; }
    public string category { get; init; } = "";
    public ModelChangeFile modelChange { get; init; } = new();
    public string[] colorDatas { get; init; } = Array.Empty<string>();
    public string[] animationChange { get; init; } = Array.Empty<string>();
    public string[] visualEffect { get; init; } = Array.Empty<string>();
}

public sealed class ModelChangeFile
{
    public bool isActive { get; init; }
    public string[] models { get; init; } = Array.Empty<string>();
    public BodyPart[] deactive { get; init; } = Array.Empty<BodyPart>();
}

/// <summary><c>content/themes/ID.json</c>: a character theme's record and its look.</summary>
public sealed class ThemeFile
{
    /// <summary>Place in the collection (the market's order).</summary>
    public required int order { get; init; }
    public required string displayName { get; init; }
    public string eventName { get; init; } = "";
    public required CharacterThemeData.PropertyStatus status { get; init; }
    public float progress { get; init; }
    public string animKey { get; init; } = "";
    public required SkinKeyFile[] skinColor { get; init; }
    public string? progressImage { get; init; }
    public string? progressSilhouette { get; init; }
    public string? marketImage { get; init; }
    public string? marketSilhouette { get; init; }
    public string? soloFemaleImage { get; init; }
    public string? soloMaleImage { get; init; }
    public string[] models { get; init; } = Array.Empty<string>();
    public BodyPart[] deactive { get; init; } = Array.Empty<BodyPart>();
    public string[] femalePalettes { get; init; } = Array.Empty<string>();
    public string[] malePalettes { get; init; } = Array.Empty<string>();
}

/// <summary>The skin at one tan level (0 untanned to 1).</summary>
public sealed class SkinKeyFile
{
    public required float time { get; init; }
    public required Color color { get; init; }
}

/// <summary><c>content/pets/ID.json</c>.</summary>
public sealed class PetFile
{
    public required int order { get; init; }
    public required string displayName { get; init; }
    public string eventName { get; init; } = "";
    public required PetData.PropertyStatus status { get; init; }
    public int viewCount { get; init; }
    public string? progressImage { get; init; }
    public string? marketImage { get; init; }
    public string? marketSilhouette { get; init; }
}

/// <summary><c>content/special-items/ID.json</c>.</summary>
public sealed class SpecialItemFile
{
    public required int order { get; init; }
    public required string offerTitle { get; init; }
    public string eventName { get; init; } = "";
    public required SpecialItemData.SpecialType specialEventType { get; init; }
    public required SpecialItemData.PropertyStatus status { get; init; }
    public int viewCount { get; init; }
    public string? offerImage { get; init; }
    public string? marketSilhouette { get; init; }

    /// <summary>The couple event its pickup gives (the item inside the pickup).</summary>
    public string? coupleEvent { get; init; }
}
