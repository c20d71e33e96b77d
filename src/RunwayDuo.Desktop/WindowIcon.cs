using System.Numerics;
using Raylib_cs;
using RunwayDuo.Engine.UI.Sprites;

namespace RunwayDuo.Desktop;

/// <summary>Paints the icon the game describes, for the window and for a desktop menu's entry.</summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's pixels at <paramref name="size"/> x <paramref name="size"/>, RGBA, rows from the top.</summary>
    public static byte[] Pixels(IconDrawing icon, int size = Size)
    {
        var rgba = new byte[size * size * 4];
        int sub = icon.samples;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                int inside = 0;
                float shine = 0;
                for (int sy = 0; sy < sub; sy++)
                    for (int sx = 0; sx < sub; sx++)
                    {
                        float x = ((px + (sx + 0.5f) / sub) / size - 0.5f) * icon.span + icon.shift.X;
                        float y = (0.5f - (py + (sy + 0.5f) / sub) / size) * icon.span + icon.shift.Y;
                        if (icon.shape.Distance(new Vector2(x, y)) > 0) continue;
                        inside++;
                        float dx = x - icon.shineAt.X, dy = y - icon.shineAt.Y;
                        shine += System.MathF.Max(0, 1 - (dx * dx + dy * dy) * icon.shineFalloff);
                    }
                int i = (py * size + px) * 4;
                if (inside == 0) continue;
                float s = shine / inside;
                rgba[i] = (byte)(icon.color.X * (1 - s) + icon.shineColor.X * s);
                rgba[i + 1] = (byte)(icon.color.Y * (1 - s) + icon.shineColor.Y * s);
                rgba[i + 2] = (byte)(icon.color.Z * (1 - s) + icon.shineColor.Z * s);
                rgba[i + 3] = (byte)(255 * inside / (sub * sub));
            }
        return rgba;
    }

    /// <summary>
    /// Saves the icon as a PNG of <paramref name="size"/> pixels a side, for a desktop menu's entry;
    /// needs no window. False when the file could not be written.
    /// </summary>
    public static bool SavePng(IconDrawing icon, string path, int size)
    {
        var pixels = Pixels(icon, size);
        // Its "file saved" line is raylib's business, not the terminal's.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }

    /// <summary>Gives the open window the icon (the window system copies it).</summary>
    public static void Apply(IconDrawing icon)
    {
        var pixels = Pixels(icon);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
