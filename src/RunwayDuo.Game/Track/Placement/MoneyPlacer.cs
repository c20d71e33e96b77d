using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Paths;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>
/// One row of coins along the road, from one end (<see cref="fromPercent"/>, offset, height) to
/// the other. The coins are spread evenly in road percent, with their offset and height changing
/// linearly from the first coin to the last; a jump row also rises over <see cref="jumpCurve"/>
/// and keeps only its coins inside <see cref="placement"/>.
/// </summary>
public sealed partial class MoneyPlacer : Placer
{
    public double fromPercent;
    public double toPercent;
    public float fromOffset;
    public float toOffset;
    public float fromHeight;
    public float toHeight;

    /// <summary>Coins in the row (0 to 50).</summary>
    public int moneyCount;

    /// <summary>Markers showing the two ends of the row.</summary>
    public Transform? from;
    public Transform? to;

    /// <summary>Parent of the coins while the level is laid out; the placer itself when not set.</summary>
    public Transform? moneyHolder;

    /// <summary>The coin the row is made of.</summary>
    public Template? moneyTemplate;

    public bool useJumpCurve;

    /// <summary>The part of the row (fractions of its length) that keeps coins on a jump row.</summary>
    public Vector2 placement = new(0f, 1f);

    /// <summary>Extra height over the row, at the coin's fraction of it.</summary>
    public AnimationCurve? jumpCurve;

    public float jumpFactor = 1f;

    public int MoneyCount => moneyCount;

    public override PathRefreshStep RefreshStep => PathRefreshStep.MoneyPlacer;

    public override void PathRefresher() => CalculateAll();

    /// <summary>Moves the first end's marker to its place, then lays the row again.</summary>
    public void SetFrom()
    {
        PlaceMarker(from, fromPercent, fromOffset);
        CalculateAll();
    }

    /// <summary>Moves the last end's marker to its place, then lays the row again.</summary>
    public void SetTo()
    {
        PlaceMarker(to, toPercent, toOffset);
        CalculateAll();
    }

    private void PlaceMarker(Transform? marker, double at, float sideways)
    {
        var spline = GetSpline();
        if (spline == null || marker == null) return;
        PathPlacement.PlaceAt(marker, spline, at);
        marker.position += marker.right * sideways;
    }

    /// <summary>
    /// Lays the row afresh: the old coins go at once, then <see cref="moneyCount"/> new ones are
    /// made. A single coin stands at the first end. Without a road nothing changes.
    /// </summary>
    public void CalculateAll()
    {
        var spline = GetSpline();
        if (spline == null) return;

        var holder = moneyHolder ?? transform;
        for (int i = holder.childCount - 1; i >= 0; i--)
        {
            // Destruction waits for the end of the frame; off the holder and hidden, an old coin
            // is gone from the row at once, so laying it twice in a frame never doubles it.
            var old = holder.GetChild(i).sceneObject;
            old.transform.SetParent(null);
            old.SetActive(false);
            SceneObject.Destroy(old);
        }

        if (moneyCount <= 0) return;
        for (int i = 0; i < moneyCount; i++)
        {
            float s = moneyCount == 1 ? 0f : (float)i / (moneyCount - 1);
            PathSample sample = spline.Evaluate(fromPercent + (toPercent - fromPercent) * s);
            float side = fromOffset + (toOffset - fromOffset) * s;
            float lift = fromHeight + (toHeight - fromHeight) * s;
            if (!useJumpCurve)
            {
                CreateMoney(sample, side, lift);
            }
            else if (placement.X <= s && s <= placement.Y)
            {
                CreateMoney(sample, side, lift + (jumpCurve?.Evaluate(s) ?? 0f) * jumpFactor);
            }
        }
    }

    /// <summary>One coin under the holder: on the road's point, moved along its own right by the offset, then up the road's up by the height.</summary>
    /// <exception cref="InvalidOperationException">The row has no coin template.</exception>
    public SceneObject CreateMoney(PathSample sample, float offset, float height)
    {
        if (moneyTemplate == null)
            throw new InvalidOperationException($"The coin row '{name}' has no coin template.");
        var coin = moneyTemplate.Instantiate(moneyHolder ?? transform);
        var t = coin.transform;
        t.SetPositionAndRotation(sample.position, sample.rotation);
        t.position += t.right * offset;
        t.position += sample.up * height;
        return coin;
    }
}
