using System.Numerics;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Cameras;

/// <summary>
/// A chase camera without a cockpit view: each frame it sets its pivot a fixed world offset from the
/// player's truck as drawn, and after each frame it trails the pivot by the same rule as <see cref="PlayerCamera"/>.
/// Distances in metres, angles in degrees, damping per second.
/// </summary>
public sealed class CamFollow : Component
{
    /// <summary>The pivot this camera places and looks at.</summary>
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    /// <summary>Pivot offset along the world's forward axis (0, 0, 1), not the truck's.</summary>
    public float forward = 4f;
    /// <summary>Pivot offset along the world's up axis.</summary>
    public float up;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>Added to the pivot's heading.</summary>
    public float adjusAnglet;
    /// <summary>The camera position built in the latest chase step.</summary>
    public Vector3 temp;
    /// <summary>Set by <see cref="selectMode"/>; placement does not read it.</summary>
    public int mode;

    /// <summary>Only mode 0 is taken; any other value leaves the mode as it is.</summary>
    public void selectMode(int m)
    {
        if (m == 0) mode = 0;
    }

    /// <summary>Without the player's truck the pivot stays where it was, and the camera keeps following it.</summary>
    public override void OnFrame()
    {
        if (target is null || GameplayControl.instance?.playerVehicle?.VC is not { IsAlive: true } vc) return;
        var (position, rotation) = vc.Transform.DrawnPose;
        target.SetPositionAndRotation(position + Vector3.UnitZ * forward + Vector3.UnitY * up, rotation);
    }

    public override void OnAfterFrame() => updateFollow();

    private void updateFollow()
    {
        if (target is null) return;
        temp = ChaseRule.Place(Transform, target, adjusAnglet, distance, height, heightDamping, rotationDamping, Clock.FrameTime);
    }
}
