using System.Numerics;

namespace OvalTrucks.Engine.Rendering;

/// <summary>Shows a mesh at its object's transform, tinted by <see cref="Color"/>; the window host draws it.</summary>
public sealed class MeshView : Component
{
    public Mesh? Mesh;
    public Color Color = Color.White;
    /// <summary>Lit by the sun (true) or drawn in its flat colours (sky, lines, lights).</summary>
    public bool Lit = true;
    /// <summary>
    /// How strongly the renderer's surface grain shows on this view, 0 (none) to 1: asphalt, grass and concrete
    /// carry it, paint and glass do not. The grain is laid across the surface by its world position, at
    /// <see cref="GrainScale"/> metres per repeat, so it needs no texture coordinates.
    /// </summary>
    public float Grain;

    public float GrainScale = 6f;

    /// <summary>
    /// Distances from the camera, metres, over which the view fades out (fully drawn nearer than
    /// <see cref="FadeStart"/>, gone beyond <see cref="FadeEnd"/>): thin things far away (fence wires, painted
    /// lines) fade into what lies behind rather than break into dashes. Infinite by default: no fade.
    /// </summary>
    public float FadeStart = float.PositiveInfinity;

    public float FadeEnd = float.PositiveInfinity;

    /// <summary>
    /// Shift of the surface's texture in texture units (u, v), this object's own like <see cref="Color"/>: a
    /// scrolling surface such as a conveyor belt moves it. Meshes carry vertex colours, not texture coordinates,
    /// so hosts have nothing to shift yet.
    /// </summary>
    public Vector2 TextureOffset;

    /// <summary>
    /// The coarser mesh drawn instead of <see cref="Mesh"/> beyond <see cref="FarDistance"/>; with none, the view
    /// is not drawn out there at all (a detail too small to see).
    /// </summary>
    public Mesh? FarMesh;

    /// <summary>
    /// Metres from the camera beyond which <see cref="FarMesh"/> stands in, as seen in a view 720 pixels tall
    /// with a 60° field of view: in a smaller or wider view (a mirror) the switch comes nearer.
    /// </summary>
    public float FarDistance = float.PositiveInfinity;

    /// <summary>Whether <see cref="FarMesh"/> stands in at <paramref name="distance"/> metres, scaled to the reference view.</summary>
    public bool IsFarAt(float distance) => distance > FarDistance;
}
