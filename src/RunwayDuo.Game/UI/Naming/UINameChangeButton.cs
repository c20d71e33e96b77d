using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.UI.Naming;

/// <summary>
/// The start menu's naming button bounces to be noticed, until the player has pressed it once;
/// from then on it stays still, on every later start.
/// </summary>
public sealed class UINameChangeButton : Component
{
    public const string UsedKey = "NameChangeButtonUsed";

    /// <summary>How far the hint drops, in canvas units, and how long one drop takes.</summary>
    public static readonly Vector2 HintDrop = new(0, -15);
    public const float HintSeconds = 0.5f;

    public RectTransform? rect;

    private Tween? _rectTween;
    private bool _isButtonUsed;
    private Vector2 _startPos;

    /// <summary>Whether the hint is bouncing now.</summary>
    public bool IsHinting => _rectTween != null && _rectTween.isActive;

    protected override void OnCreated()
    {
        if (rect != null) _startPos = rect.anchoredPosition;
    }

    protected override void OnEnabled()
    {
        _isButtonUsed = MyPrefs.GetInt(UsedKey, 0) == 1;
        if (_isButtonUsed || rect == null) return;
        var r = rect;
        r.anchoredPosition = _startPos;
        _rectTween = Tweens.To(() => r.anchoredPosition, v => r.anchoredPosition = v, _startPos + HintDrop, HintSeconds)
            .SetEase(Ease.InElastic).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDisabled()
    {
        if (!_isButtonUsed) StopHint();
    }

    /// <summary>Bound to the button's tap, beside the one that opens the page.</summary>
    public void ButtonUsed()
    {
        if (_isButtonUsed) return;
        _isButtonUsed = true;
        MyPrefs.SetInt(UsedKey, 1);
        StopHint();
        if (rect != null) rect.anchoredPosition = _startPos;
    }

    private void StopHint()
    {
        _rectTween?.Kill();
        _rectTween = null;
    }

    protected override void OnDestroyed() => StopHint();
}
