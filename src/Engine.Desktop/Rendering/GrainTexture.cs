using OvalTrucks.Engine.Rendering;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>The renderer's <see cref="GrainImage"/> on the GPU: grey and alpha channels (fine and coarse), every mip level, filtered between levels.</summary>
internal static unsafe class GrainTexture
{
    public const int Size = 256;

    /// <summary>The one picture every surface and the sky share; the same on every run.</summary>
    private const int Seed = 1979;

    public static Texture2D Load()
    {
        var image = GrainImage.Generate(Size, Seed);
        var bytes = new byte[image.FineLevels.Sum(level => level.Length * 2)];
        var at = 0;
        for (var level = 0; level < image.LevelCount; level++)
        {
            var (fine, coarse) = (image.FineLevels[level], image.CoarseLevels[level]);
            for (var i = 0; i < fine.Length; i++)
            {
                bytes[at++] = fine[i];
                bytes[at++] = coarse[i];
            }
        }
        fixed (byte* pixels = bytes)
        {
            var gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = Size,
                Height = Size,
                Mipmaps = image.LevelCount,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }
}
