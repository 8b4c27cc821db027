namespace OvalTrucks.Engine.Paths;

/// <summary>
/// A path placed in a scene: a vertex path in world coordinates, built by the code that builds the
/// scene. Copies of the object share the path, as they share other assets.
/// </summary>
public sealed class PathComponent : Component
{
    public VertexPath? Path { get; set; }
}
