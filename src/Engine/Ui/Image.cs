namespace OvalTrucks.Engine.Ui;

/// <summary>A picture stretched over its rectangle and tinted by <see cref="Color"/>; with no picture, a plain rectangle of that colour.</summary>
public sealed class Image : Widget
{
    private float _fill = 1f;

    public Texture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Share of the picture drawn, 0..1 from the left edge (clamped); for gauges.</summary>
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Fill is a number 0..1.") : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Degrees the picture is turned clockwise on screen about the rectangle's pivot, for dials and wheels.
    /// Drawing only: layout and pointer hits use the unturned rectangle.
    /// </summary>
    public float Rotation { get; set; }
}
