using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Math;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Finale;

/// <summary>
/// Moves the finale's camera point up the steps with the couple: behind and above them, looking
/// up the stair, as near as keeps both whole in the picture (the one who stopped early as well as
/// the one walking on), under the level's heading and clear of the picture's edges. The run's
/// camera point rides along without the lead, so the view the camera is parked on when the walk
/// ends is the one that frames where they stopped.
/// </summary>
public sealed class FinaleFraming : Component
{
    public Person? female, male;

    /// <summary>The run's camera point, parked on when the walk ends.</summary>
    public Transform? parkedView;

    /// <summary>How far down the view looks, in degrees.</summary>
    public float pitch = 26f;

    /// <summary>How far down the bedroom's view looks: steep, so two people lying along the bed still stand tall in the picture.</summary>
    public const float BedPitch = 52f;

    /// <summary>Share of the picture's width the bedroom's view keeps free at each side.</summary>
    public const float BedSideFree = 0.16f;

    /// <summary>The least distance from the camera to the nearer of the two, in metres.</summary>
    public float nearest = 4f;

    /// <summary>Share of the picture's height kept free at the top (the level's heading) and at the bottom.</summary>
    public float topFree = 0.22f, bottomFree = 0.1f;

    /// <summary>
    /// Whether the point leads the couple by what the camera trails them: right for a walk up the
    /// stair; the walk to the bed turns at its corners, where a lead would swing the view aside.
    /// </summary>
    public bool lead = true;

    /// <summary>Share of the picture's width kept free at each side.</summary>
    public float sideFree = 0.06f;

    private Quaternion _view;
    private readonly Vector3[] _points = new Vector3[2 * FigurePoints.Count];
    private Vector3 _last, _velocity, _walking;
    private bool _started;

    /// <summary>
    /// Starts framing the couple on a stair that runs along <paramref name="facing"/>, walking up it
    /// at <paramref name="speed"/> metres a second.
    /// </summary>
    public void Begin(Person female, Person male, Quaternion facing, float speed = 0)
    {
        _walking = Rotation.Forward(facing) * speed;
        this.female = female;
        this.male = male;
        var forward = Rotation.Forward(facing);
        _view = Rotation.LookRotation(new Vector3(forward.X, 0, forward.Z)) * Rotation.Euler(pitch, 0, 0);
        _started = false;
        Frame();
    }

    protected override void OnPhysicsStep()
    {
        if (female != null && male != null) Frame();
    }

    private void Frame()
    {
        if (female == null || male == null || female.isDestroyed || male.isDestroyed) return;
        var camera = Camera.main;
        FigurePoints.Fill(female, _points, 0);
        FigurePoints.Fill(male, _points, FigurePoints.Count);
        var place = PictureFit.Frame(_points, _points.Length, _view, camera != null ? camera.fieldOfView : 55f, Screen.height > 0 ? Screen.width / (float)Screen.height : 9f / 16f,
            topFree, bottomFree, sideFree, nearest);

        // The camera eases after this point and so trails a moving couple by their speed over its
        // follow rate: the point leads them by as much, and the camera keeps pace with them.
        float dt = Time.fixedDeltaTime;
        // It starts from the pace they walk in at, so the lead is there from the first step.
        if (_started && dt > 0) _velocity = Vector3.Lerp(_velocity, (place - _last) / dt, 0.15f);
        else _velocity = _walking;
        _started = true;
        _last = place;
        float rate = CameraManager.Instance is { } manager && manager.smoothValue > 0 ? manager.smoothValue : 1f;
        transform.SetPositionAndRotation(lead ? place + _velocity / rate : place, _view);
        parkedView?.SetPositionAndRotation(place, _view);
    }
}
