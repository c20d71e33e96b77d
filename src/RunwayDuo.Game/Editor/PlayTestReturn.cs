using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Editor;

/// <summary>Takes a play-test back to the editor: at once on Escape, or a moment after the level is won or lost.</summary>
public sealed class PlayTestReturn : Component
{
    /// <summary>Seconds the result shows before the editor comes back.</summary>
    public const float ResultSeconds = 2.5f;

    private double _endedAt = -1;

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        game.OnLevelSucceeded += Ended;
        game.OnLevelFailed += Ended;
    }

    private void Ended() => _endedAt = Time.unscaledTime;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) || (_endedAt >= 0 && Time.unscaledTime - _endedAt >= ResultSeconds))
        {
            // The pause the same Escape may have opened stays behind with the game scene.
            Time.timeScale = 1f;
            SceneManager.LoadScene(Scenes.GameScenes.Editor);
        }
    }
}
