using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.UI.Pause;

/// <summary>
/// Pauses a level in play: Escape (a controller's B or Start) or the window going out of sight
/// opens the dimmed pause panel and stops game time, so the level's timers, tweens and the
/// interstitial clock all wait. Resume (or Escape again) goes on; Settings opens the settings over
/// the panel; Quit closes the game the way closing its window does. The start menu and the result
/// pages are never paused: Escape there is the pages' own business.
/// </summary>
public sealed class PauseMenu : Component, Session.IGameObserver
{
    public SceneObject? panel;

    /// <summary>Set when created; null in a scene without one.</summary>
    public static PauseMenu? Instance { get; private set; }

    public bool IsPaused => panel != null && panel.activeSelf;

    /// <summary>Only a level in play pauses: started, not yet won or lost, and not under the market.</summary>
    public static bool CanPause
    {
        get
        {
            var game = GameManager.Instance;
            return Exists(game) && game.GameState == GameManager.GameStates.GameRunning && game.IsInGame;
        }
    }

    protected override void OnCreated()
    {
        Instance = this;
        // A new scene never starts paused, whatever the last one was doing.
        GamePause.SetPaused(false);
        Session.GameSession.Current?.Events.Subscribe(this);
    }

    protected override void OnDestroyed()
    {
        Session.GameSession.Current?.Events.Unsubscribe(this);
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        // What the interface used this frame (a back button, a focus move) is not a pause.
        var events = EventSystem.current;
        bool back = (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B)) && !(events != null && events.usedKeysThisFrame);
        bool start = Input.GetPadButtonDown(PadButton.Start);
        if (IsPaused)
        {
            if (start) Resume();
        }
        else if ((back || start) && CanPause)
        {
            Pause();
        }
    }

    void Session.IGameObserver.WindowHidden(bool hidden)
    {
        if (isDestroyed || !isActiveAndEnabled) return;
        if (hidden && !IsPaused && CanPause) Pause();
    }

    public void Pause()
    {
        if (panel == null) return;
        panel.SetActive(true);
        GamePause.SetPaused(true);
    }

    public void Resume()
    {
        if (panel == null) return;
        var settings = UIManager.Instance?.settingsPage;
        if (settings != null && settings.activeSelf) settings.SetActive(false);
        panel.SetActive(false);
        GamePause.SetPaused(false);
    }

    /// <summary>The settings card over the panel, opened as its gear on the start menu opens it; its done button comes back here.</summary>
    public void OpenSettings()
    {
        var gear = UIManager.Instance?.settingsButton?.GetComponent<Button>();
        if (gear != null) gear.onClick.Invoke();
        else UIManager.Instance?.settingsPage?.SetActive(true);
    }

    /// <summary>Closes the game after this frame, through the same ending as closing the window: the store closed, the report written.</summary>
    public void Quit()
    {
        Log.Info("Quit from the pause panel");
        Application.Quit();
    }
}
