using System.Numerics;

namespace OvalTrucks.Engine.Paths;

/// <summary>
/// One anchor of a <see cref="BezierPath"/>. The handles are offsets from <paramref name="Position"/> in metres:
/// <paramref name="InHandle"/> shapes the segment arriving at the anchor, <paramref name="OutHandle"/> the one leaving it.
/// <paramref name="Bank"/> is the roll of the road surface at the anchor in degrees; positive raises the right-hand side.
/// </summary>
public readonly record struct BezierAnchor(Vector3 Position, Vector3 InHandle, Vector3 OutHandle, float Bank);
