namespace OvalTrucks.Engine.Ui;

/// <summary>A plain backdrop for a group of widgets; its object is what gets shown and hidden.</summary>
public sealed class Panel : Widget
{
    public Color Background { get; set; } = Color.White;
}
