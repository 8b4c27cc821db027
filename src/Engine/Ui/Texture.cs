namespace OvalTrucks.Engine.Ui;

/// <summary>
/// A picture known by name and size in pixels; the window host loads and draws it, headless code only refers
/// to it. A texture made in code may carry its <see cref="Pixels"/>; one without is drawn as a plain rectangle.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels is not null && pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"A {width}×{height} picture has {(long)width * height * 4} bytes of RGBA pixels, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Red, green, blue and alpha bytes per pixel, rows from the top; read once, when first drawn.</summary>
    public byte[]? Pixels { get; }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
