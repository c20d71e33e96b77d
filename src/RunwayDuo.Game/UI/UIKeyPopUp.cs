using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.UI;

/// <summary>
/// The little panel that slides in from the right edge when a key is picked up, shows the keys held
/// for a second and slides back out of sight.
/// </summary>
public sealed class UIKeyPopUp : Component
{
    public SceneObject? keyPopUp;
    public RectTransform? popUpRect;
    public SceneObject[] locked = Array.Empty<SceneObject>();
    public SceneObject[] unlocked = Array.Empty<SceneObject>();

    private float _startXPos;
    private float _targetXPos;
    private Sequence? _seq;

    protected override void OnFirstFrame()
    {
        // The panel's pivot sits on the screen's right edge, so one width to the right is out of sight.
        _startXPos = popUpRect != null ? popUpRect.rect.width : 0f;
        _targetXPos = 0f;
        Hide();
    }

    public void Hide()
    {
        if (popUpRect != null) popUpRect.anchoredPosition = popUpRect.anchoredPosition with { X = _startXPos };
        keyPopUp?.SetActive(false);
    }

    public void UpdateKeys(int count) => KeySlots.Show(locked, unlocked, count);

    /// <summary>A key picked up: in, a second to look, out again. A second key restarts the slide from where the panel is.</summary>
    public void ShowKeyPage(int count)
    {
        UpdateKeys(count);
        keyPopUp?.SetActive(true);
        _seq?.Kill();
        if (popUpRect == null) return;
        var rect = popUpRect;
        _seq = Tweens.Sequence();
        _seq.Append(Tweens.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, _targetXPos, 0.25f));
        _seq.AppendInterval(1f);
        _seq.Append(Tweens.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, _startXPos, 0.25f));
        _seq.OnComplete(Hide);
        _seq.SetTarget(this);
    }

    /// <summary>Whether the panel is on its way in, showing, or on its way out.</summary>
    public bool IsShowing => keyPopUp != null && keyPopUp.activeSelf;

    protected override void OnDestroyed() => _seq?.Kill();
}
