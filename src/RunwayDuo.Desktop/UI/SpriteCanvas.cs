using System.Numerics;
using RunwayDuo.Engine.UI.Sprites;

namespace RunwayDuo.Desktop.UI;

/// <summary>
/// A square picture painted from signed-distance shapes, layer over layer, with one pixel of
/// anti-aliasing at every edge. Shape coordinates run -1..1 across the canvas, y up.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly float[] _premultiplied; // r, g, b, a per pixel, premultiplied by alpha

    public SpriteCanvas(int size)
    {
        Size = size;
        _premultiplied = new float[size * size * 4];
    }

    public int Size { get; }

    /// <summary>Paints <paramref name="color"/> (r, g, b, a in 0..1) where <paramref name="shape"/> is inside.</summary>
    public void Fill(SpriteShape shape, Vector4 color)
    {
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                float coverage = System.Math.Clamp(0.5f - shape.Distance(p) / pixel, 0f, 1f);
                if (coverage <= 0) continue;
                float a = coverage * color.W;
                int i = (y * Size + x) * 4;
                _premultiplied[i] = color.X * a + _premultiplied[i] * (1 - a);
                _premultiplied[i + 1] = color.Y * a + _premultiplied[i + 1] * (1 - a);
                _premultiplied[i + 2] = color.Z * a + _premultiplied[i + 2] * (1 - a);
                _premultiplied[i + 3] = a + _premultiplied[i + 3] * (1 - a);
            }
        }
    }

    /// <summary>
    /// Straight-alpha RGBA bytes. Empty pixels take <paramref name="bleed"/> (the outline's colour)
    /// so that filtering at the edge never mixes in black.
    /// </summary>
    public byte[] ToRgba(Vector3 bleed)
    {
        var bytes = new byte[Size * Size * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = _premultiplied[i + 3];
            Vector3 rgb = a > 1e-4f ? new Vector3(_premultiplied[i], _premultiplied[i + 1], _premultiplied[i + 2]) / a : bleed;
            bytes[i] = ColorConvert.ToByte(rgb.X);
            bytes[i + 1] = ColorConvert.ToByte(rgb.Y);
            bytes[i + 2] = ColorConvert.ToByte(rgb.Z);
            bytes[i + 3] = ColorConvert.ToByte(a);
        }
        return bytes;
    }
}
