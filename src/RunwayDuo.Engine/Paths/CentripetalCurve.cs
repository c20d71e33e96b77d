namespace RunwayDuo.Engine.Paths;

/// <summary>
/// The road's shape: a centripetal Catmull-Rom curve through the authored points, one cubic piece
/// per pair of neighbours, each on its own local parameter 0..1. Centripetal spacing keeps the
/// road from looping or kinking where authored points bunch up, and the curve is C1 in its knot
/// parameter, so the direction of travel never jumps at a point.
/// </summary>
internal sealed class CentripetalCurve
{
    // p(t) = ((a t + b) t + c) t + d per piece.
    private readonly Vector3d[] _a;
    private readonly Vector3d[] _b;
    private readonly Vector3d[] _c;
    private readonly Vector3d[] _points;

    // Five-point Gauss-Legendre on [-1, 1]: exact for polynomials up to degree 9, and the speed of
    // a short piece of cubic is close to one.
    private static readonly double[] _gaussX =
    {
        -0.9061798459386640, -0.5384693101056831, 0.0, 0.5384693101056831, 0.9061798459386640,
    };
    private static readonly double[] _gaussW =
    {
        0.2369268850561891, 0.4786286704993665, 0.5688888888888889, 0.4786286704993665, 0.2369268850561891,
    };

    /// <param name="points">At least two points, no two neighbours equal.</param>
    public CentripetalCurve(Vector3d[] points)
    {
        _points = points;
        int count = points.Length - 1;
        _a = new Vector3d[count];
        _b = new Vector3d[count];
        _c = new Vector3d[count];

        for (int i = 0; i < count; i++)
        {
            Vector3d p1 = points[i];
            Vector3d p2 = points[i + 1];
            // Past the ends the road carries straight on: mirror the neighbour through the end point.
            Vector3d p0 = i > 0 ? points[i - 1] : 2.0 * p1 - p2;
            Vector3d p3 = i + 2 < points.Length ? points[i + 2] : 2.0 * p2 - p1;

            double k01 = System.Math.Sqrt((p1 - p0).Length());
            double k12 = System.Math.Sqrt((p2 - p1).Length());
            double k23 = System.Math.Sqrt((p3 - p2).Length());

            // Tangents of the non-uniform curve at p1 and p2, scaled to the piece's 0..1 parameter.
            Vector3d m1 = ((p1 - p0) / k01 - (p2 - p0) / (k01 + k12) + (p2 - p1) / k12) * k12;
            Vector3d m2 = ((p2 - p1) / k12 - (p3 - p1) / (k12 + k23) + (p3 - p2) / k23) * k12;

            _a[i] = 2.0 * p1 - 2.0 * p2 + m1 + m2;
            _b[i] = -3.0 * p1 + 3.0 * p2 - 2.0 * m1 - m2;
            _c[i] = m1;
        }
    }

    public int segmentCount => _a.Length;

    public Vector3d start => _points[0];

    public Vector3d end => _points[^1];

    /// <summary>The point at local parameter t of a piece; exactly the authored point at either end.</summary>
    public Vector3d Position(int segment, double t)
    {
        if (t <= 0.0) return _points[segment];
        if (t >= 1.0) return _points[segment + 1];
        return ((_a[segment] * t + _b[segment]) * t + _c[segment]) * t + _points[segment];
    }

    public Vector3d Derivative(int segment, double t) =>
        (3.0 * t * _a[segment] + 2.0 * _b[segment]) * t + _c[segment];

    public Vector3d SecondDerivative(int segment, double t) =>
        6.0 * t * _a[segment] + 2.0 * _b[segment];

    public double Speed(int segment, double t) => Derivative(segment, t).Length();

    /// <summary>The length of one piece between local parameters t0 and t1 (t0 &lt;= t1).</summary>
    public double ArcLength(int segment, double t0, double t1)
    {
        double half = 0.5 * (t1 - t0);
        if (half <= 0.0) return 0.0;
        double mid = 0.5 * (t1 + t0);
        double sum = 0.0;
        for (int i = 0; i < _gaussX.Length; i++)
            sum += _gaussW[i] * Speed(segment, mid + half * _gaussX[i]);
        return sum * half;
    }
}
