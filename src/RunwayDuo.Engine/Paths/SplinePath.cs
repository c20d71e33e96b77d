using System.Collections.ObjectModel;
using System.Numerics;
using RunwayDuo.Engine.Math;

namespace RunwayDuo.Engine.Paths;

/// <summary>
/// A level's road: a smooth curve through its authored points, addressed by percent (0 at the
/// first point, 1 at the last, proportional to the distance along the road). The curve is
/// measured once, when the path is made, into a dense table of distance against curve
/// parameter; evaluating and projecting are then table look-ups plus a short local refinement,
/// and allocate nothing. A path never changes after it is made, so any number of followers and
/// placers may share it.
/// </summary>
public sealed class SplinePath
{
    // Table density: about one interval per quarter unit of road, but never fewer than
    // MinIntervals nor more than MaxIntervals overall (bends add more, see PlanIntervals).
    private const double TargetSpacing = 0.25;
    private const int MinIntervals = 512;
    private const int MaxIntervals = 4096;
    private const int MinIntervalsPerPiece = 4;
    private const double MaxTurnPerIntervalDegrees = 2.0;

    private readonly ReadOnlyCollection<Vector3> _points;
    private readonly CentripetalCurve _curve;
    private readonly double _length;

    // The table. Nodes 0..N carry distance from the start and position; interval j runs from
    // node j to node j + 1 inside one piece of the curve, between local parameters _t0 and _t1.
    private readonly double[] _distance;
    private readonly Vector3d[] _node;
    private readonly int[] _piece;
    private readonly double[] _t0;
    private readonly double[] _t1;
    private readonly double[] _speed0;
    private readonly double[] _speed1;

    // How far the curve can stray from the straight chord of each interval (from its second
    // derivative), so a chord distance bounds the curve's distance from both sides.
    private readonly double[] _sag;

    // Axis-aligned boxes around the nodes of each run of _blockSize intervals, so a projection
    // skips whole stretches of road that cannot hold a nearer point. About the square root of the
    // table per box balances the boxes tested against the intervals scanned inside the near ones.
    private readonly int _blockSize;
    private readonly Vector3d[] _blockMin;
    private readonly Vector3d[] _blockMax;
    private readonly double[] _blockSag;

    /// <summary>Makes a path through <paramref name="points"/>, in order.</summary>
    /// <exception cref="ArgumentException">Fewer than two points, a point that is not finite, or all points in one place.</exception>
    public SplinePath(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
            throw new ArgumentException($"A path needs at least 2 points; got {points.Count}.", nameof(points));

        var authored = new Vector3[points.Count];
        var distinct = new List<Vector3d>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Path point {i} is not a finite position: {p}.", nameof(points));
            authored[i] = p;
            // A point authored twice in a row adds no road and would leave the curve without a direction.
            var here = Vector3d.From(p);
            if (distinct.Count == 0 || (here - distinct[^1]).LengthSquared() > 1e-12) distinct.Add(here);
        }
        if (distinct.Count < 2)
            throw new ArgumentException("A path needs points in at least two different places.", nameof(points));

        _points = Array.AsReadOnly(authored);
        _curve = new CentripetalCurve(distinct.ToArray());

        int[] perPiece = PlanIntervals(_curve);
        int total = 0;
        foreach (int n in perPiece) total += n;

        _distance = new double[total + 1];
        _node = new Vector3d[total + 1];
        _piece = new int[total];
        _t0 = new double[total];
        _t1 = new double[total];
        _speed0 = new double[total];
        _speed1 = new double[total];
        _sag = new double[total];
        BuildTable(perPiece);
        _length = _distance[total];

        _blockSize = System.Math.Clamp((int)System.Math.Sqrt(total), 16, 128);
        int blocks = (total + _blockSize - 1) / _blockSize;
        _blockMin = new Vector3d[blocks];
        _blockMax = new Vector3d[blocks];
        _blockSag = new double[blocks];
        for (int b = 0; b < blocks; b++)
        {
            int first = b * _blockSize;
            int last = System.Math.Min(first + _blockSize, total);
            Vector3d min = _node[first];
            Vector3d max = min;
            double sag = 0.0;
            for (int j = first + 1; j <= last; j++)
            {
                min = Vector3d.Min(min, _node[j]);
                max = Vector3d.Max(max, _node[j]);
                sag = System.Math.Max(sag, _sag[j - 1]);
            }
            _blockMin[b] = min;
            _blockMax[b] = max;
            _blockSag[b] = sag;
        }
    }

    /// <summary>The points the path was made from, as authored.</summary>
    public IReadOnlyList<Vector3> points => _points;

    /// <summary>The length of the whole road in world units.</summary>
    public double length => _length;

    /// <summary>The road's point and frame at <paramref name="percent"/> (clamped to [0, 1]).</summary>
    public PathSample Evaluate(double percent)
    {
        percent = Mathx.Clamp01(percent);
        Locate(percent * _length, out _, out int piece, out double t);
        return MakeSample(piece, t, percent);
    }

    /// <summary>The road's point at <paramref name="percent"/> (clamped to [0, 1]), without its frame.</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        percent = Mathx.Clamp01(percent);
        Locate(percent * _length, out _, out int piece, out double t);
        return _curve.Position(piece, t).ToVector3();
    }

    /// <summary>The distance along the road between two percents (in either order).</summary>
    public double CalculateLength(double from = 0.0, double to = 1.0) =>
        System.Math.Abs(Mathx.Clamp01(to) - Mathx.Clamp01(from)) * _length;

    /// <summary>
    /// The percent reached by going <paramref name="distance"/> world units along the road from
    /// <paramref name="fromPercent"/>; a negative distance goes back. Stops at either end.
    /// </summary>
    public double Travel(double fromPercent, double distance) =>
        Mathx.Clamp01(Mathx.Clamp01(fromPercent) + distance / _length);

    /// <summary>
    /// The percent of the road point nearest to <paramref name="point"/>, searched between the
    /// percents <paramref name="from"/> and <paramref name="to"/> (clamped, in either order). A
    /// point past an end of that stretch projects onto the end.
    /// </summary>
    public double Project(Vector3 point, double from = 0.0, double to = 1.0)
    {
        from = Mathx.Clamp01(from);
        to = Mathx.Clamp01(to);
        if (from > to) (from, to) = (to, from);
        if (from == to) return from;

        var q = Vector3d.From(point);
        Locate(from * _length, out int jFrom, out _, out double tFrom);
        Locate(to * _length, out int jTo, out _, out double tTo);

        // Coarse pass: the nearest chord of the table. The box nearest the point is scanned first,
        // so the chord it yields lets the scan of the rest skip every box that cannot beat it.
        int firstBlock = jFrom / _blockSize;
        int lastBlock = jTo / _blockSize;
        int seed = firstBlock;
        double seedBox = double.PositiveInfinity;
        for (int b = firstBlock; b <= lastBlock; b++)
        {
            double box = DistanceSquaredToBox(q, _blockMin[b], _blockMax[b]);
            if (box < seedBox)
            {
                seedBox = box;
                seed = b;
            }
        }

        int best = jFrom;
        double bestChord = double.PositiveInfinity;
        double bestAlong = 0.0;
        ScanBlock(q, seed, jFrom, tFrom, jTo, tTo, ref best, ref bestChord, ref bestAlong);
        for (int b = firstBlock; b <= lastBlock; b++)
        {
            if (b == seed || DistanceSquaredToBox(q, _blockMin[b], _blockMax[b]) >= bestChord) continue;
            ScanBlock(q, b, jFrom, tFrom, jTo, tTo, ref best, ref bestChord, ref bestAlong);
        }

        // Fine pass on the nearest chord.
        double g = RefineNear(q, best, bestAlong, jFrom, tFrom, jTo, tTo, out double bestGap);
        double bestDistance = System.Math.Sqrt(bestGap);
        int winner = best;

        // A chord can sit nearer than its curve by up to the interval's sag, so another stretch of
        // road (the other leg of a hairpin) may still hold a nearer point. Look again at every
        // interval whose curve could beat the answer, refining the closest interval of each such
        // stretch; a few looks settle any real road, and the cap bounds degenerate cases (the
        // centre of a circle, where every point is as near as any other).
        const int MaxSecondLooks = 8;
        int looks = 0;
        double slack = 1e-12 * (1.0 + bestDistance);
        for (int b = firstBlock; b <= lastBlock && looks < MaxSecondLooks; b++)
        {
            double boxDistance = System.Math.Sqrt(DistanceSquaredToBox(q, _blockMin[b], _blockMax[b]));
            if (boxDistance - _blockSag[b] >= bestDistance - slack) continue;
            int first = System.Math.Max(b * _blockSize, jFrom);
            int last = System.Math.Min(b * _blockSize + _blockSize - 1, jTo);
            for (int j = first; j <= last && looks < MaxSecondLooks; j++)
            {
                if (j >= best - 1 && j <= best + 1) continue;
                double chord = System.Math.Sqrt(ChordDistanceSquared(q, j, jFrom, tFrom, jTo, tTo, out double along));
                if (chord - _sag[j] >= bestDistance - slack) continue;
                // Only the bottom of each dip in chord distance: one refinement per stretch of road.
                if (j > jFrom && System.Math.Sqrt(ChordDistanceSquared(q, j - 1, jFrom, tFrom, jTo, tTo, out _)) < chord) continue;
                if (j < jTo && System.Math.Sqrt(ChordDistanceSquared(q, j + 1, jFrom, tFrom, jTo, tTo, out _)) <= chord) continue;

                looks++;
                double candidate = RefineNear(q, j, along, jFrom, tFrom, jTo, tTo, out double gap);
                if (gap < bestGap)
                {
                    bestGap = gap;
                    bestDistance = System.Math.Sqrt(gap);
                    g = candidate;
                    winner = j;
                }
            }
        }

        double percent = DistanceAt(g, System.Math.Max(winner - 1, jFrom), System.Math.Min(winner + 1, jTo)) / _length;
        return System.Math.Clamp(percent, from, to);
    }

    private void ScanBlock(Vector3d q, int block, int jFrom, double tFrom, int jTo, double tTo, ref int best, ref double bestChord, ref double bestAlong)
    {
        int first = System.Math.Max(block * _blockSize, jFrom);
        int last = System.Math.Min(block * _blockSize + _blockSize - 1, jTo);
        for (int j = first; j <= last; j++)
        {
            double chord = ChordDistanceSquared(q, j, jFrom, tFrom, jTo, tTo, out double along);
            if (chord < bestChord)
            {
                bestChord = chord;
                best = j;
                bestAlong = along;
            }
        }
    }

    // Squared distance from q to the chord of interval j, cut to the projected stretch.
    private double ChordDistanceSquared(Vector3d q, int j, int jFrom, double tFrom, int jTo, double tTo, out double along)
    {
        Vector3d start = j == jFrom ? _curve.Position(_piece[j], tFrom) : _node[j];
        Vector3d end = j == jTo ? _curve.Position(_piece[j], tTo) : _node[j + 1];
        return DistanceSquaredToChord(q, start, end, out along);
    }

    // The nearest point of the curve over interval j and its neighbours, in the global parameter
    // (piece index + local parameter), starting from 'along' the interval's chord.
    private double RefineNear(Vector3d q, int j, double along, int jFrom, double tFrom, int jTo, double tTo, out double gap)
    {
        double lo = Global(System.Math.Max(j - 1, jFrom), start: true, jFrom, tFrom, jTo, tTo);
        double hi = Global(System.Math.Min(j + 1, jTo), start: false, jFrom, tFrom, jTo, tTo);
        double a = Global(j, start: true, jFrom, tFrom, jTo, tTo);
        double z = Global(j, start: false, jFrom, tFrom, jTo, tTo);
        return Refine(q, a + (z - a) * along, lo, hi, out gap);
    }

    private void Locate(double distance, out int interval, out int piece, out double t)
    {
        int last = _piece.Length - 1;
        if (!(distance > 0.0))
        {
            interval = 0;
            piece = 0;
            t = 0.0;
            return;
        }
        if (distance >= _length)
        {
            interval = last;
            piece = _piece[last];
            t = 1.0;
            return;
        }

        // The last node at or before the distance.
        int lo = 0;
        int hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_distance[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        interval = lo;
        piece = _piece[lo];
        t = ParameterAt(lo, distance - _distance[lo]);
    }

    // The local parameter of interval j at arc length 'along' past its start node. The guess is a
    // cubic in arc length that matches the parameter and its rate of change (1 / speed) at both
    // nodes; a Newton step on the measured arc length then removes what is left.
    private double ParameterAt(int j, double along)
    {
        double t0 = _t0[j];
        double t1 = _t1[j];
        double span = _distance[j + 1] - _distance[j];
        if (!(span > 0.0)) return t0;
        double x = System.Math.Clamp(along / span, 0.0, 1.0);
        double dt = t1 - t0;

        double m0 = span / (_speed0[j] * dt);
        double m1 = span / (_speed1[j] * dt);
        // Near a standstill of the curve the rates blow up; fall back to a straight guess there.
        if (!(m0 > 0.05 && m0 < 20.0 && m1 > 0.05 && m1 < 20.0)) m0 = m1 = 1.0;
        double x2 = x * x;
        double x3 = x2 * x;
        double fraction = (-2.0 * x3 + 3.0 * x2) + (x3 - 2.0 * x2 + x) * m0 + (x3 - x2) * m1;
        double t = t0 + System.Math.Clamp(fraction, 0.0, 1.0) * dt;

        int piece = _piece[j];
        for (int i = 0; i < 3; i++)
        {
            double speed = _curve.Speed(piece, t);
            if (!(speed > 1e-12)) break;
            double step = (_curve.ArcLength(piece, t0, t) - along) / speed;
            double next = System.Math.Clamp(t - step, t0, t1);
            if (System.Math.Abs(next - t) <= 1e-15) break;
            t = next;
        }
        return t;
    }

    private PathSample MakeSample(int piece, double t, double percent)
    {
        Vector3d position = _curve.Position(piece, t);
        Vector3d forward = Direction(piece, t);

        // Up is world up leaned back against the slope, so the road's frame tilts on hills but
        // never rolls. Heading straight up or down, world forward stands in for world up.
        var up = new Vector3d(-forward.y * forward.x, 1.0 - forward.y * forward.y, -forward.y * forward.z);
        double upLength = up.Length();
        if (upLength > 1e-6)
        {
            up /= upLength;
        }
        else
        {
            up = new Vector3d(-forward.z * forward.x, -forward.z * forward.y, 1.0 - forward.z * forward.z);
            up = up.Length() > 1e-6 ? up / up.Length() * (forward.y > 0.0 ? -1.0 : 1.0) : new Vector3d(0, 0, -1);
        }
        Vector3d right = Vector3d.Cross(up, forward);

        Vector3 f = forward.ToVector3();
        Vector3 u = up.ToVector3();
        return new PathSample(position.ToVector3(), f, u, right.ToVector3(), Rotation.LookRotation(f, u), percent);
    }

    private Vector3d Direction(int piece, double t)
    {
        Vector3d d = _curve.Derivative(piece, t);
        double length = d.Length();
        if (length > 1e-12) return d / length;
        // The curve stands still only where the road turns right back on itself; the way it
        // leaves that point is along its acceleration.
        d = _curve.SecondDerivative(piece, t);
        length = d.Length();
        if (length > 1e-12) return d / length;
        d = _curve.Position(piece, 1.0) - _curve.Position(piece, 0.0);
        return d / d.Length();
    }

    // Newton's method on d/dg |p(g) - q|^2 = 0, kept inside [lo, hi]; a step that does not bring
    // the point nearer is halved, so the answer never ends up worse than the coarse guess.
    private double Refine(Vector3d q, double g, double lo, double hi, out double gap)
    {
        g = System.Math.Clamp(g, lo, hi);
        Split(g, out int piece, out double t);
        Vector3d p = _curve.Position(piece, t);
        gap = (p - q).LengthSquared();

        for (int iteration = 0; iteration < 16; iteration++)
        {
            Vector3d d1 = _curve.Derivative(piece, t);
            Vector3d diff = p - q;
            double slope = Vector3d.Dot(diff, d1);
            double stiffness = d1.LengthSquared();
            if (!(stiffness > 1e-24)) break;
            double curvatureTerm = stiffness + Vector3d.Dot(diff, _curve.SecondDerivative(piece, t));
            double step = -slope / (curvatureTerm > 0.1 * stiffness ? curvatureTerm : stiffness);

            bool moved = false;
            for (int halving = 0; halving < 6; halving++)
            {
                double next = System.Math.Clamp(g + step, lo, hi);
                if (next == g) break;
                Split(next, out int nextPiece, out double nextT);
                Vector3d candidate = _curve.Position(nextPiece, nextT);
                double candidateGap = (candidate - q).LengthSquared();
                if (candidateGap <= gap)
                {
                    moved = System.Math.Abs(next - g) > 1e-14;
                    g = next;
                    piece = nextPiece;
                    t = nextT;
                    p = candidate;
                    gap = candidateGap;
                    break;
                }
                step *= 0.5;
            }
            if (!moved) break;
        }
        return g;
    }

    // Distance from the start of the road to global parameter g, which lies in intervals first..last.
    private double DistanceAt(double g, int first, int last)
    {
        Split(g, out int piece, out double t);
        for (int j = first; j <= last; j++)
        {
            if (_piece[j] != piece || t > _t1[j]) continue;
            if (t >= _t1[j]) return _distance[j + 1];
            return _distance[j] + _curve.ArcLength(piece, _t0[j], System.Math.Max(t, _t0[j]));
        }
        return _distance[last + 1];
    }

    private double Global(int j, bool start, int jFrom, double tFrom, int jTo, double tTo)
    {
        double t = start ? (j == jFrom ? tFrom : _t0[j]) : (j == jTo ? tTo : _t1[j]);
        return _piece[j] + t;
    }

    private void Split(double g, out int piece, out double t)
    {
        int last = _curve.segmentCount - 1;
        piece = (int)System.Math.Floor(g);
        if (piece > last) piece = last;
        else if (piece < 0) piece = 0;
        t = System.Math.Clamp(g - piece, 0.0, 1.0);
    }

    private static double DistanceSquaredToChord(Vector3d q, Vector3d start, Vector3d end, out double along)
    {
        Vector3d chord = end - start;
        double lengthSquared = chord.LengthSquared();
        along = lengthSquared > 0.0 ? System.Math.Clamp(Vector3d.Dot(q - start, chord) / lengthSquared, 0.0, 1.0) : 0.0;
        return (start + chord * along - q).LengthSquared();
    }

    private static double DistanceSquaredToBox(Vector3d q, Vector3d min, Vector3d max)
    {
        double dx = q.x < min.x ? min.x - q.x : q.x > max.x ? q.x - max.x : 0.0;
        double dy = q.y < min.y ? min.y - q.y : q.y > max.y ? q.y - max.y : 0.0;
        double dz = q.z < min.z ? min.z - q.z : q.z > max.z ? q.z - max.z : 0.0;
        return dx * dx + dy * dy + dz * dz;
    }

    // How many table intervals each piece gets: its share of the overall density by length, more
    // where it bends, and a few at least.
    private static int[] PlanIntervals(CentripetalCurve curve)
    {
        const int probes = 16;
        int pieces = curve.segmentCount;
        var lengths = new double[pieces];
        var turns = new double[pieces];
        double total = 0.0;
        for (int i = 0; i < pieces; i++)
        {
            lengths[i] = curve.ArcLength(i, 0.0, 1.0);
            total += lengths[i];
            double turn = 0.0;
            Vector3d previous = curve.Derivative(i, 0.0);
            for (int k = 1; k <= probes; k++)
            {
                Vector3d current = curve.Derivative(i, (double)k / probes);
                turn += AngleBetween(previous, current);
                previous = current;
            }
            turns[i] = turn * (180.0 / System.Math.PI);
        }

        double target = System.Math.Clamp(total / TargetSpacing, MinIntervals, MaxIntervals);
        double spacing = total / target;
        var plan = new int[pieces];
        for (int i = 0; i < pieces; i++)
        {
            double byLength = System.Math.Ceiling(lengths[i] / spacing);
            double byTurn = System.Math.Ceiling(turns[i] / MaxTurnPerIntervalDegrees);
            plan[i] = (int)System.Math.Max(MinIntervalsPerPiece, System.Math.Max(byLength, byTurn));
        }
        return plan;
    }

    private static double AngleBetween(Vector3d a, Vector3d b)
    {
        double la = a.Length();
        double lb = b.Length();
        if (!(la > 1e-12) || !(lb > 1e-12)) return 0.0;
        return System.Math.Atan2(Vector3d.Cross(a, b).Length(), Vector3d.Dot(a, b));
    }

    private void BuildTable(int[] perPiece)
    {
        int j = 0;
        _node[0] = _curve.start;
        for (int piece = 0; piece < perPiece.Length; piece++)
        {
            int n = perPiece[piece];
            for (int k = 0; k < n; k++)
            {
                double t0 = (double)k / n;
                double t1 = k + 1 == n ? 1.0 : (double)(k + 1) / n;
                _piece[j] = piece;
                _t0[j] = t0;
                _t1[j] = t1;
                _speed0[j] = _curve.Speed(piece, t0);
                _speed1[j] = _curve.Speed(piece, t1);
                // Off a chord, a curve strays at most dt^2 / 8 times its largest second derivative,
                // which for a cubic is at one end of the interval. The small margin covers rounding.
                double bend = System.Math.Max(_curve.SecondDerivative(piece, t0).Length(), _curve.SecondDerivative(piece, t1).Length());
                _sag[j] = (t1 - t0) * (t1 - t0) * 0.125 * bend + 1e-9;
                _distance[j + 1] = _distance[j] + _curve.ArcLength(piece, t0, t1);
                _node[j + 1] = _curve.Position(piece, t1);
                j++;
            }
        }
    }
}
