namespace OvalTrucks.Engine.Physics;

/// <summary>
/// A wheel's suspension: spring rate (N/m), damper rate (N·s/m) and the travel it rests at under the body's weight,
/// <see cref="TargetPosition"/> (0 = fully extended, 1 = fully compressed).
/// </summary>
public readonly record struct SuspensionSpring(float Spring, float Damper, float TargetPosition);
