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
    public required Dictionary<string, Color> materials;
}

/// <summary><c>content/models/NAME.json</c>: one wearable model, with its look on each character that can wear it.</summary>
public sealed class ModelFile
{
    public required BodyPart[] use;
    public ModelLookFile? female;
    public ModelLookFile? male;
}

public sealed class ModelLookFile
{
    /// <summary>Shift of the body while worn.</summary>
    public Vector3 offset;

    /// <summary>ID of the special item whose ability the model carries.</summary>
    public string? special;

    /// <summary>Worn under every theme (a default model of the character).</summary>
    [JsonPropertyName("default")]
    public bool isDefault;

    public required ModelPartFile[] parts;
}

/// <summary>One primitive of a model, placed in its bone's space.</summary>
public sealed class ModelPartFile
{
    public required PrimitiveShape shape;
    public required string bone;
    public Vector3 position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;

    public Vector3 scale = Vector3.One;
    public required string material;
}

/// <summary><c>content/palettes/NAME.json</c>.</summary>
public sealed class PaletteFile
{
    public required ColorEntryFile[] colorDatas;
}

public sealed class ColorEntryFile
{
    public required string materialName;
    public required Color color;
    public string? texture;
}

/// <summary><c>content/coloring/NAME.json</c>: one colour choice of events.</summary>
public sealed class ColoringFile
{
    public required string[] colorPalettes;
    public string[] materialKeys = Array.Empty<string>();
}

/// <summary><c>content/events/NAME.json</c>: one couple event.</summary>
public sealed class CoupleEventFile
{
    public required Gender gender;
    public string category = "";
    public ModelChangeFile modelChange = new();
    public string[] colorDatas = Array.Empty<string>();
    public string[] animationChange = Array.Empty<string>();
    public string[] visualEffect = Array.Empty<string>();
}

public sealed class ModelChangeFile
{
    public bool isActive;
    public string[] models = Array.Empty<string>();
    public BodyPart[] deactive = Array.Empty<BodyPart>();
}

/// <summary><c>content/themes/ID.json</c>: a character theme's record and its look.</summary>
public sealed class ThemeFile
{
    /// <summary>Place in the collection (the market's order).</summary>
    public required int order;
    public required string displayName;
    public string eventName = "";
    public required CharacterThemeData.PropertyStatus status;
    public float progress;
    public string animKey = "";
    public required SkinKeyFile[] skinColor;
    public string? progressImage, progressSilhouette, marketImage, marketSilhouette, soloFemaleImage, soloMaleImage;
    public string[] models = Array.Empty<string>();
    public BodyPart[] deactive = Array.Empty<BodyPart>();
    public string[] femalePalettes = Array.Empty<string>();
    public string[] malePalettes = Array.Empty<string>();
}

/// <summary>The skin at one tan level (0 untanned to 1).</summary>
public sealed class SkinKeyFile
{
    public required float time;
    public required Color color;
}

/// <summary><c>content/pets/ID.json</c>.</summary>
public sealed class PetFile
{
    public required int order;
    public required string displayName;
    public string eventName = "";
    public required PetData.PropertyStatus status;
    public int viewCount;
    public string? progressImage, marketImage, marketSilhouette;
}

/// <summary><c>content/special-items/ID.json</c>.</summary>
public sealed class SpecialItemFile
{
    public required int order;
    public required string offerTitle;
    public string eventName = "";
    public required SpecialItemData.SpecialType specialEventType;
    public required SpecialItemData.PropertyStatus status;
    public int viewCount;
    public string? offerImage, marketSilhouette;

    /// <summary>The couple event its pickup gives (the item inside the pickup).</summary>
    public string? coupleEvent;
}
