using Raylib_cs;

namespace RunwayDuo.Desktop;

/// <summary>The game's icon, drawn rather than shipped: a rose heart with a soft highlight, edges smoothed by sampling each pixel 4 x 4.</summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's pixels at <paramref name="size"/> x <paramref name="size"/>, RGBA, rows from the top.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var rgba = new byte[size * size * 4];
        const int Sub = 4;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                int inside = 0;
                float shine = 0;
                for (int sy = 0; sy < Sub; sy++)
                    for (int sx = 0; sx < Sub; sx++)
                    {
                        // The heart curve (x^2 + y^2 - 1)^3 = x^2 y^3, over about -1.3..1.3 with y up.
                        float x = ((px + (sx + 0.5f) / Sub) / size - 0.5f) * 2.7f;
                        float y = (0.5f - (py + (sy + 0.5f) / Sub) / size) * 2.7f + 0.15f;
                        float a = x * x + y * y - 1;
                        if (a * a * a - x * x * y * y * y > 0) continue;
                        inside++;
                        float dx = x + 0.45f, dy = y - 0.45f;
                        shine += System.MathF.Max(0, 1 - (dx * dx + dy * dy) * 5);
                    }
                int i = (py * size + px) * 4;
                if (inside == 0) continue;
                float s = shine / inside;
                rgba[i] = (byte)(255 * (1 - s) + 255 * s);
                rgba[i + 1] = (byte)(92 * (1 - s) + 200 * s);
                rgba[i + 2] = (byte)(147 * (1 - s) + 220 * s);
                rgba[i + 3] = (byte)(255 * inside / (Sub * Sub));
            }
        return rgba;
    }

    /// <summary>
    /// Saves the icon as a PNG of <paramref name="size"/> pixels a side, for a desktop menu's entry;
    /// needs no window. False when the file could not be written.
    /// </summary>
    public static bool SavePng(string path, int size)
    {
        var pixels = Pixels(size);
        // Its "file saved" line is raylib's business, not the terminal's.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }

    /// <summary>Gives the open window the icon (the window system copies it).</summary>
    public static void Apply()
    {
        var pixels = Pixels();
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
