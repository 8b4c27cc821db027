namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// A truck's dynamics controller. So far only the output the race reads: the drivetrain, brakes and
/// steering that write it come with the vehicle dynamics.
/// </summary>
public sealed class VehicleControl : Component
{
    /// <summary>Output: magnitude of the body's velocity, m/s.</summary>
    public float speed;
}
