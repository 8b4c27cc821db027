using System.Numerics;
using OvalTrucks.Engine.Paths;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>A cross-section of the road at one place on the ring: the centre point and the road's banked frame.</summary>
internal readonly record struct TrackStation(Vector3 Centre, Vector3 Forward, Vector3 Right, Vector3 Up)
{
    /// <summary>Closest that stations get, metres, however the road twists.</summary>
    private const float MinSpacing = 1f;

    /// <summary>The horizontal unit vector pointing out of the oval, to the right of the driving direction.</summary>
    public Vector3 Outward => Vector3.Normalize(new Vector3(Right.X, 0f, Right.Z));

    /// <summary>The point on the banked surface <paramref name="offset"/> metres right of the centre, raised by <paramref name="lift"/> along the surface normal.</summary>
    public Vector3 Lane(float offset, float lift = 0f) => Centre + Right * offset + Up * lift;

    public static TrackStation At(VertexPath ring, float distance)
    {
        var rotation = ring.RotationAtDistance(distance, EndMode.Loop);
        return new TrackStation(
            ring.PointAtDistance(distance, EndMode.Loop),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>Stations evenly round the ring, the lap line first, no more than <paramref name="spacing"/> metres apart.</summary>
    public static TrackStation[] Around(VertexPath ring, float spacing) => Place(ring, _ => spacing);

    /// <summary>
    /// Stations round the ring, the lap line first, no more than <paramref name="spacing"/> metres apart and close
    /// enough that quads between them, <paramref name="stripWidth"/> metres across, stay within
    /// <paramref name="tolerance"/> metres of the banked surface (along its normal) from lane offset
    /// <paramref name="from"/> to <paramref name="to"/>: their edges, bowed where the bank or the height bends, and
    /// their middles, warped where the bank twists. Where an easement twists and lifts the road they close up; the
    /// spacing varies smoothly.
    /// </summary>
    public static TrackStation[] Around(VertexPath ring, float spacing, float from, float to, float stripWidth, float tolerance) =>
        Place(ring, distance =>
        {
            var step = spacing;
            while (step > MinSpacing && Miss(ring, distance, step, from, to, stripWidth) > tolerance)
            {
                step *= 0.85f;
            }

            return MathF.Max(step, MinSpacing);
        });

    /// <summary>
    /// How far a quad of <paramref name="step"/> metres centred at a distance misses the surface along its normal:
    /// the larger of its edges' bow at either lane and its warp across one strip.
    /// </summary>
    private static float Miss(VertexPath ring, float distance, float step, float from, float to, float stripWidth)
    {
        var (back, middle, front) = (At(ring, distance - step / 2f), At(ring, distance), At(ring, distance + step / 2f));
        float Along(Vector3 v) => MathF.Abs(Vector3.Dot(v, middle.Up));
        var bow = MathF.Max(
            Along((back.Lane(from) + front.Lane(from)) / 2f - middle.Lane(from)),
            Along((back.Lane(to) + front.Lane(to)) / 2f - middle.Lane(to)));
        var warp = Along(back.Lane(0f) + front.Lane(stripWidth) - back.Lane(stripWidth) - front.Lane(0f)) / 4f;
        return MathF.Max(bow, warp);
    }

    /// <summary>Places stations evenly in the count the wanted spacing asks for, stretch by stretch between the ring's vertices.</summary>
    private static TrackStation[] Place(VertexPath ring, Func<float, float> spacingAt)
    {
        var distances = ring.CumulativeDistances;
        var demand = new double[ring.VertexCount];
        var wanted = spacingAt(0f);
        for (var i = 1; i < demand.Length; i++)
        {
            var next = spacingAt(distances[i]);
            demand[i] = demand[i - 1] + (distances[i] - distances[i - 1]) * (1f / wanted + 1f / next) / 2f;
            wanted = next;
        }

        var count = Math.Max(3, (int)Math.Ceiling(demand[^1]));
        var stations = new TrackStation[count];
        var j = 1;
        for (var k = 0; k < count; k++)
        {
            var target = demand[^1] * k / count;
            while (demand[j] < target)
            {
                j++;
            }

            var share = (target - demand[j - 1]) / (demand[j] - demand[j - 1]);
            stations[k] = At(ring, distances[j - 1] + (float)share * (distances[j] - distances[j - 1]));
        }

        return stations;
    }
}
