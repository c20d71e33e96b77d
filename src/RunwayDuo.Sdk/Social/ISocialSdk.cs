namespace RunwayDuo.Sdk.Social;

/// <summary>
/// The social service: initialised once, told when the app is activated, and it tells the game
/// when it hides the game (true) and shows it again (false).
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}
