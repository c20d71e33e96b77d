using System.Collections;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// The boot scene's loader: loads the next scene of the build list in the background, fills the
/// bar as it goes, and switches the loaded scene in only once loading is complete.
/// </summary>
public sealed class StartScene : Component
{
    public Slider? loadingSlider;

    private float _target;

    protected override void OnFirstFrame() => StartRoutine(LoadAsync(SceneManager.GetActiveScene().buildIndex + 1));

    private IEnumerator LoadAsync(int index)
    {
        _target = 0;
        if (loadingSlider != null) loadingSlider.value = 0;
        yield return new WaitForClockMilliseconds(100);

        var load = SceneManager.LoadSceneAsync(index, LoadSceneMode.Single);
        load.allowSceneActivation = false;
        do
        {
            yield return new WaitForClockMilliseconds(100);
            _target = System.Math.Clamp(load.progress / 0.9f, 0f, 1f);
        }
        while (load.progress < 0.9f);

        yield return new WaitForClockMilliseconds(100);
        load.allowSceneActivation = true;
    }

    protected override void OnFrame()
    {
        if (loadingSlider == null) return;
        // The bar only moves forward, at most three bar-widths a second.
        float v = loadingSlider.value;
        float step = 3f * Time.deltaTime;
        loadingSlider.value = v + System.Math.Clamp(_target - v, 0f, step);
    }
}
