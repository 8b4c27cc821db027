/*
 * Clamps each channel before scaling, so out-of-range colours saturate instead of wrapping in the
 * byte cast.
 */
namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>Engine colours (channels 0..1) as Raylib's 8-bit channels.</summary>
internal static class ColorBytes
{
    /// <summary>
    /// Halves round to even: 0.5 gives 127.5, stored as 128.
    /// </summary>
    public static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public static Raylib_cs.Color ToRaylib(Color color) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    public static Raylib_cs.Color ToRaylib(Color color, float alpha) => new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A * alpha));
}
