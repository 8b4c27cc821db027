using System.Diagnostics.CodeAnalysis;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// A truck's dynamics controller: every physics step it turns the driver's throttle, brake and steer into
/// motor torque on the rear wheels, brake torque on all four and a steer angle on the front two, sets the
/// body's drag, and publishes the speeds and the rear wheel's slip. Speeds in m/s, angles in degrees,
/// torques in newton metres.
/// </summary>
/// <remarks>
/// There is no speed limit: the torque share comes from <see cref="powerCurve"/> read at the fraction of
/// <see cref="PotentialSpeed"/> the rear-left wheel already reaches, so every gain raises the torque at a given
/// speed. The wheel speed is measured after the drivetrain runs, so a step's torque follows the wheel speed of
/// the step before. A controller whose body or wheels are not all set (a truck model without physics) does
/// nothing in the physics step.
/// </remarks>
public sealed class VehicleControl : Component
{
    /// <summary>Angular drag of the body while this controller runs, 1/s.</summary>
    public const float BodyAngularDrag = 10f;
    /// <summary>Linear drag of a coasting body (throttle exactly 0), 1/s.</summary>
    public const float CoastingDrag = 0.1f;
    /// <summary>Each front wheel's share of the rear wheel's brake torque.</summary>
    public const float FrontBrakeFactor = 1.5f;
    /// <summary>What <see cref="wheelSlip_FwdR"/> reads while the rear-left wheel has no ground contact.</summary>
    public const float AirborneSlip = 2f;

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
    /// <summary>Torque share (0..1) by the reached fraction (0..1) of the potential speed; its value at 1 holds at and above it.</summary>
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

    public override void OnFirstFrame()
    {
        if (RB is not null) RB.AngularDrag = BodyAngularDrag;
    }

    public override void OnStep()
    {
        if (!Wired) return;
        DrivetrainControl();
        SteeringControl();
        DragControl();
        ComputeWheelSpeed();
        ComputeWheelSpin();
    }

    /// <summary>Linear drag 0.1 while the throttle is exactly 0, none under any throttle.</summary>
    public void DragControl()
    {
        if (RB is not null) RB.LinearDrag = throttleInput == 0f ? CoastingDrag : 0f;
    }

    [MemberNotNullWhen(true, nameof(RB), nameof(wcFL), nameof(wcFR), nameof(wcRL), nameof(wcRR))]
    private bool Wired => RB is not null && wcFL is not null && wcFR is not null && wcRL is not null && wcRR is not null;

    private void DrivetrainControl()
    {
        if (!Wired) return;
        speed = RB.Velocity.Length();
        powerMultiplier = powerCurve?.Evaluate(ReachedFraction()) ?? 0f;
        var motor = powerMultiplier * (throttleInput * maxMotorTorque);
        wcRL.MotorTorque = motor;
        wcRR.MotorTorque = motor;
        var brake = brakeInput * maxBreakTorque;
        wcFL.BrakeTorque = brake * FrontBrakeFactor;
        wcFR.BrakeTorque = brake * FrontBrakeFactor;
        wcRL.BrakeTorque = brake;
        wcRR.BrakeTorque = brake;
    }

    /// <summary>
    /// The rear wheel's rim speed as a fraction of the potential speed, 0..1: 0 rolling backwards, 1 at or above it.
    /// A potential speed of 0 or less counts as reached, so a truck with no potential gets the curve's end value
    /// rather than a division by zero or, below zero, a flipped sign that would read as full power.
    /// </summary>
    private float ReachedFraction()
    {
        var potential = PotentialSpeed();
        if (!(potential > 0f)) return 1f;
        return Math.Clamp(wheelSpeed / potential, 0f, 1f);
    }

    private void SteeringControl()
    {
        if (!Wired) return;
        var angle = steerLimiter * (steerInput * maxSteerAngle);
        wcFL.SteerAngle = angle;
        wcFR.SteerAngle = angle;
    }

    private void ComputeWheelSpeed()
    {
        if (!Wired) return;
        wheelSpeed = wcRL.Rpm * (wcRL.Radius * 2f * MathF.PI) / 60f;
    }

    private void ComputeWheelSpin()
    {
        if (!Wired) return;
        wheelSlip_FwdR = wcRL.TryGetGroundHit(out var hit) ? hit.ForwardSlip : AirborneSlip;
    }
}
