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
    /// <summary>Distance between rows, metres.</summary>
    public const float RowSpacing = 8f;
    /// <summary>Sideways distance of each file from the path, metres.</summary>
    public const float FileOffset = 2f;
    /// <summary>Roll of each slot, degrees, right side raised, as on the banking.</summary>
    public const float SlotRoll = 30f;

    /// <summary>Not used by the layout.</summary>
    public SceneObject? gridPos;
    public Grid_Spawner? gridSpawner;
    public RoadSection? roadSection;

    public override void OnFirstFrame()
    {
        var template = gridSpawner ?? throw new InvalidOperationException($"Grid '{Object.Name}' has no spawner template.");
        var path = (roadSection ?? throw new InvalidOperationException($"Grid '{Object.Name}' has no road section.")).Centreline;
        var distance = PoleRowDistance;
        var slot = 1;
        while (slot <= Slots)
        {
            var point = path.PointAtDistance(distance, EndMode.Loop);
            var rotation = path.RotationAtDistance(distance, EndMode.Loop);
            PlaceSlot(template, point, rotation, -1f, slot++);
            PlaceSlot(template, point, rotation, 1f, slot++);
            distance -= RowSpacing;
        }
    }

    /// <param name="side">−1 for the left file, +1 for the right.</param>
    private void PlaceSlot(Grid_Spawner template, Vector3 point, Quaternion rotation, float side, int slot)
    {
        var copy = TemplateCopier.Copy(template.Object);
        var pose = copy.Transform;
        pose.SetPositionAndRotation(point, rotation);
        pose.Position += pose.Right * (side * FileOffset);
        pose.RotateLocal(Vector3.UnitZ, SlotRoll);
        var spawner = copy.Get<Grid_Spawner>()!;
        spawner.pos = slot;
        spawner.startCourse = side * Grid_Spawner.StartLane;
        copy.Name = slot.ToString(CultureInfo.InvariantCulture);
        spawner.Enabled = false;
        Object.Scene!.Enter(copy);
    }
}
