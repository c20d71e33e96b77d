using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>
/// An obstacle's placer: three slots across the road, each holding one obstacle template or none;
/// a refresh puts the slots back out as well. At play the obstacles stand on their own and the
/// placer goes.
/// </summary>
public sealed partial class ObstaclePlacer : LanePlacer
{
    /// <summary>The obstacle templates the author picks the slots from; play never reads it.</summary>
    public Template[] obstacles = Array.Empty<Template>();

    public Template? leftSelect, centerSelect, rightSelect;

    /// <summary>The obstacle standing under each anchor now.</summary>
    public SceneObject? leftPreview, centerPreview, rightPreview;

    public override PathRefreshStep RefreshStep => PathRefreshStep.ObstaclePlacer;

    public override void PathRefresher()
    {
        SetPercent();
        SetOffset();
    }

    public void SetLeft() => leftPreview = RebuildSlot(LeftPoint, leftSelect);
    public void SetCenter() => centerPreview = RebuildSlot(CenterPoint, centerSelect);
    public void SetRight() => rightPreview = RebuildSlot(RightPoint, rightSelect);

    public void ResetAll()
    {
        SetLeft();
        SetCenter();
        SetRight();
    }

    private static SceneObject? RebuildSlot(Transform? anchor, Template? select)
    {
        if (anchor == null) return null;
        for (int i = anchor.childCount - 1; i >= 0; i--)
        {
            // Off the anchor and hidden at once, so a slot rebuilt twice never holds two.
            var old = anchor.GetChild(i).sceneObject;
            old.transform.SetParent(null);
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        if (select == null) return null;
        var instance = select.Instantiate(anchor);
        instance.name = select.name;
        instance.transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        return instance;
    }

    /// <summary>Play: the obstacles have left their anchors by now; the placer goes.</summary>
    protected override void OnLevelStart() => RemoveSelf();
}
