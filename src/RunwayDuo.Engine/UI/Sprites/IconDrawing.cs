using System.Numerics;

namespace RunwayDuo.Engine.UI.Sprites;

/// <summary>
/// A picture drawn at whatever size is asked (the window's icon, a desktop entry's): one shape seen
/// over <see cref="span"/> units across the square (y up, moved by <see cref="shift"/>), each pixel
/// sampled <see cref="samples"/> x <see cref="samples"/> times for its edge, its colour blended from
/// <see cref="color"/> towards <see cref="shineColor"/> the nearer a sample lies to <see cref="shineAt"/>
/// (none beyond 1 / sqrt(<see cref="shineFalloff"/>)). Colours are 0..255 a channel.
/// </summary>
public sealed record IconDrawing(
    SpriteShape shape,
    float span,
    Vector2 shift,
    Vector3 color,
    Vector3 shineColor,
    Vector2 shineAt,
    float shineFalloff,
    int samples);
