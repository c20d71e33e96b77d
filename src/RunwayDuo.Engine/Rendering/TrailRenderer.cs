using System.Numerics;
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object (wind and wing trails): a point is laid down whenever the
/// object has moved <see cref="minVertexDistance"/> from the last one, and each point fades out
/// <see cref="time"/> seconds after it was laid. Points live in a fixed ring buffer, so a long
/// trail drops its oldest points rather than allocating. While <see cref="emitting"/>, the ribbon
/// also reaches from the newest point to the object itself.
/// </summary>
public sealed class TrailRenderer : Component, IActiveEntry
{
    private static readonly List<TrailRenderer> _active = new();

    private Vector3[] _points = Array.Empty<Vector3>();
    private double[] _born = Array.Empty<double>();
    private int _oldest;
    private int _count;
    private Vector3 _lastLaid;
    private bool _hasLaid;

    /// <summary>The trails on active objects, for the backend to draw.</summary>
    public static IReadOnlyList<TrailRenderer> active => _active;

    int IActiveEntry.activeIndex { get; set; } = -1;

    /// <summary>Seconds a point lasts.</summary>
    public float time = 0.5f;

    /// <summary>Width at the object, in world units.</summary>
    public float startWidth = 0.2f;

    /// <summary>Width at the end of the trail.</summary>
    public float endWidth;

    /// <summary>Colour along the trail, from the object (0) to the tail (1); null is white fading out.</summary>
    public Gradient? colorGradient;

    /// <summary>Multiplies the gradient (tints one authored gradient per character).</summary>
    public Color color = Color.white;

    /// <summary>Distance the object must move before a new point is laid.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Lays new points; when false the trail stops growing and fades away.</summary>
    public bool emitting = true;

    /// <summary>Size of the ring buffer of points.</summary>
    public int maxPoints = 64;

    public ParticleBlend blend = ParticleBlend.Alpha;

    /// <summary>
    /// The name of the sprite whose middle column is laid across the ribbon, passed to the backend
    /// as it is (a sprite solid in the middle with soft sides gives a soft-edged ribbon); null lays
    /// a plain solid band.
    /// </summary>
    public string? sprite;

    /// <summary>Laid points, oldest first (the live end at the object is not one of them).</summary>
    public int positionCount => _count;

    /// <summary>The <paramref name="index"/>-th laid point, oldest first, in world space.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_oldest + index) % _points.Length];
    }

    /// <summary>Seconds since the <paramref name="index"/>-th point was laid.</summary>
    public float GetAge(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return (float)(now - _born[(_oldest + index) % _born.Length]);
    }

    /// <summary>Forgets every point (a trail switched on somewhere new must not streak from its old place).</summary>
    public void Clear()
    {
        _count = 0;
        _oldest = 0;
        _hasLaid = false;
    }

    private static double now => Time.time;

    protected internal override void OnEnabled()
    {
        Clear();
        ActiveRegistry.Add(_active, this);
    }

    protected internal override void OnDisabled()
    {
        ActiveRegistry.Remove(_active, this);
    }

    /// <summary>After the frame's movement, so the point is laid where the object ends up this frame.</summary>
    protected internal override void OnLateFrame()
    {
        double now = TrailRenderer.now;
        while (_count > 0 && now - _born[_oldest] >= time)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;

        Vector3 p = transform.position;
        // Measured from the last point laid even after it faded, so an object at rest stays bare.
        float min = minVertexDistance > 0 ? minVertexDistance : 0f;
        if (_hasLaid && Vector3.DistanceSquared(_lastLaid, p) < min * min) return;
        Add(p, now);
        _lastLaid = p;
        _hasLaid = true;
    }

    private void Add(Vector3 p, double now)
    {
        int capacity = System.Math.Max(2, maxPoints);
        if (_points.Length != capacity) Resize(capacity);
        if (_count == _points.Length)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }
        int at = (_oldest + _count) % _points.Length;
        _points[at] = p;
        _born[at] = now;
        _count++;
    }

    private void Resize(int capacity)
    {
        var points = new Vector3[capacity];
        var born = new double[capacity];
        int keep = System.Math.Min(_count, capacity);
        // Keep the newest points, oldest first at index 0.
        for (int i = 0; i < keep; i++)
        {
            int from = (_oldest + _count - keep + i) % _points.Length;
            points[i] = _points[from];
            born[i] = _born[from];
        }
        _points = points;
        _born = born;
        _oldest = 0;
        _count = keep;
    }
}
