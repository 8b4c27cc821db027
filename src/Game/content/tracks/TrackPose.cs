using System.Numerics;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>A world position and rotation (local forward +Z along the road, local up along the banked surface's normal).</summary>
public readonly record struct TrackPose(Vector3 Position, Quaternion Rotation);
