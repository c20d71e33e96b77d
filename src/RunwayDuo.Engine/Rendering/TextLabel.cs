using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// Text placed in the world: a name over a head, a sign by the road. By default it faces
/// the camera and is drawn over the scene after the 3D pass, at its object's position, shrinking
/// with distance as the world does but never below <see cref="minScreenSize"/> (so it stays
/// readable) nor above <see cref="maxScreenSize"/>. With <see cref="faceCamera"/> off it is
/// painted on its object's local XY plane instead (read from the -Z side, like a quad), with the
/// scene's depth, as text printed on a floor or a sign.
/// </summary>
public sealed class TextLabel : Component, IActiveEntry
{
    private static readonly List<TextLabel> _active = new();

    /// <summary>The labels on active objects, for the backend to draw.</summary>
    public static IReadOnlyList<TextLabel> active => _active;

    int IActiveEntry.activeIndex { get; set; } = -1;

    public string text = "";

    /// <summary>Height of the font in world units.</summary>
    public float size = 0.4f;

    public Color color = Color.white;

    public bool bold = true;

    /// <summary>Outline thickness as a share of the font size; 0 draws none.</summary>
    public float outlineWidth = 0.08f;

    public Color outlineColor = new(0.36f, 0.2f, 0.32f, 0.85f);

    /// <summary>Draws a rounded pill behind the text.</summary>
    public bool background;

    public Color backgroundColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>Room around the text inside the pill, as a share of the font size.</summary>
    public float padding = 0.35f;

    public bool faceCamera = true;

    /// <summary>Left out wherever a body (<see cref="LabelOccluder"/>) covers it on screen, even from behind: a word on the floor never paints over a figure.</summary>
    public bool hideOverBodies;

    /// <summary>Smallest font height on screen, as a share of the screen's height (camera-facing labels).</summary>
    public float minScreenSize = 0.016f;

    /// <summary>Largest font height on screen, as a share of the screen's height (camera-facing labels).</summary>
    public float maxScreenSize = 0.06f;

    /// <summary>Among labels at about the same distance, higher orders are drawn on top.</summary>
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
