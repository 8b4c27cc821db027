namespace OvalTrucks.Engine.Ui;

/// <summary>A plain backdrop for a group of widgets; its object is what gets shown and hidden.</summary>
public sealed class Panel : Widget
{
    public Color Background { get; set; } = Color.White;

    /// <summary>A frame drawn along the inside of the edge, in canvas units wide; none when null.</summary>
    public Color? Border { get; set; }

    public float BorderWidth { get; set; } = 4f;
}
