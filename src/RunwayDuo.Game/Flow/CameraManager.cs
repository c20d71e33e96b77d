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

    /// <summary>How far the haptic shake has moved the camera off its pose now (zero when still).</summary>
    public Vector3 ShakeOffset => _shakeOffset;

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
        _arcPivot = null;
        if (_target != null) _watchA = _watchB = null;
        // The first view given is where the camera stands from the very first drawn frame: the level
        // opens on the start menu's framing, never on wherever the camera was built.
        if (!_placed && _target != null)
        {
            _placed = true;
            transform.SetPositionAndRotation(_target.position, _target.rotation);
            targetPos = _target.position;
            targetRot = _target.rotation;
        }
    }

    /// <summary>
    /// Follows <paramref name="_target"/> after one swing of <paramref name="seconds"/> round
    /// <paramref name="centre"/> (a point in <paramref name="pivot"/>'s space, which the target
    /// rides with): from the start menu's view in front of the couple to the run's view behind them,
    /// the couple stays in the middle of the picture all the way instead of the view cutting through them.
    /// </summary>
    public void SetTarget(Transform _target, Transform pivot, Vector3 centre, float seconds)
    {
        SetTarget(_target);
        if (seconds <= 0) return;
        var from = (pivot.InverseTransformPoint(transform.position - _shakeOffset), Quaternion.Inverse(pivot.rotation) * transform.rotation);
        var to = (pivot.InverseTransformPoint(_target.position), Quaternion.Inverse(pivot.rotation) * _target.rotation);
        _arc = new CameraArc(from, to, centre);
        _arcPivot = pivot;
        _arcTime = 0;
        _arcSeconds = seconds;
    }

    /// <summary>Whether the camera is still on its way round the couple to the run's view.</summary>
    public bool IsSwinging => _arcPivot != null;

    /// <summary>
    /// Keeps whoever is dying in the picture until the lose page: the camera no longer follows the
    /// run, but frames <paramref name="a"/> (and <paramref name="b"/>, when both go) from the way it
    /// looks now, tipped down onto them, and goes after them wherever they tumble or drop.
    /// </summary>
    public void Watch(Characters.Person a, Characters.Person? b = null)
    {
        _watchA = a;
        _watchB = b;
        var forward = Engine.Math.Rotation.Forward(transform.rotation);
        var flat = new Vector3(forward.X, 0, forward.Z);
        _watchView = Engine.Math.Rotation.LookRotation(flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitZ) * Engine.Math.Rotation.Euler(WatchPitch, 0, 0);
    }

    /// <summary>How steeply the camera looks down onto a fall, in degrees.</summary>
    public const float WatchPitch = 45f;

    /// <summary>The least distance from the camera to a falling character, in metres.</summary>
    public const float WatchNearest = 5f;

    /// <summary>Parks the camera's goal on a point's current pose.</summary>
    public void Stop(Transform point)
    {
        isActive = false;
        targetPos = point.position;
        targetRot = point.rotation;
    }

    public void SetSmoothValue(float value) => smoothValue = value;

    private bool _placed;
    private CameraArc _arc;
    private Transform? _arcPivot;
    private float _arcTime, _arcSeconds;
    private Characters.Person? _watchA, _watchB;
    private Quaternion _watchView;
    private readonly Vector3[] _watchPoints = new Vector3[2 * FigurePoints.Count];

    protected override void OnPhysicsStep()
    {
        if (isActive && target != null && !target.sceneObject.isDestroyed)
        {
            targetPos = target.position;
            targetRot = target.rotation;
        }
        // The follow works on the unshaken pose; the shake rides on top and dies out in a few steps.
        var pose = transform.position - _shakeOffset;
        var rotation = transform.rotation;
        if (_arcPivot != null && !_arcPivot.sceneObject.isDestroyed)
        {
            // The swing is driven, not eased after: the easing is in its pace, slow off and slow in.
            _arcTime += Time.fixedDeltaTime;
            float p = System.Math.Clamp(_arcTime / _arcSeconds, 0f, 1f);
            var (localPos, localRot) = _arc.At(-(MathF.Cos(MathF.PI * p) - 1f) * 0.5f);
            pose = _arcPivot.TransformPoint(localPos);
            rotation = _arcPivot.rotation * localRot;
            if (p >= 1f) _arcPivot = null;
        }
        else
        {
            _arcPivot = null;
            if (_watchA != null) WatchStep();
            // Going after a fall is quicker than the run's follow, or a drop outruns the view.
            float k = System.Math.Clamp((_watchA != null ? WatchRate : smoothValue) * Time.fixedDeltaTime, 0f, 1f);
            pose = Vector3.Lerp(pose, targetPos, k);
            rotation = Quaternion.Lerp(rotation, targetRot, k);
        }
        _shakeOffset = _shake > 0.001f
            ? new Vector3(GameRandom.cosmetic.Range(-1f, 1f), GameRandom.cosmetic.Range(-1f, 1f), 0) * _shake
            : Vector3.Zero;
        _shake *= 0.8f;
        transform.position = pose + _shakeOffset;
        transform.rotation = rotation;
    }

    private const float WatchRate = 9f;

    /// <summary>Moves the goal to where the falling ones are framed whole, below the level's heading.</summary>
    private void WatchStep()
    {
        if (_watchA!.isDestroyed)
        {
            _watchA = _watchB = null;
            return;
        }
        FigurePoints.Fill(_watchA, _watchPoints, 0);
        int count = FigurePoints.Count;
        if (_watchB != null && !_watchB.isDestroyed)
        {
            FigurePoints.Fill(_watchB, _watchPoints, count);
            count += FigurePoints.Count;
        }
        var camera = GetComponent<Engine.Rendering.Camera>();
        float aspect = Engine.Input.Screen.height > 0 ? Engine.Input.Screen.width / (float)Engine.Input.Screen.height : 9f / 16f;
        targetPos = PictureFit.Frame(_watchPoints, count, _watchView, camera?.fieldOfView ?? 55f, aspect, 0.2f, 0.15f, 0.12f, WatchNearest);
        targetRot = _watchView;
    }
}
