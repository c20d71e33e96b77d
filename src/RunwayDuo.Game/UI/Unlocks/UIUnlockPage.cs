using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;
using RunwayDuo.Game.UI.Pages;

namespace RunwayDuo.Game.UI.Unlocks;

/// <summary>
/// The pop-up of the win flow that offers an item won this level: its picture and name, a claim
/// for a rewarded advert (the item is the couple's at once) and a way to turn it down (it then
/// waits in the market). An advert that does not finish leaves the page as it was.
/// </summary>
public abstract class UIUnlockPage : Component
{
    /// <summary>The words under the item's name.</summary>
    public const string Unlocked = "\nUNLOCKED!";

    /// <summary>The pop-up itself, hidden until the win flow opens it; each page keeps it under its own name.</summary>
    public abstract SceneObject? PopUp { get; set; }
    public Image? image;
    public Text? title;
    public Button? claimButton;
    public Button? declineButton;

    /// <summary>Spins behind the picture: a quarter turn every <see cref="durationB"/> seconds.</summary>
    public Transform? background;
    public float durationB = 1.5f;

    /// <summary>Pulse to <see cref="scaleValue"/> and back, each half in <see cref="durationS"/> seconds.</summary>
    public Transform[] stars = Array.Empty<Transform>();
    public float scaleValue = 1.3f;
    public float durationS = 0.6f;

    /// <summary>Shown while an item has no picture of its own.</summary>
    public string? placeholder = Content.SpriteNames.Heart;

    /// <summary>The item shown.</summary>
    public string id = "";

    private readonly UnlockRules _rules;
    private bool _answered;

    protected UIUnlockPage(UnlockRules rules) => _rules = rules;

    /// <summary>Whether the pop-up is up now.</summary>
    public bool IsOpen => PopUp != null && PopUp.activeInHierarchy;

    public void Activate(string _id)
    {
        if (image != null) image.sprite = _rules.Picture(_id) ?? placeholder;
        if (title != null) title.text = _rules.DisplayName(_id) + Unlocked;
        id = _id;
        _answered = false;
        if (claimButton != null) claimButton.interactable = true;
        PopUp?.SetActive(true);
        StartDecoration();
        Session.GameSession.Current?.Events.UnlockOffered(_rules.Kind, _id);
    }

    /// <summary>The claim: a rewarded advert; the button stays tappable while it plays.</summary>
    public void Claim()
    {
        if (_answered) return;
        var ads = AdManager.Instance;
        if (ads == null) OnFailed();
        else ads.ShowRewarded(OnSucceeded, OnFailed);
    }

    public void OnSucceeded()
    {
        // Turned down while the advert was still on: the answer stands.
        if (_answered) return;
        _answered = true;
        // The item claimed, the naming page it asks for and, when no page is left, the step to the
        // next level are saved as one.
        MyPrefs.WriteTogether(() =>
        {
            _rules.Select(id);
            if (_rules.SetsNaming) AutoPageOpennerSave.SetNaming(true);
            if (Analytics.Instance is { } analytics) _rules.ReportClaim(analytics, _rules.EventName(id));
            Session.GameSession.Current?.Events.UnlockAnswered(_rules.Kind, id, "claimed");
            UIWinPopUpManager.Instance.Control();
        });
        Hide();
    }

    /// <summary>Skipped or failed: the page stays, to be claimed again or turned down.</summary>
    public void OnFailed() { }

    /// <summary>Turned down: the win flow keeps the item for the market.</summary>
    public void LoseIt()
    {
        if (_answered) return;
        _answered = true;
        var popUps = UIWinPopUpManager.Instance;
        // The market tab kept for the item and, when no page is left, the level's end are saved as one.
        MyPrefs.WriteTogether(() =>
        {
            _rules.Decline(popUps);
            Session.GameSession.Current?.Events.UnlockAnswered(_rules.Kind, id, "declined");
            popUps.Control();
        });
        Hide();
    }

    private void Hide()
    {
        StopDecoration();
        PopUp?.SetActive(false);
    }

    private void StartDecoration()
    {
        StopDecoration();
        background?.DOLocalRotate(new Vector3(0, 0, 90), durationB, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        foreach (var star in stars) star.DOScale(scaleValue, durationS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopDecoration()
    {
        if (background != null)
        {
            background.DOKill();
            background.localRotation = Quaternion.Identity;
        }
        foreach (var star in stars)
        {
            star.DOKill();
            star.localScale = Vector3.One;
        }
    }

    protected override void OnDestroyed()
    {
        background?.DOKill();
        foreach (var star in stars) star.DOKill();
    }
}
