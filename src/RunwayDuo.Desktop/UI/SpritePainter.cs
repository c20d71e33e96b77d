using System.Numerics;
using RunwayDuo.Engine.UI.Sprites;

namespace RunwayDuo.Desktop.UI;

/// <summary>Paints the sprites the game describes into pixels for the UI atlas, once at start.</summary>
internal static class SpritePainter
{
    /// <summary>A painted sprite: its name, side length in pixels and straight-alpha RGBA pixels.</summary>
    public readonly record struct Picture(string Name, int Size, byte[] Rgba);

    public static Picture Paint(SpriteDrawing drawing) =>
        new(drawing.name, drawing.size, drawing.fade is { } fade ? Soft(drawing.size, fade) : Layered(drawing));

    private static byte[] Layered(SpriteDrawing drawing)
    {
        var canvas = new SpriteCanvas(drawing.size);
        foreach (var layer in drawing.layers) canvas.Fill(layer.shape, layer.color);
        return canvas.ToRgba(drawing.bleed);
    }

    /// <summary>White pixels whose alpha is the fade's over -1..1 (y up), zero at the border.</summary>
    private static byte[] Soft(int size, SoftFade fade)
    {
        var rgba = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // The outermost ring stays empty so filtering never smears the edge of the cell.
                bool border = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                rgba[i + 3] = border ? (byte)0 : ColorConvert.ToByte(fade.Alpha(p));
            }
        }
        return rgba;
    }
}
