using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.UI;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Finale;

/// <summary>
/// The steps' multiplier labels are drawn over the world; on the finale they would lie across the
/// couple walking up past them. A label whose words would cover either character fades out while
/// it does, and comes back once they are clear of it.
/// </summary>
[ExecutionOrder(Engine.Animation.Animator.LateOrder + 100)]
public sealed class StepLabelClearance : Component
{
    /// <summary>How quickly a label fades out or back, in opacity per second.</summary>
    public const float FadeRate = 6f;

    private TextLabel[] _labels = System.Array.Empty<TextLabel>();
    private float[] _opacity = System.Array.Empty<float>();
    private float[] _outline = System.Array.Empty<float>();

    /// <summary>Watches every label of the finale's steps.</summary>
    public void Watch(Final final)
    {
        _labels = final.sceneObject.GetComponentsInChildren<TextLabel>().ToArray();
        _opacity = new float[_labels.Length];
        System.Array.Fill(_opacity, 1f);
        _outline = new float[_labels.Length];
        for (int i = 0; i < _labels.Length; i++) _outline[i] = _labels[i].outlineColor.a;
    }

    protected override void OnLateFrame()
    {
        // Only for the eye: a run that draws nothing has no labels to keep clear.
        if (Runtime.current is { drawsFrames: false } || _labels.Length == 0) return;
        var camera = Camera.main;
        var runner = Player.Instance;
        if (camera == null || !Exists(runner) || runner.female == null || runner.male == null) return;
        bool herBox = CoupleOnScreen.Box(camera, runner.female, out var her);
        bool hisBox = CoupleOnScreen.Box(camera, runner.male, out var his);
        float step = FadeRate * Time.deltaTime;
        for (int i = 0; i < _labels.Length; i++)
        {
            var label = _labels[i];
            if (label == null || label.isDestroyed) continue;
            bool covers = (herBox && Covers(camera, label, her)) || (hisBox && Covers(camera, label, his));
            _opacity[i] = System.Math.Clamp(_opacity[i] + (covers ? -step : step), 0f, 1f);
            // The outline goes with the words, or a faded label leaves a dark ghost of itself.
            label.color = label.color with { a = _opacity[i] };
            label.outlineColor = label.outlineColor with { a = _outline[i] * _opacity[i] };
        }
    }

    /// <summary>Whether the label's words, as drawn, overlap a character's box.</summary>
    private static bool Covers(Camera camera, TextLabel label, RectF figure)
    {
        if (!StatusBarLayout.Project(camera, Screen.width, Screen.height, label.transform.position, out var at, out float depth, out float ppu)) return false;
        float px = System.Math.Clamp(label.size * ppu / depth, label.minScreenSize * Screen.height, label.maxScreenSize * Screen.height);
        float halfWidth = label.text.Length * px * 0.3f, halfHeight = px * 0.6f;
        var words = new RectF(at.X - halfWidth, at.Y - halfHeight, halfWidth * 2, halfHeight * 2);
        return words.Overlaps(figure);
    }
}
