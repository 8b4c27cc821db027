using System.Numerics;

namespace OvalTrucks.Engine.Paths;

/// <summary>The nearest point of a polyline: on segment <see cref="Segment"/> (vertex Segment to Segment + 1) at parameter <see cref="T"/> in 0..1.</summary>
internal readonly record struct ClosestHit(int Segment, float T, Vector3 Point);
