using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;
using RunwayDuo.Game.UI;

namespace RunwayDuo.Hosting;

/// <summary>
/// Plays by itself, as a steady player would: taps to start, drifts the couple between close and a
/// little apart (so it takes items on both sides but stays on the bridges), and after each level
/// presses "next level" or "try again". For soak runs, benchmarks and a demo in the window.
/// </summary>
public sealed class AutoPilot(InputScriptPlayer input, int seed)
{
    private readonly Random _random = new(seed);
    private double _nextAction;
    private readonly CarefulSteering _careful = new();

    /// <summary>Called before each frame with the simulated time.</summary>
    public void Plan(double now)
    {
        if (now < _nextAction) return;
        var game = GameManager.Instance;
        if (!Component.Exists(game) || UIManager.Instance == null) return;
        switch (game.GameState)
        {
            case GameManager.GameStates.WaitingStart:
                if (!game.IsInGame) return;
                Add(new InputScript.Step(now, InputScript.StepKind.Pointer, InputScript.PointerAction.Down, 540, 1300, 0, 0, 0, null, null));
                Add(new InputScript.Step(now + 0.05, InputScript.StepKind.Pointer, InputScript.PointerAction.Up, 540, 1300, 0, 0, 0, null, null));
                _nextAction = now + 1.0;
                break;
            case GameManager.GameStates.GameRunning:
                var runner = Player.Instance;
                if (!Component.Exists(runner) || !runner.canMove) { _nextAction = now + 0.5; return; }
                // A gentle sway between holding hands and walking close: never far enough to fall;
                // together past a killing gate or over a jump.
                bool careful = _careful.HoldTogether(runner);
                float target = careful ? 0f : (float)(_random.NextDouble() * 0.45);
                // About 240 reference units of drag move the spread by 1 (the runner's tuning at 96 dpi).
                float dx = (target - runner.normalPosValue) * 240f;
                if (System.Math.Abs(dx) > 4)
                    Add(new InputScript.Step(now, InputScript.StepKind.Drag, InputScript.PointerAction.Down, 540, 1300, 540 + dx, 1300, 0.3, null, null));
                _nextAction = careful ? now + 0.4 : now + 1.5 + _random.NextDouble() * 2;
                break;
            default:
                var ui = UIManager.Instance;
                if (ui.winUI != null && ui.winUI.activeInHierarchy) Tap(now, "UI/WinPage/NextButton");
                else if (ui.loseUI != null && ui.loseUI.activeInHierarchy) Tap(now, "UI/LosePage/RetryButton");
                _nextAction = now + 0.5;
                break;
        }
    }

    private void Tap(double now, string path)
    {
        Add(new InputScript.Step(now, InputScript.StepKind.Tap, InputScript.PointerAction.Down, 0, 0, 0, 0, 0, path, null));
        _nextAction = now + 1.0;
    }

    private void Add(InputScript.Step step) => input.Add(step);
}
