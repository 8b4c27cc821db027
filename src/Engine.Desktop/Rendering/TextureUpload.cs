/*
 * Supplies the cache that turns engine textures into bilinearly filtered GPU textures, released
 * through Raylib.UnloadTexture.
 */
using Raylib_cs;
using EngineTexture = OvalTrucks.Engine.Ui.Texture;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>Copies the pixels an engine texture carries to the GPU.</summary>
internal static unsafe class TextureUpload
{
    /// <summary>
    /// The version is 0 for every texture, so a change to its pixels does not show in it.
    /// </summary>
    public static FrameCache<EngineTexture, Texture2D> NewCache() => new(Load, Raylib.UnloadTexture, static _ => 0);

    private static Texture2D Load(EngineTexture texture)
    {
        // Pinned until the upload returns; the image only borrows this managed array, so it must
        // not go to UnloadImage.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }
}
