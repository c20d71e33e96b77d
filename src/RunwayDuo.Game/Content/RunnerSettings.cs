using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Game.Content;

/// <summary>
/// The runner's tuning as the level designer set it (<c>content/runner.json</c>): speeds, spread,
/// slide curves, and where the camera looks from before, during and at the end of the run.
/// </summary>
public sealed class RunnerSettings
{
    public float sensitivity = 1f;
    public float horizontalLerpNormal = 8f;
    public float horizontalLerpIce = 2f;
    public float walkSpeed = 6f;
    public float swimSpeed = 5f;
    public float flySpeed = 8f;
    public float iceSpeed = 7f;
    public float carrySpeed = 5f;
    public float jumpSpeed = 8f;
    public float stumbleSpeed = 2.5f;
    public float finalSpeed = 5f;
    public float slideLimit = 1.6f;
    public float animFixing = 1f;
    public AnimationCurve walkSlide = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve swimmingSlide = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve flyingSlide = AnimationCurve.Constant(-1, 1, 0);
    public AnimationCurve iceSlide = AnimationCurve.Constant(-1, 1, 0);

    /// <summary>Where on the path the couple starts, and how far apart (the male pivot's x over the slide limit).</summary>
    public double startPercent = 0.01;
    public float startSpread = 0.3f;

    public CameraPoint startCamera = new();
    public CameraPoint gameCamera = new();
    public CameraPoint finalCamera = new();
    public float cameraSmooth = 4f;

    /// <summary>A camera pose relative to the runner: position and euler degrees.</summary>
    public sealed class CameraPoint
    {
        public Vector3 position;
        public Vector3 euler;
    }
}
