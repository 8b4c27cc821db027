using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// Everything a race scene needs of one track, built by <see cref="TrackGeometry.Build"/>: the ring of section paths,
/// the lap-line pose, the grid slots, the drawn meshes and the collision meshes, all in world space.
/// </summary>
public sealed class BuiltTrack
{
    internal BuiltTrack(
        TrackDesign design,
        IReadOnlyList<VertexPath> sections,
        VertexPath ring,
        float backStraight,
        IReadOnlyList<GridSlot> gridSlots,
        TrackMeshes meshes,
        TrackCollision collision)
    {
        Design = design;
        Sections = sections;
        Ring = ring;
        BackStraight = backStraight;
        GridSlots = gridSlots;
        Meshes = meshes;
        Collision = collision;
        LapLine = new TrackPose(sections[0].PointAtDistance(0f, EndMode.Stop), sections[0].RotationAtDistance(0f, EndMode.Stop));
        Length = sections.Sum(s => s.Length);
    }

    public TrackDesign Design { get; }

    /// <summary>Centre-line paths in driving order: the first begins at the lap line, the last (the grid section) ends there.</summary>
    public IReadOnlyList<VertexPath> Sections { get; }

    /// <summary>Index of the section that holds the grid: the last one, just before the lap line.</summary>
    public int GridSectionIndex => Sections.Count - 1;

    public VertexPath GridSection => Sections[GridSectionIndex];

    /// <summary>The whole lap as one closed path from the lap line; the meshes and the preview follow it.</summary>
    public VertexPath Ring { get; }

    /// <summary>Length of a lap along the sections, metres.</summary>
    public float Length { get; }

    /// <summary>Length of the back straight between the easements, metres.</summary>
    public float BackStraight { get; }

    /// <summary>Where the object of the first section stands: the centre of the lap line, facing the driving direction.</summary>
    public TrackPose LapLine { get; }

    /// <summary>The 42 slots in number order, pole first.</summary>
    public IReadOnlyList<GridSlot> GridSlots { get; }

    public TrackMeshes Meshes { get; }

    public TrackCollision Collision { get; }

    /// <summary>
    /// The point on the racing surface at <paramref name="fraction"/> (0..1, clamped) along section
    /// <paramref name="section"/>, <paramref name="lane"/> metres to the right of the centre line across the bank.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no section with that index.</exception>
    public Vector3 LanePoint(int section, float fraction, float lane)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(section);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(section, Sections.Count);
        var path = Sections[section];
        var right = Vector3.Transform(Vector3.UnitX, path.RotationAtFraction(fraction, EndMode.Stop));
        return path.PointAtFraction(fraction, EndMode.Stop) + right * lane;
    }
}
