using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.UI;

/// <summary>
/// The three key slots of a panel: at each place an empty mark (locked) and a key (unlocked), one
/// of the two showing. The pop-up and the chest page each keep their own two rows.
/// </summary>
public static class KeySlots
{
    public const int Count = 3;

    /// <summary>The empty mark is the key's own shape, faded.</summary>
    public static readonly Color Empty = new(0.23f, 0.14f, 0.25f, 0.25f);

    /// <summary>Builds the two rows under <paramref name="parent"/>, slot i at <paramref name="at"/>(i); every slot starts empty.</summary>
    public static (SceneObject[] locked, SceneObject[] unlocked) Build(SceneObject parent, Vector2 anchor, Func<int, Vector2> at, Vector2 size)
    {
        var locked = new SceneObject[Count];
        var unlocked = new SceneObject[Count];
        for (int i = 0; i < Count; i++)
        {
            locked[i] = GameUi.Icon(parent, "Slot " + (i + 1), SpriteNames.Key, anchor, at(i), size, Empty).sceneObject;
            unlocked[i] = GameUi.Icon(parent, "Key " + (i + 1), SpriteNames.Key, anchor, at(i), size).sceneObject;
        }
        Show(locked, unlocked, 0);
        return (locked, unlocked);
    }

    /// <summary>The first <paramref name="keys"/> slots show a key, the rest their empty mark.</summary>
    public static void Show(SceneObject[] locked, SceneObject[] unlocked, int keys)
    {
        for (int i = 0; i < locked.Length; i++) locked[i].SetActive(i >= keys);
        for (int i = 0; i < unlocked.Length; i++) unlocked[i].SetActive(i < keys);
    }

    /// <summary>How many keys a row shows.</summary>
    public static int Held(SceneObject[] unlocked)
    {
        int held = 0;
        foreach (var key in unlocked) if (key.activeSelf) held++;
        return held;
    }
}
