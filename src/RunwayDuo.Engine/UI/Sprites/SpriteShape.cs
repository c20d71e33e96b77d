using System.Numerics;

namespace RunwayDuo.Engine.UI.Sprites;

/// <summary>
/// A flat shape of a sprite, as a signed distance (negative inside) over the sprite's square,
/// which runs -1..1 across, y up. Shapes combine into others: joined, cut, grown, stroked, turned,
/// stretched or repeated round the middle.
/// </summary>
public abstract class SpriteShape
{
    public abstract float Distance(Vector2 p);

    public static SpriteShape Circle(Vector2 center, float radius) => new CircleShape(center, radius);

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static SpriteShape Box(Vector2 center, Vector2 half, float radius = 0) => new BoxShape(center, half, radius);

    public static SpriteShape Polygon(params Vector2[] corners) => new PolygonShape(corners);

    /// <summary>A five-pointed star, tip up.</summary>
    public static SpriteShape Star(Vector2 center, float outer, float inner) => new PolygonShape(Sdf.StarPoints(center, outer, inner));

    /// <summary>
    /// The heart curve (x² + y² - 1)³ = x² y³, inside where it is negative: about 2.3 wide and tall
    /// round the origin, its point at y = -1. Not a distance, so only its sign and no soft edge count.
    /// </summary>
    public static SpriteShape HeartCurve() => new HeartCurveShape();

    /// <summary>Inside either shape.</summary>
    public SpriteShape Or(SpriteShape other) => new UnionShape(this, other);

    /// <summary>Inside this shape but outside <paramref name="hole"/>.</summary>
    public SpriteShape Without(SpriteShape hole) => new CutShape(this, hole);

    /// <summary>This shape's edge moved out by <paramref name="amount"/> (in by a negative one).</summary>
    public SpriteShape Grown(float amount) => new GrownShape(this, amount);

    /// <summary>A stroke <paramref name="halfWidth"/> to either side of this shape's edge.</summary>
    public SpriteShape Stroke(float halfWidth) => new StrokeShape(this, halfWidth);

    /// <summary>This shape seen through the square turned by <paramref name="angle"/> radians.</summary>
    public SpriteShape Turned(float angle) => new TurnedShape(this, angle);

    /// <summary>
    /// This shape seen through the square moved by <paramref name="offset"/> then scaled by
    /// <paramref name="scale"/>: a scale above 1 squeezes the shape along that axis.
    /// </summary>
    public SpriteShape Warped(Vector2 offset, Vector2 scale) => new WarpedShape(this, offset, scale);

    /// <summary><paramref name="count"/> copies of this shape round the middle, the first where it is (gear teeth).</summary>
    public SpriteShape Repeated(int count) => new RepeatedShape(this, count);

    private sealed class CircleShape(Vector2 center, float radius) : SpriteShape
    {
        public override float Distance(Vector2 p) => Sdf.Circle(p, center, radius);
    }

    private sealed class BoxShape(Vector2 center, Vector2 half, float radius) : SpriteShape
    {
        public override float Distance(Vector2 p) => Sdf.Box(p, center, half, radius);
    }

    private sealed class PolygonShape(Vector2[] corners) : SpriteShape
    {
        private readonly Vector2[] _corners = (Vector2[])corners.Clone();

        public override float Distance(Vector2 p) => Sdf.Polygon(p, _corners);
    }

    private sealed class HeartCurveShape : SpriteShape
    {
        public override float Distance(Vector2 p)
        {
            float x = p.X, y = p.Y;
            float a = x * x + y * y - 1;
            return a * a * a - x * x * y * y * y;
        }
    }

    private sealed class UnionShape(SpriteShape a, SpriteShape b) : SpriteShape
    {
        public override float Distance(Vector2 p) => MathF.Min(a.Distance(p), b.Distance(p));
    }

    private sealed class CutShape(SpriteShape shape, SpriteShape hole) : SpriteShape
    {
        public override float Distance(Vector2 p) => MathF.Max(shape.Distance(p), -hole.Distance(p));
    }

    private sealed class GrownShape(SpriteShape shape, float amount) : SpriteShape
    {
        public override float Distance(Vector2 p) => shape.Distance(p) - amount;
    }

    private sealed class StrokeShape(SpriteShape shape, float halfWidth) : SpriteShape
    {
        public override float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - halfWidth;
    }

    private sealed class TurnedShape(SpriteShape shape, float angle) : SpriteShape
    {
        public override float Distance(Vector2 p) => shape.Distance(Sdf.Rotate(p, angle));
    }

    private sealed class WarpedShape(SpriteShape shape, Vector2 offset, Vector2 scale) : SpriteShape
    {
        public override float Distance(Vector2 p) => shape.Distance(new Vector2((p.X + offset.X) * scale.X, (p.Y + offset.Y) * scale.Y));
    }

    private sealed class RepeatedShape(SpriteShape shape, int count) : SpriteShape
    {
        public override float Distance(Vector2 p)
        {
            // The copy nearest to p: turn p into that copy's frame.
            float angle = MathF.Atan2(p.Y, p.X);
            float step = MathF.Tau / count;
            float k = MathF.Round(angle / step);
            return shape.Distance(Sdf.Rotate(p, -k * step));
        }
    }
}
