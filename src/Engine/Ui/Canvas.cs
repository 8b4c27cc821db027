using System.Numerics;

namespace OvalTrucks.Engine.Ui;

/// <summary>
/// The root of a tree of on-screen widgets drawn over the whole screen. Widgets are laid out in canvas units:
/// a canvas of <see cref="ReferenceSize"/> units scaled to the screen, with <see cref="Match"/> choosing whether
/// the width, the height or a blend of both decides the scale. Canvas units and screen pixels share the origin
/// (top-left, y down); pixels = canvas units × <see cref="ScaleFor"/>.
/// </summary>
/// <remarks>
/// The canvas's own object fills the canvas; a canvas further down the tree starts a tree of its own with
/// its own scale and sort order. Canvases with a higher <see cref="SortOrder"/> lie on top; among equal
/// orders the one created later lies on top.
/// </remarks>
public sealed class Canvas : Component
{
    private Vector2 _referenceSize = new(1280f, 720f);
    private float _match = 0.5f;

    /// <summary>The screen size the layout was made for, in canvas units. A zero or negative size turns scaling off (one unit per pixel).</summary>
    public Vector2 ReferenceSize
    {
        get => _referenceSize;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference size is finite.");
            _referenceSize = value;
        }
    }

    /// <summary>0 scales with the screen width alone, 1 with the height alone; between, a blend in log space. Clamped to 0..1.</summary>
    public float Match
    {
        get => _match;
        set => _match = float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Match is a number 0..1.") : Math.Clamp(value, 0f, 1f);
    }

    public int SortOrder { get; set; }

    /// <summary>
    /// Whether the arrow keys, d-pad and stick move a focus among this canvas's controls, and Enter, Space or the
    /// A button press the focused one. Off by default, so a screen whose arrow keys drive something else keeps them.
    /// </summary>
    public bool KeyboardNavigation { get; set; }

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (!(_referenceSize.X > 0f && _referenceSize.Y > 0f && screenSize.X > 0f && screenSize.Y > 0f)) return 1f;
        // The blend is geometric so that a screen twice as wide and half as high keeps scale 1 at match 0.5.
        var logWidth = MathF.Log(screenSize.X / _referenceSize.X);
        var logHeight = MathF.Log(screenSize.Y / _referenceSize.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * _match);
    }

    /// <summary>The canvas's size in canvas units on a screen of <paramref name="screenSize"/> pixels.</summary>
    public Vector2 SizeFor(Vector2 screenSize) => screenSize / ScaleFor(screenSize);

    public override void OnEnabled() => UiInput.For(Runtime).Register(this);

    public override void OnDisabled() => UiInput.For(Runtime).Unregister(this);
}
