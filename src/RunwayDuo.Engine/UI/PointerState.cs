using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.UI;

/// <summary>What the event system remembers of one pointer between frames; reused, never reallocated.</summary>
internal sealed class PointerState
{
    public readonly PointerEventData data = new();
    public bool inUse;
    public int id;
    public bool pressed;
    public Vector2 lastPosition;
    public Graphic? hit;
    public int hitFrame = -1;
    public int seenFrame = -1;
    public Component? press;
    public IDragHandler? drag;
}
