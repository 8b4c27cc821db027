using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// The drawn parts of a track in world space, with per-vertex colours; each is meant for its own object at the
/// origin with a <see cref="MeshView"/>. <see cref="Markings"/> (lines and the chequered lap line) float a few
/// centimetres above the road and are meant to be drawn unlit; <see cref="Fence"/>, the catch fence on the wall,
/// has its faces both ways. <see cref="Scenery"/> is the land out to the horizon, <see cref="Trackside"/> the light
/// towers, sponsor boards and pit road; both are visual only.
/// </summary>
public sealed record TrackMeshes(
    Mesh Road,
    Mesh Markings,
    Mesh Apron,
    Mesh Infield,
    Mesh Surroundings,
    Mesh Wall,
    Mesh Fence,
    Mesh Grandstand,
    Mesh Scenery,
    Mesh Trackside)
{
    public IEnumerable<Mesh> All => [Road, Markings, Apron, Infield, Surroundings, Wall, Fence, Grandstand, Scenery, Trackside];

    public int TriangleCount => All.Sum(m => m.TriangleCount);
}

/// <summary>
/// Coarse triangles for the physics in world space: <see cref="Ground"/> covers infield, apron and racing surface
/// (running a little way into the wall), <see cref="Wall"/> is the outside wall as one closed tube.
/// </summary>
public sealed record TrackCollision(Mesh Ground, Mesh Wall);
