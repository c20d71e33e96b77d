using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// Developer keys, on with --dev: S reports the level won, F reports it lost by a fall, R asks for a
/// rewarded advert that pays nothing (to try the advert cards and the no-advert notice).
/// </summary>
public sealed class DevShortcuts : Component
{
    protected override void OnFrame()
    {
        // Letters typed into a name field are the name's, not the developer's.
        if (Engine.UI.EventSystem.current?.currentSelected is Engine.UI.InputField { isFocused: true }) return;
        if (Input.GetKeyDown(Key.S)) GameManager.Instance.LevelSucceeded(1);
        if (Input.GetKeyDown(Key.F)) GameManager.Instance.LevelFailed(0.5, "Fall");
        if (Input.GetKeyDown(Key.R)) Services.AdManager.Instance?.ShowRewarded(static () => Log.Info("Dev advert: finished"), static () => Log.Info("Dev advert: not finished"));
    }
}
