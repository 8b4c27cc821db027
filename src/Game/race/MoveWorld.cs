using System.Numerics;

namespace OvalTrucks.Game.Race;

/// <summary>
/// Keeps the player's truck near the world's origin: once it is more than <see cref="Reach"/> metres out, every
/// object tagged "Move" or "Traffic" and every listed transform is shifted back by the truck's position. Positions
/// are set directly, so moved bodies keep their velocities and turns.
/// </summary>
public sealed class MoveWorld : Component
{
    public const float Reach = 50f;
    public const string MoveTag = "Move", TrafficTag = "Traffic";

    /// <summary>Shifted besides the tagged objects; one that is tagged as well moves twice.</summary>
    public Transform[] movableObjects = [];

    /// <summary>The player's truck position at the latest step: the shift of a relocation.</summary>
    private Vector3 resetValue;

    [NotCopied] private List<SceneObject>? _tagged;

    public override void OnStep()
    {
        if (GameplayControl.instance is not { IsAlive: true, playerVehicle: { IsAlive: true } truck }) return;
        resetValue = truck.Transform.Position;
        if (resetValue.Length() <= Reach) return;

        Shift(MoveTag);
        Shift(TrafficTag);
        foreach (var movable in movableObjects) movable.Position -= resetValue;
        Log.Line("MOVE");
    }

    private void Shift(string tag)
    {
        var tagged = _tagged ??= new List<SceneObject>();
        tagged.Clear();
        Object.Scene!.FindWithTag(tag, tagged);
        foreach (var obj in tagged) obj.Transform.Position -= resetValue;
    }
}
