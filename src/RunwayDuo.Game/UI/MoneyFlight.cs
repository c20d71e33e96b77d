using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.UI;

/// <summary>
/// Coins that burst out of a spot on the screen and fly into the money counter, each pulsing it as
/// it lands: money won is seen going into the wallet.
/// </summary>
public static class MoneyFlight
{
    private static readonly Template _icon = new("MoneyIcon", icon =>
    {
        GameUi.Place(icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        var image = icon.AddComponent<Image>();
        image.sprite = SpriteNames.Coin;
        image.preserveAspect = true;
        image.raycastTarget = false;
    });

    /// <summary><paramref name="count"/> coins from the middle of <paramref name="from"/> to the counter.</summary>
    public static void Burst(RectTransform from, int count)
    {
        var ui = UIManager.Instance;
        var target = ui.MoneyT();
        var layer = ui.flyingMoney;
        if (target == null || layer == null) return;
        var start = from.transform.position;
        for (int i = 0; i < count; i++)
        {
            var icon = _icon.Instantiate(layer.transform);
            var rect = RectTransform.Of(icon);
            icon.transform.position = start;
            icon.transform.localScale = new Vector3(0.25f, 0.25f, 1f);
            int dy = GameRandom.Range(-125, 125), dx = GameRandom.Range(-125, 125);
            var burst = rect.anchoredPosition + new Vector2(dx, dy);
            var seq = Tweens.Sequence();
            seq.Append(icon.transform.DOScale(1f, 0.25f));
            seq.Join(Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, burst, 0.25f));
            seq.AppendInterval(GameRandom.Range(0.15f, 0.35f));
            seq.Append(icon.transform.DOMove(target.position, GameRandom.Range(0.15f, 0.35f)));
            seq.SetTarget(icon.transform);
            seq.OnComplete(() =>
            {
                if (Component.Exists(UIManager.Instance)) UIManager.Instance.MoneyAnim();
                VibrationManager.ChestMoney();
                if (!icon.isDestroyed) SceneObject.Destroy(icon);
            });
        }
    }
}
