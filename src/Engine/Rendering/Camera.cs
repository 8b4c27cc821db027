namespace OvalTrucks.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking along its forward axis. The window host draws
/// every enabled camera in <see cref="Depth"/> order into its <see cref="Viewport"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 2000f;
    /// <summary>Part of the screen drawn to, as fractions of its width and height from the top-left corner.</summary>
    public ViewportRect Viewport = new(0f, 0f, 1f, 1f);
    /// <summary>Cameras with a higher depth are drawn later, on top.</summary>
    public int Depth;
    /// <summary>Clears the viewport to the sky first; a picture-in-picture view such as a mirror may keep it.</summary>
    public bool ClearToSky = true;
    /// <summary>Shows the picture swapped left for right, as a mirror does: a rear-view camera then puts what is on the right on the right.</summary>
    public bool MirrorImage;
    /// <summary>Also render the view's depth into a texture, for effects that read it; a renderer without such effects ignores it.</summary>
    public bool DepthTexture;
}

public readonly record struct ViewportRect(float X, float Y, float Width, float Height);
