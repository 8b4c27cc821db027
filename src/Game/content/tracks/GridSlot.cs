using System.Numerics;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>
/// One starting slot of the double-file grid: <paramref name="Number"/> 1 is the pole; odd slots stand in the left
/// file, even ones in the right. The pose sits on the road surface, facing the driving direction and banked with the
/// road. <paramref name="StartCourse"/> is the lane offset (metres) the slot's truck steers for at first.
/// </summary>
public readonly record struct GridSlot(int Number, Vector3 Position, Quaternion Rotation, float StartCourse);
