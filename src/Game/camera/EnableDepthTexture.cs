using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Cameras;

/// <summary>Has the camera on its object render a depth texture too, for effects that read the scene's depth.</summary>
public sealed class EnableDepthTexture : Component
{
    public override void OnEnabled()
    {
        if (Get<Camera>() is { } camera) camera.DepthTexture = true;
    }
}
