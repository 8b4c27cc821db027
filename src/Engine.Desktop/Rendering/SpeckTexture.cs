/*
 * Builds the particle texture in memory, pixel by pixel, and uploads it with bilinear filtering;
 * the caller owns the result and must unload it.
 */
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>A particle's spot: white, opaque in the middle and fading smoothly to nothing at the rim.</summary>
internal static unsafe class SpeckTexture
{
    private const int Size = 32;

    public static Texture2D Load()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Pixel centres map to −1..1: column 0 gives −0.96875 and column 31 gives 0.96875.
                var (dx, dy) = ((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f);
                // Corners lie more than 1 from the middle, so the clamp makes them fully
                // transparent.
                var edge = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var o = (y * Size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                // Smoothstep: an edge of 0.5 gives alpha 128.
                pixels[o + 3] = (byte)MathF.Round(255f * edge * edge * (3f - 2f * edge));
            }
        }
        fixed (byte* data = pixels)
        {
            var gpu = Raylib.LoadTextureFromImage(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }
}
