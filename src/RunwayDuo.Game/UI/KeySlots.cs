using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI;

/// <summary>Three key slots under the money counter: a held key shows in gold, an empty slot as a faint outline of one.</summary>
public sealed class KeySlots : Engine.Core.Component
{
    public static readonly Color Held = Color.white;
    public static readonly Color Empty = new(0.23f, 0.14f, 0.25f, 0.25f);

    public Image[] slots = System.Array.Empty<Image>();

    public int Shown { get; private set; }

    public void Show(int keys)
    {
        Shown = keys;
        for (int i = 0; i < slots.Length; i++) slots[i].color = i < keys ? Held : Empty;
    }
}
