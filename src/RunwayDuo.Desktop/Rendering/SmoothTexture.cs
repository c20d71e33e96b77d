using Raylib_cs;

namespace RunwayDuo.Desktop.Rendering;

/// <summary>
/// An RGBA picture made into a texture with mipmaps and trilinear filtering, so small text,
/// icons and portraits stay smooth when the window is small.
/// </summary>
internal static class SmoothTexture
{
    public static unsafe Texture2D From(byte[] rgba, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Smooth(ref texture);
        return texture;
    }

    /// <summary>Mipmaps and trilinear filtering for a texture whose top level is already filled.</summary>
    public static void Smooth(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }
}
