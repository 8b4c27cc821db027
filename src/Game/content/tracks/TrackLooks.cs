using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Tracks;

/// <summary>How each of a track's drawn meshes is shown: which surfaces carry grain, which are flat paint, which fade far away.</summary>
public static class TrackLooks
{
    /// <summary>Painted lines and the catch fence are thinner than a pixel beyond about this far, metres, and fade out by <see cref="ThinFadeEnd"/>.</summary>
    public const float ThinFadeStart = 140f, ThinFadeEnd = 420f;

    public static void Dress(MeshView view, TrackMeshes meshes)
    {
        var mesh = view.Mesh;
        if (mesh == meshes.Road) Grain(view, 0.9f, 3f);
        else if (mesh == meshes.Apron || mesh == meshes.Wall || mesh == meshes.Grandstand) Grain(view, 0.5f, 4f);
        else if (mesh == meshes.Infield || mesh == meshes.Surroundings || mesh == meshes.Scenery) Grain(view, 0.8f, 9f);
        else if (mesh == meshes.Markings)
        {
            view.Lit = false;
            Fade(view);
        }
        else if (mesh == meshes.Fence) Fade(view);
    }

    private static void Grain(MeshView view, float strength, float scale)
    {
        view.Grain = strength;
        view.GrainScale = scale;
    }

    private static void Fade(MeshView view)
    {
        view.FadeStart = ThinFadeStart;
        view.FadeEnd = ThinFadeEnd;
    }
}
