using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Game.Flow;

/// <summary>Developer keys, on with --dev: S reports the level won, F reports it lost by a fall.</summary>
public sealed class DevShortcuts : Component
{
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.S)) GameManager.Instance.LevelSucceeded(1);
        if (Input.GetKeyDown(Key.F)) GameManager.Instance.LevelFailed(0.5, "Fall");
    }
}
