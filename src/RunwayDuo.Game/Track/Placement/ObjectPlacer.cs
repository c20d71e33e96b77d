using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Content;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>
/// A choice gate: up to three items across the road (left, centre, right), lifted by
/// <see cref="height"/>. The level's author picks each slot's item, its palettes and whether it
/// shows its shadow look; laying the level out builds the slots. At play the gate hands each item
/// its palettes and removes itself, leaving the items on the road.
/// </summary>
public sealed partial class ObjectPlacer : LanePlacer
{
    /// <summary>Lift above the road along the placer's own up (0 to 5), so a gate on a slope rises square to it.</summary>
    public float height;

    /// <summary>The left item is the female's and the right one the male's; otherwise either may take a side item.</summary>
    public bool mustTake;

    /// <summary>The item templates the author picks the slots from; play never reads it.</summary>
    public Template[] items = Array.Empty<Template>();

    public Template? leftSelect, centerSelect, rightSelect;

    /// <summary>The item standing in each slot now.</summary>
    public SceneObject? leftPreview, centerPreview, rightPreview;

    public bool leftIsShadowItem, centerIsShadowItem, rightIsShadowItem;

    /// <summary>One entry per colour choice of the slot item's event, in the event's order.</summary>
    public readonly List<PaletteSelection> leftPaletteSelection = new();
    public readonly List<PaletteSelection> centerPaletteSelection = new();
    public readonly List<PaletteSelection> rightPaletteSelection = new();

    public bool IsLeftNull => leftSelect == null;
    public bool IsCenterNull => centerSelect == null;
    public bool IsRightNull => rightSelect == null;

    public override PathRefreshStep RefreshStep => PathRefreshStep.ObjectPlacer;

    public override void SetPercent()
    {
        var spline = GetSpline();
        if (spline == null) return;
        PathPlacement.PlaceAt(transform, spline, percent);
        transform.position += transform.up * height;
    }

    /// <summary>Rebuilds every slot, left to right.</summary>
    public void ResetAll()
    {
        SetLeft();
        SetCenter();
        SetRight();
    }

    public void SetLeft() => RebuildSlot(LeftPoint, leftSelect, ref leftPreview, ref leftIsShadowItem, leftPaletteSelection, mustTake ? Gender.Female : Gender.Unisex);

    /// <summary>The centre item keeps the gender and box its template was made with.</summary>
    public void SetCenter() => RebuildSlot(CenterPoint, centerSelect, ref centerPreview, ref centerIsShadowItem, centerPaletteSelection, null);

    public void SetRight() => RebuildSlot(RightPoint, rightSelect, ref rightPreview, ref rightIsShadowItem, rightPaletteSelection, mustTake ? Gender.Male : Gender.Unisex);

    /// <summary>Shows each slot's chosen palettes on its item again (after the author edits the gate).</summary>
    public void RefreshAll()
    {
        foreach (var s in leftPaletteSelection) s.Refresh();
        foreach (var s in centerPaletteSelection) s.Refresh();
        foreach (var s in rightPaletteSelection) s.Refresh();
    }

    public void LeftShadowItem() => ApplyShadow(leftPreview, leftIsShadowItem);
    public void CenterShadowItem() => ApplyShadow(centerPreview, centerIsShadowItem);
    public void RightShadowItem() => ApplyShadow(rightPreview, rightIsShadowItem);

    /// <summary>Whether <paramref name="preview"/> is a copy of <paramref name="select"/>: its name without "(Clone)" is the template's.</summary>
    public static bool IsSameObject(SceneObject? preview, Template? select) =>
        preview != null && select != null && !preview.isDestroyed && preview.name.Replace("(Clone)", "") == select.name;

    /// <summary>
    /// Rebuilds one slot from its selection. The same template again keeps the author's palette
    /// choices and shadow flag; another template starts from palette 0 of every choice, in its
    /// normal look.
    /// </summary>
    private void RebuildSlot(Transform? anchor, Template? select, ref SceneObject? preview, ref bool isShadow,
        List<PaletteSelection> palettes, Gender? genderRule)
    {
        bool same = IsSameObject(preview, select);
        Span<int> kept = palettes.Count <= 16 ? stackalloc int[palettes.Count] : new int[palettes.Count];
        int keptCount = 0;
        if (same)
            foreach (var entry in palettes) kept[keptCount++] = entry.paletteIndex;
        else
            isShadow = false;

        if (anchor != null)
        {
            for (int i = anchor.childCount - 1; i >= 0; i--)
            {
                // Destruction waits for the end of the frame; off the anchor and hidden, the old
                // item is gone from the slot at once, so a slot rebuilt twice never holds two.
                var old = anchor.GetChild(i).sceneObject;
                old.transform.SetParent(null);
                old.SetActive(false);
                SceneObject.Destroy(old);
            }
        }
        palettes.Clear();
        preview = null;
        if (select == null || anchor == null) return;

        var instance = select.Instantiate(anchor);
        instance.name = select.name;
        instance.transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        preview = instance;

        var item = instance.GetComponent<Item>();
        if (item == null)
        {
            Log.Error("Item Has No Item Script");
            return;
        }
        if (genderRule is { } g) item.SetGender(g);

        var choices = item.GetColoringDatas();
        for (int k = 0; k < choices.Count; k++)
        {
            var selection = new PaletteSelection();
            selection.Initialize(choices[k], item, k, k < keptCount ? kept[k] : 0);
            palettes.Add(selection);
        }
        item.SetShadowItem(isShadow);
    }

    private static void ApplyShadow(SceneObject? preview, bool value) => preview?.GetComponent<Item>()?.SetShadowItem(value);

    /// <summary>Play: each item takes its palettes, to pass on with its event.</summary>
    protected override void OnLevelCreated()
    {
        foreach (var s in leftPaletteSelection) s.SetItems();
        foreach (var s in centerPaletteSelection) s.SetItems();
        foreach (var s in rightPaletteSelection) s.SetItems();
    }

    /// <summary>Play: the items stand on their own by now; the gate goes.</summary>
    protected override void OnLevelStart() => RemoveSelf();
}
