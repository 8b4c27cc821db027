using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Ui;

/// <summary>
/// A single-line text the player edits. A pointer going down on it starts editing (so does pressing it or typing
/// while it has the keyboard focus); the widget input then sends the frame's typing and editing keys to
/// <see cref="UiInput.Editing"/> through the editing operations, which work at the caret.
/// Editing ends with <see cref="Submit"/> (Enter or Escape, or a pointer going down anywhere else), which
/// reports the text through <see cref="OnEndEdit"/>; an input that is hidden stops editing without a report.
/// </summary>
/// <remarks>
/// Positions count UTF-16 code units; the caret never rests inside a surrogate pair and the operations
/// never split one. Control characters (line breaks, tabs) are not inserted.
/// </remarks>
public sealed class TextInput : Text
{
    private int _characterLimit;
    private int _caret;
    [NotCopied] private bool _editing;

    public Action<string>? OnEndEdit { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsEditing => _editing;

    /// <summary>Most code units the text may hold; 0 for no limit. Lowering it cuts the text to fit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _characterLimit = value;
            Value = base.Value;
        }
    }

    /// <summary>Cut to <see cref="CharacterLimit"/> when set.</summary>
    public override string Value
    {
        get => base.Value;
        set
        {
            var text = value ?? "";
            base.Value = text[..WholeCharacters(text, _characterLimit == 0 ? text.Length : Math.Min(_characterLimit, text.Length))];
            Caret = _caret;
        }
    }

    /// <summary>Cut to <see cref="CharacterLimit"/>, as <see cref="Value"/> is.</summary>
    public override void SetValue(ReadOnlySpan<char> value) => Value = new string(value);

    /// <summary>Code units before the caret, 0..length.</summary>
    public int Caret
    {
        get => _caret;
        set
        {
            var text = Value;
            var caret = Math.Clamp(value, 0, text.Length);
            _caret = InsidePair(text, caret) ? caret - 1 : caret;
        }
    }

    /// <summary>Starts editing with the caret at the end and makes this the input the host types into.</summary>
    public void BeginEdit()
    {
        if (!Interactable || _editing) return;
        UiInput.For(Runtime).StartEditing(this);
        _editing = true;
        _caret = Value.Length;
    }

    /// <summary>Inserts at the caret as much of <paramref name="typed"/> as the limit leaves room for; the caret follows.</summary>
    public void Insert(string typed)
    {
        var clean = string.Concat(typed.Where(static c => !char.IsControl(c)));
        var text = Value;
        var room = _characterLimit == 0 ? clean.Length : Math.Max(0, _characterLimit - text.Length);
        var taken = clean[..WholeCharacters(clean, Math.Min(room, clean.Length))];
        base.Value = text.Insert(_caret, taken);
        _caret += taken.Length;
    }

    /// <summary>Removes the character before the caret.</summary>
    public void Backspace()
    {
        if (_caret == 0) return;
        var start = StepLeft(Value, _caret);
        base.Value = Value.Remove(start, _caret - start);
        _caret = start;
    }

    /// <summary>Removes the character after the caret.</summary>
    public void Delete()
    {
        var text = Value;
        if (_caret == text.Length) return;
        base.Value = text.Remove(_caret, StepRight(text, _caret) - _caret);
    }

    public void MoveLeft() => _caret = StepLeft(Value, _caret);
    public void MoveRight() => _caret = StepRight(Value, _caret);
    public void MoveHome() => _caret = 0;
    public void MoveEnd() => _caret = Value.Length;

    /// <summary>Ends editing (if it was going on) and reports the text through <see cref="OnEndEdit"/>.</summary>
    public void Submit()
    {
        StopEditing();
        OnEndEdit?.Invoke(Value);
    }

    public override void OnPointerDown(PointerEvent pointer) => BeginEdit();

    public override void OnDisabled() => StopEditing();

    private void StopEditing()
    {
        if (!_editing) return;
        _editing = false;
        if (Object.Scene is { } scene) UiInput.For(scene.Runtime).StopEditing(this);
    }

    /// <summary>The longest start of <paramref name="text"/>, at most <paramref name="length"/> code units, that ends between whole characters.</summary>
    private static int WholeCharacters(string text, int length) => InsidePair(text, length) ? length - 1 : length;

    private static bool InsidePair(string text, int index) =>
        index > 0 && index < text.Length && char.IsHighSurrogate(text[index - 1]) && char.IsLowSurrogate(text[index]);

    private static int StepLeft(string text, int caret) => caret == 0 ? 0 : InsidePair(text, caret - 1) ? caret - 2 : caret - 1;

    private static int StepRight(string text, int caret) => caret == text.Length ? caret : InsidePair(text, caret + 1) ? caret + 2 : caret + 1;
}
