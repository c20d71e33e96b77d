using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Services;

/// <summary>
/// The short notice that no advert could be found: its text floats up, stays readable for most of
/// the rise and fades in the last quarter, then the notice hides itself. It lives on its own canvas
/// and survives scene loads; the first one created stays the only one.
/// </summary>
public sealed class UINoAds : Component
{
    public static UINoAds? Instance
    {
        get => Exists(_instance) ? _instance : null;
        private set => _instance = value;
    }

    private static UINoAds? _instance;

    public CanvasScaler? canvasScaler;
    public RectTransform? textRect;
    public Text? text;
    public SceneObject? page;
    public float endY = 260f;
    public Color endColor = new(1, 1, 1, 0);
    public float duration = 1.6f;

    public Color startColor;
    public Vector3 startPos;
    public Tween? move;
    public Sequence? TextColor { get; private set; }

    protected override void OnCreated()
    {
        if (Instance == null)
        {
            Instance = this;
            sceneObject.DontDestroyOnLoad();
            if (canvasScaler != null) MyUI.CanvasScale(canvasScaler);
        }
        else if (Instance != this)
        {
            SceneObject.Destroy(sceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (text != null) startColor = text.color;
        if (textRect != null) startPos = new Vector3(textRect.anchoredPosition, 0);
    }

    public void ShowNoAds()
    {
        Session.GameSession.Current?.Events.NoAdvertShown();
        move?.Kill();
        TextColor?.Kill();
        if (textRect != null) textRect.anchoredPosition = new Vector2(startPos.X, startPos.Y);
        if (text != null) text.color = startColor;
        page?.SetActive(true);

        var rect = textRect;
        var label = text;
        if (rect != null)
            move = Tweens.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y), endY, duration).SetTarget(rect);
        var fade = Tweens.Sequence();
        fade.AppendInterval(duration * 0.75f);
        if (label != null) fade.Append(Tweens.To(() => label.color, c => label.color = c, endColor, duration * 0.25f));
        else fade.AppendInterval(duration * 0.25f);
        fade.OnComplete(() => page?.SetActive(false));
        TextColor = fade;
    }
}
