using System.Numerics;
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// Eases the game camera, every physics step, toward the pose of a target the runner chooses
/// (start menu, behind the couple, the finale, the bed), or toward a fixed parked pose.
/// </summary>
public sealed class CameraManager : Component, Session.IGameObserver
{
    private static CameraManager? _instance;

    /// <summary>Follow rate per second: with 1 and a 0.02 s step the camera closes 2 % of the gap a step.</summary>
    public float smoothValue = 4f;
    public Transform? target;
    public Vector3 targetPos;
    public Quaternion targetRot = Quaternion.Identity;
    public bool isActive;

    private float _shake;
    private Vector3 _shakeOffset;

    public static CameraManager Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<CameraManager>();
            return _instance!;
        }
    }

    protected override void OnCreated()
    {
        targetPos = transform.position;
        targetRot = transform.rotation;
    }

    protected override void OnEnabled() => Session.GameSession.Current?.Events.Subscribe(this);

    protected override void OnDisabled() => Session.GameSession.Current?.Events.Unsubscribe(this);

    void Session.IGameObserver.HapticPulsed(Services.MyVibrationType strength) => Shake(strength);

    /// <summary>A short shake, the desktop's haptic tap: light, medium and heavy shake harder.</summary>
    public void Shake(Services.MyVibrationType strength) =>
        _shake = System.Math.Max(_shake, strength switch
        {
            Services.MyVibrationType.Light => 0.04f,
            Services.MyVibrationType.Medium => 0.09f,
            Services.MyVibrationType.Heavy => 0.18f,
            _ => 0f,
        });

    public void SetTarget(Transform? _target)
    {
        target = _target;
        isActive = _target != null;
    }

    /// <summary>Parks the camera's goal on a point's current pose.</summary>
    public void Stop(Transform point)
    {
        isActive = false;
        targetPos = point.position;
        targetRot = point.rotation;
    }

    public void SetSmoothValue(float value) => smoothValue = value;

    private bool _placed;

    protected override void OnPhysicsStep()
    {
        // The camera stands at the first view it is given when the scene opens, as placed in the
        // scene; from then on it eases.
        if (!_placed && isActive && target != null)
        {
            _placed = true;
            transform.SetPositionAndRotation(target.position, target.rotation);
        }
        if (isActive && target != null && !target.sceneObject.isDestroyed)
        {
            targetPos = target.position;
            targetRot = target.rotation;
        }
        float k = System.Math.Clamp(smoothValue * Time.fixedDeltaTime, 0f, 1f);
        // The follow works on the unshaken pose; the shake rides on top and dies out in a few steps.
        var pose = transform.position - _shakeOffset;
        pose = Vector3.Lerp(pose, targetPos, k);
        _shakeOffset = _shake > 0.001f
            ? new Vector3(GameRandom.cosmetic.Range(-1f, 1f), GameRandom.cosmetic.Range(-1f, 1f), 0) * _shake
            : Vector3.Zero;
        _shake *= 0.8f;
        transform.position = pose + _shakeOffset;
        transform.rotation = Quaternion.Lerp(transform.rotation, targetRot, k);
    }
}
