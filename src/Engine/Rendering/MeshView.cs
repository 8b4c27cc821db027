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
    /// Shift of the surface's texture in texture units (u, v), this object's own like <see cref="Color"/>: a
    /// scrolling surface such as a conveyor belt moves it. Meshes carry vertex colours, not texture coordinates,
    /// so hosts have nothing to shift yet.
    /// </summary>
    public Vector2 TextureOffset;
}
