using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Game.Vehicle;

/// <summary>A wheel model that shows its physics wheel: the pose of the last physics step, suspension travel, steer and spin included.</summary>
[PresentationOnly]
public sealed class AnimateWheel : Component
{
    public WheelCollider? wc;

    public override void OnFrame()
    {
        if (wc is not { IsAlive: true } wheel) return;
        wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
