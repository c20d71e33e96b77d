using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;
using RunwayDuo.Sdk.Ads;

namespace RunwayDuo.Game.Services;

/// <summary>
/// Shows the desktop advert cards of the stand-in ad service: a full-window card while an advert
/// plays (a countdown for a rewarded one, a close button on both) and the banner strip once loaded.
/// Time on the card is real time (virtual in headless runs), untouched by the game's time scale.
/// </summary>
public sealed class AdCardView : Component
{
    public SceneObject? card;
    public Text? title;
    public Text? countdown;
    public SceneObject? banner;

    private int _shownSeconds = -1;
    private AdShowing? _shown;

    private static IAdScreen? Screen => Session.GameSession.Current?.Services.Ads as IAdScreen;

    protected override void OnFrame()
    {
        // A copy of the ads canvas in a reloaded scene is on its way out; only the surviving one draws.
        var owner = AdManager.Instance;
        if (owner == null || owner.sceneObject != sceneObject) return;
        var screen = Screen;
        if (screen == null) return;
        screen.Advance(Time.unscaledDeltaTime);
        Refresh(screen);
    }

    /// <summary>The close button of either card.</summary>
    public void Close() => Screen?.Close();

    private void Refresh(IAdScreen screen)
    {
        var s = screen.Showing;
        if (banner != null && banner.activeSelf != screen.BannerLoaded) banner.SetActive(screen.BannerLoaded);
        if (card == null) return;
        if (card.activeSelf != (s != null)) card.SetActive(s != null);
        if (s == null)
        {
            _shown = null;
            return;
        }
        if (!ReferenceEquals(s, _shown))
        {
            _shown = s;
            _shownSeconds = -1;
            if (title != null) title.text = s.Kind == AdKind.Rewarded ? "Watch to earn your reward" : "A word from our sponsor";
        }
        int left = s.Kind == AdKind.Rewarded ? s.SecondsLeft : 0;
        if (countdown == null || left == _shownSeconds) return;
        _shownSeconds = left;
        // PERF: the text changes once a second at most.
        countdown.text = s.Kind == AdKind.Rewarded ? (left > 0 ? "Reward in " + left : "Reward earned!") : "Close when you are ready";
    }
}
