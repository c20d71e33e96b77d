using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Input;
using RunwayDuo.Engine.Rendering;
using RunwayDuo.Game.Appearance;
using RunwayDuo.Game.Characters;
using RunwayDuo.Game.Runner;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// Looks at every drawn frame the way a player does and keeps two figures of the level play:
/// whether both characters stayed whole in the picture from the tap to the first choice gate,
/// and the least share of the picture's height the couple stood in over the finale's last second.
/// </summary>
/// <remarks>
/// It looks after the poses are final (late in the frame, after the animation and the rigs), so it
/// sees what the window draws.
/// </remarks>
[ExecutionOrder(Engine.Animation.Animator.LateOrder + 100)]
public sealed class CameraWatch : Component
{
    private static CameraWatch? _instance;

    /// <summary>How long before the finale's end the couple's share is watched, in seconds.</summary>
    public const float FinaleWindow = 1f;

    // PERF: one slot per frame of the last second at up to 240 frames a second; no list grows.
    private const int Slots = 240;

    private readonly Vector3[] _points = new Vector3[2 * FigurePoints.Count];
    private readonly float[] _shares = new float[Slots];
    private readonly double[] _times = new double[Slots];
    private int _next, _filled;
    private double _firstGate = double.NaN;
    private bool _started, _inFinale, _finaleOver;
    private GameManager? _game;

    /// <summary>Found in the loaded scenes on first use and cached until destroyed.</summary>
    public static CameraWatch? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindObjectOfType<CameraWatch>();
            return _instance;
        }
    }

    /// <summary>True while no frame from the tap to the first gate has left either character partly out of the picture.</summary>
    public bool StartInView { get; private set; } = true;

    /// <summary>The least share of the picture's height the couple took in the finale's last second; null before a finale ends.</summary>
    public float? FinaleShare { get; private set; }

    protected override void OnFirstFrame()
    {
        _game = GameManager.Instance;
        _game.OnLevelStarted += LevelStarted;
        _game.OnLevelSucceeded += LevelSucceeded;
    }

    protected override void OnDestroyed()
    {
        if (_game == null) return;
        _game.OnLevelStarted -= LevelStarted;
        _game.OnLevelSucceeded -= LevelSucceeded;
    }

    private void LevelStarted()
    {
        _started = true;
        _firstGate = FirstGateAhead(Player.Instance);
    }

    /// <summary>The path percent of the nearest choice gate item ahead of the couple, or the road's end.</summary>
    private static double FirstGateAhead(Player runner)
    {
        var path = runner.Follower?.spline;
        if (path == null) return 1;
        double from = runner.GetPercent(), first = 1;
        foreach (var item in SceneObject.FindObjectsOfType<Item>())
        {
            if (item.isSpecialItem) continue;
            double at = path.Project(item.transform.position, 0, 1);
            if (at > from && at < first) first = at;
        }
        return first;
    }

    private void LevelSucceeded()
    {
        if (!_inFinale || _finaleOver) return;
        _finaleOver = true;
        double now = Time.time;
        float least = float.MaxValue;
        for (int i = 0; i < _filled; i++)
            if (now - _times[i] <= FinaleWindow + 1e-6) least = System.Math.Min(least, _shares[i]);
        FinaleShare = least == float.MaxValue ? 0f : least;
    }

    protected override void OnLateFrame()
    {
        var runner = Player.Instance;
        var camera = Camera.main;
        if (!Exists(runner) || camera == null || runner.female == null || runner.male == null) return;
        if (!_started && !_inFinale) return;
        if (runner.isFinalRun) _inFinale = true;
        bool watching = (_started && StartInView && !double.IsNaN(_firstGate)) || (_inFinale && !_finaleOver);
        if (!watching) return;
        // A run that draws nothing leaves the bones unposed. The finale is posed as the window would
        // draw it (lying in bed is far from standing, and the finale's framing reads the same pose);
        // PERF: the walk to the first gate is measured on the standing figure, a close enough
        // likeness of a walking one, as posing every frame of it costs a sixth of a headless run.
        if (Runtime.current is { drawsFrames: false } && _inFinale)
        {
            Pose(runner.female);
            Pose(runner.male);
        }
        FigurePoints.Fill(runner.female, _points, 0);
        FigurePoints.Fill(runner.male, _points, FigurePoints.Count);
        Unshake(_points);
        if (_started && StartInView && !double.IsNaN(_firstGate))
        {
            if (runner.GetPercent() >= _firstGate || runner.isDead) _firstGate = double.NaN;
            else if (!Inside(camera, Screen.width, Screen.height, _points, _points.Length)) StartInView = false;
        }
        if (_inFinale && !_finaleOver)
        {
            _shares[_next] = Share(camera, Screen.width, Screen.height, _points, _points.Length);
            _times[_next] = Time.time;
            _next = (_next + 1) % Slots;
            _filled = System.Math.Min(_filled + 1, Slots);
        }
    }

    // The haptic shake is only seen, and haptics are a setting: the framing is measured as the
    // camera stands unshaken, so the report is the same with haptics on or off. The shake only moves
    // the camera, so moving the points with it is the same as taking it away.
    private static void Unshake(Vector3[] points)
    {
        if (CameraManager.Instance is not { } manager || manager.ShakeOffset == Vector3.Zero) return;
        var offset = manager.ShakeOffset;
        for (int i = 0; i < points.Length; i++) points[i] += offset;
    }

    private static void Pose(Person person)
    {
        if (person.anim is { enabled: true } anim && anim.sceneObject.activeInHierarchy) anim.ApplyPose();
    }

    /// <summary>Whether every point is drawn inside a picture of the given size, in front of the camera.</summary>
    public static bool Inside(Camera camera, int width, int height, Vector3[] points, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!StatusBarLayout.Project(camera, width, height, points[i], out var at, out _, out _)) return false;
            if (at.X < 0 || at.X > width || at.Y < 0 || at.Y > height) return false;
        }
        return true;
    }

    /// <summary>
    /// The share of the picture's height between the highest and the lowest point as drawn (0 when
    /// one is behind the camera), the part off the picture not counted.
    /// </summary>
    public static float Share(Camera camera, int width, int height, Vector3[] points, int count)
    {
        float top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            if (!StatusBarLayout.Project(camera, width, height, points[i], out var at, out _, out _)) return 0f;
            top = System.Math.Min(top, at.Y);
            bottom = System.Math.Max(bottom, at.Y);
        }
        if (height <= 0 || count == 0) return 0f;
        return (System.Math.Clamp(bottom, 0, height) - System.Math.Clamp(top, 0, height)) / height;
    }

    /// <summary>Whether both characters of the couple are whole in the picture now.</summary>
    public bool CoupleInside(Person a, Person b)
    {
        var camera = Camera.main;
        if (camera == null) return false;
        FigurePoints.Fill(a, _points, 0);
        FigurePoints.Fill(b, _points, FigurePoints.Count);
        return Inside(camera, Screen.width, Screen.height, _points, _points.Length);
    }
}
