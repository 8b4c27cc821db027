using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>A cross-section of the road at one place on the ring: the centre point and the road's banked frame.</summary>
internal readonly record struct TrackStation(float Distance, Vector3 Centre, Vector3 Forward, Vector3 Right, Vector3 Up)
{
    /// <summary>The horizontal unit vector pointing out of the oval, to the right of the driving direction.</summary>
    public Vector3 Outward => Vector3.Normalize(new Vector3(Right.X, 0f, Right.Z));

    /// <summary>The point on the banked surface <paramref name="offset"/> metres right of the centre, raised by <paramref name="lift"/> along the surface normal.</summary>
    public Vector3 Lane(float offset, float lift = 0f) => Centre + Right * offset + Up * lift;

    public static TrackStation At(VertexPath ring, float distance)
    {
        var rotation = ring.RotationAtDistance(distance, EndMode.Loop);
        return new TrackStation(
            distance,
            ring.PointAtDistance(distance, EndMode.Loop),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>Stations evenly spread round the ring no more than <paramref name="spacing"/> metres apart, the lap line first.</summary>
    public static TrackStation[] Around(VertexPath ring, float spacing)
    {
        var count = Math.Max(3, (int)MathF.Ceiling(ring.Length / spacing));
        var stations = new TrackStation[count];
        for (var k = 0; k < count; k++)
        {
            stations[k] = At(ring, ring.Length * k / count);
        }

        return stations;
    }
}
