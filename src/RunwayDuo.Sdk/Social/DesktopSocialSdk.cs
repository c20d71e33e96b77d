namespace RunwayDuo.Sdk.Social;

/// <summary>
/// The desktop social service: ready at once; it "hides the game" while the window has lost the focus
/// or is minimised, which the host reports through <see cref="SetHidden"/> once a frame.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private Action<bool>? _onHide;
    private bool _hidden;

    public bool IsInitialized { get; private set; }

    /// <summary>How often the app was activated (once a game scene with analytics starts).</summary>
    public int Activations { get; private set; }

    public bool Hidden => _hidden;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        _onHide = onHideGame;
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;

    /// <summary>Tells the game when the window went out of sight or came back; nothing when unchanged.</summary>
    public void SetHidden(bool hidden)
    {
        if (hidden == _hidden) return;
        _hidden = hidden;
        _onHide?.Invoke(hidden);
    }
}
