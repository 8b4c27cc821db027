using System.Numerics;

namespace OvalTrucks.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent.
/// Axes: X right, Y up, Z forward, metres. Rotations are quaternions; a rotation q turns v into
/// <c>Vector3.Transform(v, q)</c>, and a parent's rotation applies after its child's.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The own pose at the start of the latest physics step, and the version the step left, while physics moves
    // this transform: drawing goes between the two unless something else has moved it since.
    private bool _stepped;
    private Vector3 _stepStartPosition;
    private Quaternion _stepStartRotation = Quaternion.Identity;
    private int _stepEndVersion;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Rises on every change of this transform's own pose; the physics layer reads it to spot teleports.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(_localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(p.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>
    /// Where the transform is drawn this frame, in the world. Physics steps at its own rate, so a body it moves is
    /// drawn <see cref="Clock.StepFraction"/> of the way from its pose at the start of the latest step to the one
    /// at its end (position along the straight line, rotation by the shorter arc), and every child follows its
    /// parent's drawn pose; a transform moved since that step (a teleport, a scene change) is drawn where it is.
    /// Gameplay reads <see cref="Position"/> and <see cref="Rotation"/>, the stepped pose; cameras and drawing read
    /// this one.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) DrawnPose
    {
        get
        {
            var (localPosition, localRotation) = DrawnLocalPose();
            if (Parent is not { } p) return (localPosition, localRotation);
            var (parentPosition, parentRotation) = p.DrawnPose;
            return (parentPosition + Vector3.Transform(localPosition * p.LossyScale, parentRotation), Quaternion.Normalize(parentRotation * localRotation));
        }
    }

    private (Vector3 Position, Quaternion Rotation) DrawnLocalPose()
    {
        if (!_stepped || _stepEndVersion != Version || Object.Scene is not { } scene) return (_localPosition, _localRotation);
        var fraction = scene.Runtime.Clock.StepFraction;
        return (Vector3.Lerp(_stepStartPosition, _localPosition, fraction), Quaternion.Slerp(_stepStartRotation, _localRotation, fraction));
    }

    /// <summary>Physics is about to step the body on this transform: the pose as it stands now is where the step starts.</summary>
    internal void BeginStep()
    {
        _stepStartPosition = _localPosition;
        _stepStartRotation = _localRotation;
    }

    /// <summary>Physics has stepped the body on this transform and written its new pose.</summary>
    internal void EndStep()
    {
        _stepped = true;
        _stepEndVersion = Version;
    }

    /// <summary>Physics no longer moves this transform: it is drawn where it stands.</summary>
    internal void StopStepping() => _stepped = false;

    /// <summary>Product of the scales from the root down to this transform (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(SafeDivide(local.X, scale.X), SafeDivide(local.Y, scale.Y), SafeDivide(local.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns about an axis given in the transform's own frame, by degrees.</summary>
    public void RotateLocal(Vector3 localAxis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * Euler.DegToRad);

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
