namespace OvalTrucks.Engine.Ui;

/// <summary>A line or block of text drawn in its rectangle.</summary>
public class Text : Widget
{
    private string _value = "";
    private float _fontSize = 24f;

    public virtual string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is a positive number of canvas units.");
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;
}
