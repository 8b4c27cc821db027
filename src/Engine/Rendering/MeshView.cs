namespace OvalTrucks.Engine.Rendering;

/// <summary>Shows a mesh at its object's transform, tinted by <see cref="Color"/>; the window host draws it.</summary>
public sealed class MeshView : Component
{
    public Mesh? Mesh;
    public Color Color = Color.White;
    /// <summary>Lit by the sun (true) or drawn in its flat colours (sky, lines, lights).</summary>
    public bool Lit = true;
}
