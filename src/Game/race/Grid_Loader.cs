using System.Globalization;
using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Game.Race;

/// <summary>
/// Lays out the 42 numbered slots of the grid in rows of two along the grid section, the pole row
/// ahead. The slots it makes are disabled copies that spawn nothing; they show where the race scene's
/// own spawners stand.
/// </summary>
public sealed class Grid_Loader : Component
{
    public const int Slots = 42;
    /// <summary>Distance of the pole row along the grid section's path, metres.</summary>
    public const float PoleRowDistance = 170f;
    /// <summary>Distance between rows, metres; on the shortest grid straight the 21 rows just fit before the banking.</summary>
    public const float RowSpacing = 8f;
    /// <summary>Sideways distance of each file from the path, metres.</summary>
    public const float FileOffset = 2f;
    /// <summary>Roll of each slot, degrees, right side raised, as on the banking.</summary>
    public const float SlotRoll = 30f;

    /// <summary>Not used by the layout.</summary>
    public SceneObject? gridPos;
    public Grid_Spawner? gridSpawner;
    public RoadSection? roadSection;

    /// <summary>Distance of <paramref name="slot"/>'s row along the grid section's path, metres.</summary>
    public static float SlotDistance(int slot) => PoleRowDistance - RowSpacing * ((slot - 1) / 2);

    /// <summary>−1 for the left file (odd slots), +1 for the right (even slots).</summary>
    public static float SlotSide(int slot) => slot % 2 == 1 ? -1f : 1f;

    /// <summary>
    /// Where <paramref name="slot"/> stands on the grid section's path: its row's point moved the file offset to the
    /// slot's side, facing along the path and banked with it. The one layout the race scene's spawners and these
    /// copies share.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) SlotPose(VertexPath path, int slot)
    {
        var distance = SlotDistance(slot);
        var rotation = path.RotationAtDistance(distance, EndMode.Loop);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return (path.PointAtDistance(distance, EndMode.Loop) + right * (SlotSide(slot) * FileOffset), rotation);
    }

    public override void OnFirstFrame()
    {
        var template = gridSpawner ?? throw new InvalidOperationException($"Grid '{Object.Name}' has no spawner template.");
        var path = (roadSection ?? throw new InvalidOperationException($"Grid '{Object.Name}' has no road section.")).Centreline;
        for (var slot = 1; slot <= Slots; slot++) PlaceSlot(template, path, slot);
    }

    private void PlaceSlot(Grid_Spawner template, VertexPath path, int slot)
    {
        var copy = TemplateCopier.Copy(template.Object);
        var pose = copy.Transform;
        var (position, rotation) = SlotPose(path, slot);
        pose.SetPositionAndRotation(position, rotation);
        pose.RotateLocal(Vector3.UnitZ, SlotRoll);
        var spawner = copy.Get<Grid_Spawner>()!;
        spawner.pos = slot;
        spawner.startCourse = SlotSide(slot) * Grid_Spawner.StartLane;
        copy.Name = slot.ToString(CultureInfo.InvariantCulture);
        spawner.Enabled = false;
        Object.Scene!.Enter(copy);
    }
}
