using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>Saves frames as PNG files: the one on screen, or one drawn again at a multiple of its size.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Saves what has been drawn to the screen so far this frame; call before the frame is presented.</summary>
    public static bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>Draws the frame again, through <paramref name="draw"/> (given the target's size), into an off-screen target of the given size and saves it.</summary>
    public static bool SaveDrawn(string path, int width, int height, Action<int, int> draw)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target)) return false;
        Raylib.BeginTextureMode(target);
        draw(width, height);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render targets hold their rows bottom up, and blending translucent widgets leaves their alpha below one.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return saved;
    }
}
