using System.Numerics;

namespace RunwayDuo.Engine.UI;

/// <summary>One pointer (the mouse or a finger) as the event system hands it to UI elements, in screen pixels (y down).</summary>
public sealed class PointerEventData
{
    /// <summary><see cref="EventSystem.MousePointerId"/> for the mouse, else the finger id.</summary>
    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public bool dragging { get; internal set; }
}
