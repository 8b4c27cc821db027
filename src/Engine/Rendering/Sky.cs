namespace OvalTrucks.Engine.Rendering;

/// <summary>
/// The light and sky of the scenes: the colour the cameras clear to, a sun shining along its object's
/// forward axis, a dome blending from the horizon to the zenith with clouds, the ambient light that fills the shadows, and the haze that fades distant lit surfaces
/// toward the sky colour. The window host uses the first active one it finds (active scene first); with
/// none it uses these defaults and a sun shining down from the left, behind the viewer.
/// </summary>
public sealed class Sky : Component
{
    /// <summary>The sky at the horizon, where the haze meets it.</summary>
    public Color SkyColor = new(0.58f, 0.74f, 0.92f);
    /// <summary>The sky straight overhead; the dome blends from <see cref="SkyColor"/> to it.</summary>
    public Color ZenithColor = new(0.3f, 0.5f, 0.85f);
    public Color CloudColor = new(1f, 1f, 1f);
    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover = 0.4f;
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public Color Ambient = new(0.38f, 0.40f, 0.46f);
    /// <summary>Distance from the camera, metres, where the haze begins.</summary>
    public float HazeStart = 150f;
    /// <summary>Distance from the camera, metres, where lit surfaces have faded fully into the sky colour.</summary>
    public float HazeEnd = 1800f;
}
