using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.UI;

/// <summary>
/// A coin taken on the road flies up to the money counter around the couple, never across them:
/// it comes out beside the two of them on the coin's side, rises along that side past their heads
/// and crosses over to the counter above them. However many are taken at once, every path stays
/// outside the picture's box round the couple.
/// </summary>
public static class CoinFlight
{
    /// <summary>How far outside the couple's box the coins fly, as a share of the window's width.</summary>
    public const float Clearance = 0.05f;

    /// <summary>How far arms and shoulders reach out of the box through heads and feet, as a share of its height.</summary>
    public const float ArmReach = 0.28f;

    private static readonly Template _icon = new("RoadCoin", icon =>
    {
        GameUi.Place(icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        var image = icon.AddComponent<Image>();
        image.sprite = SpriteNames.Coin;
        image.preserveAspect = true;
        image.raycastTarget = false;
    });

    /// <summary>
    /// The path of a coin taken at <paramref name="coin"/> (screen pixels, y down) with the couple
    /// drawn inside <paramref name="couple"/>, to the counter at <paramref name="counter"/>: out
    /// beside them, up past their heads, over to the counter.
    /// </summary>
    public static (Vector2 beside, Vector2 over, Vector2 counter) Path(Vector2 coin, RectF couple, Vector2 counter, float clearance)
    {
        float x = coin.X < couple.center.X ? couple.x - clearance : couple.xMax + clearance;
        var beside = new Vector2(x, System.Math.Clamp(coin.Y, couple.y, couple.yMax));
        var over = new Vector2(x, couple.y - clearance);
        return (beside, over, counter);
    }

    /// <summary>Sends one coin from a point of the road to the counter, around the couple.</summary>
    public static void FromRoad(Vector3 world)
    {
        // Only for the eye: a run that draws nothing has no use for it.
        if (Runtime.current is { drawsFrames: false }) return;
        var ui = UIManager.Instance;
        var camera = Camera.main;
        var runner = Player.Instance;
        if (!Component.Exists(ui) || camera == null || !Component.Exists(runner) || runner.female == null || runner.male == null) return;
        var layer = ui.flyingMoney;
        var counter = ui.MoneyT()?.sceneObject.GetComponent<RectTransform>();
        if (layer == null || counter == null) return;
        if (!StatusBarLayout.Project(camera, Screen.width, Screen.height, world, out var coin, out _, out _)) return;
        if (!CoupleOnScreen.Box(camera, runner, out var couple)) return;

        // The box runs through heads and feet; arms and shoulders reach a quarter of a body's height out of it.
        float clearance = System.Math.Max(Clearance * Screen.width, ArmReach * couple.height);
        var (beside, over, target) = Path(coin, couple, counter.GetScreenRect().center, clearance);
        Fly(layer, beside, over, target);
    }

    // Apart from the checks above: the tweens' closures would be made on entering the method that
    // declares what they capture, even by a run that returns before any coin flies.
    private static void Fly(RectTransform layer, Vector2 beside, Vector2 over, Vector2 target)
    {
        var icon = _icon.Instantiate(layer.transform);
        var rect = RectTransform.Of(icon);
        rect.anchoredPosition = layer.ScreenToLocal(beside);
        icon.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
        var up = layer.ScreenToLocal(over);
        var end = layer.ScreenToLocal(target);
        var seq = Tweens.Sequence();
        seq.Append(icon.transform.DOScale(1f, 0.12f));
        seq.Append(Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, up, 0.22f).SetEase(Ease.InOutSine));
        seq.Append(Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, end, 0.28f).SetEase(Ease.InOutSine));
        seq.SetTarget(icon.transform);
        seq.OnComplete(() =>
        {
            if (!icon.isDestroyed) SceneObject.Destroy(icon);
        });
    }
}
