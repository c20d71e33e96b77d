using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The market's own no-advert notice: its text rises and fades to a faint trace over the whole
/// rise, then the notice hides. Nothing in the game raises it; a control of the market can.
/// </summary>
public sealed class MarketNoAds : Component
{
    private static MarketNoAds? _instance;

    public RectTransform? textRect;
    public Text? text;
    public SceneObject? page;
    public float endY = 220f;
    public float duration = 1.4f;

    public Color startColor;
    public Vector3 startPos;
    public Sequence? seq;

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static MarketNoAds? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<MarketNoAds>(includeInactive: true);
            return _instance;
        }
    }

    protected override void OnFirstFrame()
    {
        if (text != null) startColor = text.color;
        if (textRect != null) startPos = new Vector3(textRect.anchoredPosition, 0);
    }

    public void ShowNoAds()
    {
        seq?.Kill();
        if (textRect != null) textRect.anchoredPosition = new Vector2(startPos.X, startPos.Y);
        if (text != null) text.color = startColor;
        page?.SetActive(true);

        var s = Tweens.Sequence();
        if (text != null)
        {
            var label = text;
            s.Append(Tweens.To(() => label.color, c => label.color = c, label.color with { a = 0.15f }, duration));
        }
        else
        {
            s.AppendInterval(duration);
        }
        if (textRect != null)
        {
            var rect = textRect;
            s.Join(Tweens.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y), endY, duration));
        }
        s.OnComplete(() => page?.SetActive(false));
        seq = s;
    }
}
