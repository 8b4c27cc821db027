namespace OvalTrucks.Engine.Ui;

/// <summary>
/// Something shown or operated in its object's rectangle (<see cref="RectPlacement"/>) on a canvas.
/// Widgets are plain state: the window host draws them, and <see cref="UiInput"/> routes pointers to them.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>
    /// Whether a pointer over this widget stops here: it goes to this object (or its nearest ancestor with
    /// pointer hooks), not to what lies below, and counts as over an on-screen control.
    /// </summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>
    /// On an interactive widget of a canvas with keyboard navigation: the focus lands here first, rather than on
    /// the top-left control, and moves here whenever this widget comes into view (a panel or prompt showing).
    /// </summary>
    public bool DefaultFocus { get; set; }
}
