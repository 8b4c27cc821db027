using System.Numerics;
using OvalTrucks.Game.Content.Tracks;

namespace OvalTrucks.Game.Tests.Content.Tracks;

/// <summary>The catalogue's tracks, each built once and shared: built tracks are not changed by any test.</summary>
internal static class TrackCases
{
    private static readonly Dictionary<int, Lazy<BuiltTrack>> Built =
        TrackCatalog.All.ToDictionary(d => d.Id, d => new Lazy<BuiltTrack>(() => TrackGeometry.Build(d)));

    private static readonly Dictionary<int, Lazy<MeshProbe>> Roads =
        TrackCatalog.All.ToDictionary(d => d.Id, d => new Lazy<MeshProbe>(() => new MeshProbe(Track(d.Id).Meshes.Road)));

    private static readonly Dictionary<int, Lazy<MeshProbe>> Walls =
        TrackCatalog.All.ToDictionary(d => d.Id, d => new Lazy<MeshProbe>(() => new MeshProbe(Track(d.Id).Collision.Wall)));

    public static TheoryData<int> Ids => new(TrackCatalog.All.Select(d => d.Id));

    public static BuiltTrack Track(int id) => Built[id].Value;

    /// <summary>The drawn racing surface of a track.</summary>
    public static MeshProbe Road(int id) => Roads[id].Value;

    public static MeshProbe CollisionWall(int id) => Walls[id].Value;

    /// <summary>Bank in degrees of a surface normal about a direction of travel; positive when the right side is raised.</summary>
    public static float BankDegrees(Vector3 tangent, Vector3 up)
    {
        var levelRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
        return MathF.Asin(-Vector3.Dot(up, levelRight)) * (180f / MathF.PI);
    }

    public static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * (180f / MathF.PI);
}
