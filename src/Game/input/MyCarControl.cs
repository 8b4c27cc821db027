namespace OvalTrucks.Game.Input;

/// <summary>
/// The player's input mixer. So far the pace speed it is handed before the green flag; the control
/// schemes and the writing of the truck's inputs come with the player car control.
/// </summary>
public sealed class MyCarControl : Component
{
    /// <summary>The speed the player's truck is to hold before the green flag, m/s.</summary>
    public float desiredSpeed;
}
