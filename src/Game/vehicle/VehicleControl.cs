using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// A truck's dynamics controller: the driver's inputs, the speed gains other components write, and the
/// outputs the race reads. Speeds in m/s, angles in degrees, torques in newton metres. The drivetrain,
/// brakes and steering that act on the wheels come with the vehicle dynamics.
/// </summary>
public sealed class VehicleControl : Component
{
    /// <summary>Base top speed, m/s; the gains below add onto it.</summary>
    public float maxSpeed;
    /// <summary>Gain by grid slot or, on the player's truck, by the bought upgrades, m/s.</summary>
    public float directedSpeedGain;
    /// <summary>Gain for trailing gaps to the trucks ahead, m/s.</summary>
    public float catchupSpeed;
    /// <summary>Gain for running close behind another truck in the same lane, m/s.</summary>
    public float draftSpeedGain;
    /// <summary>Gain that wanders every few seconds during the race, m/s.</summary>
    public float randomSpeedGain;
    /// <summary>Gain on banking for a truck on the right-hand side of the path, m/s.</summary>
    public float outsideSpeedBoost;
    /// <summary>Torque share (0..1) by the reached fraction (0..1) of the potential speed.</summary>
    public Curve? powerCurve;
    /// <summary>Output: the power curve's latest value.</summary>
    public float powerMultiplier;
    /// <summary>Motor torque per driven wheel at full throttle and a curve value of 1.</summary>
    public int maxMotorTorque;
    /// <summary>Brake torque per rear wheel at full brake; each front wheel gets 1.5 times this.</summary>
    public int maxBreakTorque;
    /// <summary>Front-wheel steer angle at full steer input, degrees.</summary>
    public float maxSteerAngle;
    /// <summary>−1 (full left) .. +1 (full right); not clamped.</summary>
    public float steerInput;
    /// <summary>Factor on the steer angle: 1 normally, 0.5 while the computer driver damps an overshoot.</summary>
    public float steerLimiter = 1f;
    /// <summary>0..1.</summary>
    public float throttleInput;
    /// <summary>0..1.</summary>
    public float brakeInput;
    /// <summary>Output: magnitude of the body's velocity, m/s.</summary>
    public float speed;
    /// <summary>Output: rim speed of the rear-left wheel, m/s, negative when rolling backwards.</summary>
    public float wheelSpeed;
    /// <summary>Output: forward slip of the rear-left wheel; 2 while it has no ground contact.</summary>
    public float wheelSlip_FwdR;
    public float wheelSlip_SwyR;
    public int gear;
    public RigidBody? RB;
    public WheelCollider? wcFL;
    public WheelCollider? wcFR;
    public WheelCollider? wcRL;
    public WheelCollider? wcRR;

    /// <summary>The speed the truck can reach: the base top speed plus every gain, m/s.</summary>
    public float PotentialSpeed() =>
        maxSpeed + draftSpeedGain + randomSpeedGain + outsideSpeedBoost + directedSpeedGain + catchupSpeed;
}
