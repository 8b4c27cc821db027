using System.Numerics;

namespace OvalTrucks.Engine.Physics;

/// <summary>Two colliders in contact (solid) or overlapping (trigger), with what the last step saw of them.</summary>
internal sealed class ContactPair
{
    public enum Phase { Live, Ending, Dead }

    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool IsTrigger;
    public Phase State;
    /// <summary>The step that last saw the pair touching.</summary>
    public int SeenStep;
    /// <summary>True once the begin call went out, so an end call is owed.</summary>
    public bool Reported;
    /// <summary>The most points kept for one pair in one step.</summary>
    public const int MaxPoints = 8;

    /// <summary>Contact points with normals pointing away from <see cref="B"/>, as <see cref="A"/> sees them.</summary>
    public readonly List<ContactPoint> Points = new(MaxPoints);
    /// <summary>Velocity of A's material relative to B's at the first point, before the step's contact response.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>One key per collider pair: a pair is either solid or a trigger overlap, never both.</summary>
    public static long KeyOf(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }
}
