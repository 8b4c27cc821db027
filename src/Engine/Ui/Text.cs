namespace OvalTrucks.Engine.Ui;

/// <summary>A line or block of text drawn in its rectangle.</summary>
public class Text : Widget
{
    /// <summary>Null while the text set from characters has not been read as a string yet.</summary>
    private string? _value = "";
    private char[] _chars = new char[MinCapacity];
    private int _length;
    private float _fontSize = 24f;

    /// <summary>Room a text set from characters starts with, so a short line that changes (a time, a position) never regrows.</summary>
    private const int MinCapacity = 32;

    public virtual string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set => _value = value ?? "";
    }

    /// <summary>
    /// Sets the text from characters, making no string until <see cref="Value"/> is read: a line rewritten every
    /// frame (a running clock) costs nothing where nobody draws it, and nothing at all while it stays the same.
    /// </summary>
    public virtual void SetValue(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_value is { } text ? text : _chars.AsSpan(0, _length))) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(Math.Max(value.Length, 2 * _chars.Length), MinCapacity)];
        value.CopyTo(_chars);
        _length = value.Length;
        _value = null;
    }

    /// <summary>Whether the text is empty, read without making a string of it.</summary>
    public bool IsEmpty => _value is { } text ? text.Length == 0 : _length == 0;

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is a positive number of canvas units.");
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;
}
