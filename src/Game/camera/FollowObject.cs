using System.Numerics;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// Keeps its object at a fixed offset from another as drawn, after each drawn frame: part of it along the world's axes,
/// part along the followed object's own right, up and forward directions; optionally with its turn too.
/// </summary>
public sealed class FollowObject : Component
{
    public Transform? ObjectToFollow;
    /// <summary>Offset along the world's axes, metres.</summary>
    public Vector3 WorldOffset;
    /// <summary>Offset along the followed object's right, up and forward directions, metres.</summary>
    public Vector3 LocalOffset;
    /// <summary>Also take the followed object's rotation relative to its own parent.</summary>
    public bool MatchRotation;

    public override void OnAfterFrame()
    {
        if (ObjectToFollow is not { } followed) return;
        var (drawnPosition, drawnRotation) = followed.DrawnPose;
        var position = drawnPosition + WorldOffset + Vector3.Transform(LocalOffset, drawnRotation);
        if (MatchRotation) Transform.SetPositionAndRotation(position, followed.LocalRotation);
        else Transform.Position = position;
    }
}
