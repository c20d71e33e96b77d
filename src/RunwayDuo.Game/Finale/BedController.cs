using System.Collections;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Engine.Tweening;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Services;

namespace RunwayDuo.Game.Finale;

/// <summary>
/// The bed of the bedroom ending: its cover opens for the couple, closes over them, and then
/// rocks through four poses under rising hearts for as long as the scene lives.
/// Cover shapes: 0 lies flat (the made bed), 2 is folded back, 3 to 6 are the four poses.
/// </summary>
public sealed class BedController : Component
{
    public BlendShapeMesh? _blendShapesMesh;
    public float makeLoveDuration = 1.2f;
    public ParticleSystem? particle;
    public float time;

    private static readonly float[,] _poses =
    {
        { 0, 0, 0, 100 },
        { 0, 100, 0, 0 },
        { 100, 0, 0, 0 },
        { 0, 0, 100, 0 },
    };

    /// <summary>Set when the component is created.</summary>
    public static BedController? Instance { get; private set; }

    /// <summary>Pose changes so far (each with its vibration).</summary>
    public int PoseChanges { get; private set; }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame() => time = makeLoveDuration / 3f;

    public void OpenBed()
    {
        TweenShape(0, 0, 0.2f);
        TweenShape(2, 100, 0.2f);
    }

    public void CloseBed() => TweenShape(2, 0, 0.5f);

    public void StartMakeLove()
    {
        StartRoutine(MakeLove());
        particle?.Play();
        GameManager.Instance.LevelSucceeded(2);
    }

    private IEnumerator MakeLove()
    {
        while (true)
        {
            for (int step = 0; step < 4; step++)
            {
                for (int shape = 0; shape < 4; shape++) TweenShape(3 + shape, _poses[step, shape], makeLoveDuration);
                PoseChanges++;
                VibrationManager.MakeLove();
                yield return new WaitForSeconds(time);
            }
        }
    }

    private void TweenShape(int index, float to, float duration)
    {
        var mesh = _blendShapesMesh;
        if (mesh == null || index >= mesh.blendShapeCount) return;
        Tweens.To(() => mesh.GetBlendShapeWeight(index), w => mesh.SetBlendShapeWeight(index, w), to, duration).SetTarget(this);
    }
}
