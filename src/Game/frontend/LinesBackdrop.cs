using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Frontend;

/// <summary>
/// Shows a block's backdrop only while one of its lines has text: the race lines stand empty before the field
/// is under way and after the finish, and an empty dark box would sit in the corner meanwhile.
/// </summary>
public sealed class LinesBackdrop : Component
{
    public Panel? backdrop;
    public Text[] lines = [];

    public override void OnAfterFrame()
    {
        if (backdrop is null) return;
        var shown = false;
        foreach (var line in lines)
            if (line is { IsEmpty: false }) shown = true;
        backdrop.Enabled = shown;
    }
}
