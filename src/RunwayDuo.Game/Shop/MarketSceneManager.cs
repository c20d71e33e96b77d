using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The market scene, loaded over the game, which waits underneath with everything as it was. While
/// the market is open the game is covered (its view, sun and pages hide, and no touch starts the
/// level); closing it hands the screen back, and the next touch off the buttons starts the level.
/// </summary>
public sealed class MarketSceneManager : Component
{
    private static MarketSceneManager? _instance;

    public string gameSceneName = "Game";
    public string marketplaceSceneName = "Marketplace";

    /// <summary>The market's stage (couple, platform, camera and light), shown and hidden with the market's root.</summary>
    public SceneObject? stage;

    private Scene? _gameScene;
    private Scene? _marketplaceScene;

    /// <summary>The loaded market, or null until the market scene has been loaded (and again once it is unloaded).</summary>
    public static MarketSceneManager? Instance => Exists(_instance) ? _instance : null;

    /// <summary>True while the market covers the game.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnCreated() => _instance = this;

    protected override void OnFirstFrame()
    {
        _gameScene = SceneManager.GetSceneByName(gameSceneName);
        _marketplaceScene = SceneManager.GetSceneByName(marketplaceSceneName);
        // A market that finished loading after the level started (a touch beat the opening by a
        // frame or two) would cover a running game: it leaves again, unseen.
        var game = FindObjectOfType<GameManager>();
        if (game != null && game.GameState != GameManager.GameStates.WaitingStart)
        {
            sceneObject.SetActive(false);
            stage?.SetActive(false);
            SceneManager.UnloadSceneAsync(marketplaceSceneName);
            return;
        }
        ActivateMarketplace(true);
    }

    protected override void OnDestroyed()
    {
        bool covered = IsOpen;
        if (covered) MarketVisits.RaiseShown(false);
        IsOpen = false;
        HandBack(covered);
    }

    /// <summary>
    /// However the market goes (the level started under it, or it left unseen), the game gets back
    /// what opening it took: the steering, and the screen if the market covered it. Nothing is
    /// handed back when the game itself is going (a reload unloads both).
    /// </summary>
    private static void HandBack(bool covered)
    {
        var game = FindObjectOfType<GameManager>();
        if (game == null || !Exists(game)) return;
        if (covered)
        {
            game.SetActivation(true);
            // The start menu comes back only to a level still waiting for its start.
            if (game.GameState != GameManager.GameStates.WaitingStart && UI.UIManager.Instance != null) UI.UIManager.Instance.StartMenuActivate(false);
        }
        var swerve = FindObjectOfType<SwerveInput>();
        if (swerve != null && Exists(swerve)) swerve.ResetTouch();
    }

    public void ActivateMarketplace(bool value)
    {
        // Objects made while the market is open (its display pet) belong to it and go when it is unloaded.
        var active = value ? _marketplaceScene : _gameScene;
        if (active is { isLoaded: true }) SceneManager.SetActiveScene(active);
        sceneObject.SetActive(value);
        stage?.SetActive(value);
        bool changed = IsOpen != value;
        IsOpen = value;
        var game = FindObjectOfType<GameManager>();
        if (game != null) game.SetActivation(!value);
        // The press that closed the market must not turn into a drag, or a start, in the game.
        if (!value) SwerveInput.Instance.ResetTouch();
        if (changed) MarketVisits.RaiseShown(value);
    }
}
