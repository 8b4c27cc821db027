using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Ui;

/// <summary>
/// A value between <see cref="Minimum"/> and <see cref="Maximum"/>, set from code or by pressing and dragging
/// across the slider: its left edge is the minimum, its right edge the maximum.
/// </summary>
public sealed class Slider : Widget
{
    private float _minimum;
    private float _maximum = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Told the new value whenever it changes, from a pointer, from code or from a change of the range.</summary>
    public Action<float>? OnChanged { get; set; }

    public bool Interactable { get; set; } = true;

    public float Minimum
    {
        get => _minimum;
        set
        {
            _minimum = Finite(value);
            Apply(_value);
        }
    }

    public float Maximum
    {
        get => _maximum;
        set
        {
            _maximum = Finite(value);
            Apply(_value);
        }
    }

    /// <summary>When set, values are rounded to the nearest whole number (halves away from zero) before clamping.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Apply(_value);
        }
    }

    /// <summary>Kept within the range (whichever of the two bounds is lower is the low end).</summary>
    public float Value
    {
        get => _value;
        set => Apply(Finite(value));
    }

    /// <summary>Where the value lies from <see cref="Minimum"/> (0) to <see cref="Maximum"/> (1); 0 when the range is empty.</summary>
    public float NormalizedValue => _maximum == _minimum ? 0f : (_value - _minimum) / (_maximum - _minimum);

    /// <summary>
    /// One step toward the maximum (+1) or the minimum (−1), as an arrow key moves it: a tenth of the range, or
    /// one with whole numbers. Does nothing when not interactable.
    /// </summary>
    public void Nudge(int direction)
    {
        if (!Interactable) return;
        var span = _maximum - _minimum;
        Value = _value + Math.Sign(direction) * (_wholeNumbers ? MathF.Sign(span) : span * 0.1f);
    }

    public override void OnPointerDown(PointerEvent pointer) => Follow(pointer);

    public override void OnPointerDrag(PointerEvent pointer) => Follow(pointer);

    private void Follow(PointerEvent pointer)
    {
        if (!Interactable || Get<RectPlacement>() is not { } placement) return;
        var rect = placement.ScreenRect(UiInput.For(Runtime).ScreenSize);
        if (!(rect.Width > 0f)) return;
        var t = Math.Clamp((pointer.Position.X - rect.Left) / rect.Width, 0f, 1f);
        Value = _minimum + t * (_maximum - _minimum);
    }

    private void Apply(float value)
    {
        if (_wholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        value = Math.Clamp(value, MathF.Min(_minimum, _maximum), MathF.Max(_minimum, _maximum));
        if (value == _value) return;
        _value = value;
        OnChanged?.Invoke(value);
    }

    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a finite number.");
}
