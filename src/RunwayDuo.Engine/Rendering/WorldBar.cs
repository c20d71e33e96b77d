using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// A bar over a character's head: a rounded background, a fill from the left, and a title word
/// above it. It faces the camera and is drawn over the scene after the 3D pass, centred on its
/// object's position. Its size on screen follows the world size given here, held between
/// <see cref="minScreenSize"/> and <see cref="maxScreenSize"/>; with both equal (the default) it
/// keeps one readable size wherever the camera is.
/// </summary>
public sealed class WorldBar : Component, IActiveEntry
{
    private static readonly List<WorldBar> _active = new();

    /// <summary>The bars on active objects, for the backend to draw.</summary>
    public static IReadOnlyList<WorldBar> active => _active;

    int IActiveEntry.activeIndex { get; set; } = -1;

    /// <summary>0 (empty) to 1 (full); values outside are clamped when drawn.</summary>
    public float fill;

    /// <summary>World width and height of the bar.</summary>
    public float width = 0.9f;
    public float height = 0.13f;

    public Color fillColor = Color.FromBytes(255, 105, 160);
    public Color backgroundColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>A thin outline around the bar; transparent draws none.</summary>
    public Color borderColor = new(0.36f, 0.2f, 0.32f, 0.55f);

    /// <summary>The word above the bar; empty shows none.</summary>
    public string title = "";

    /// <summary>Font height of the title, as a multiple of the bar's height.</summary>
    public float titleScale = 1.9f;

    /// <summary>The widest the title may be, as a multiple of the bar's width; a longer one is drawn smaller to fit.</summary>
    public float titleMaxWidth = 1.8f;

    public Color titleColor = Color.white;

    public Color titleOutlineColor = new(0.36f, 0.2f, 0.32f, 0.85f);

    /// <summary>Smallest bar height on screen, as a share of the screen's height.</summary>
    public float minScreenSize = 0.017f;

    /// <summary>Largest bar height on screen, as a share of the screen's height.</summary>
    public float maxScreenSize = 0.017f;

    /// <summary>Among bars and labels at about the same distance, higher orders are drawn on top.</summary>
    public int sortingOrder;

    protected internal override void OnEnabled()
    {
        ActiveRegistry.Add(_active, this);
    }

    protected internal override void OnDisabled()
    {
        ActiveRegistry.Remove(_active, this);
    }
}
