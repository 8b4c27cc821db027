/*
 * Sets the values of two particle systems; TruckDressing passes each method as a delegate that
 * runs once on a newly added Particles component.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>How a truck's tyre smoke and wall sparks look and move.</summary>
internal static class TruckEffectsLook
{
    public static void Smoke(Particles p)
    {
        p.Capacity = 64;
        p.Lifetime = 1.4f;
        p.StartSize = 0.5f;
        p.EndSize = 3f;
        p.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.35f);
        p.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);
        // Y is up, so this positive pull makes the smoke rise.
        p.Gravity = new Vector3(0f, 0.5f, 0f);
        p.Drag = 1.5f;
    }

    public static void Sparks(Particles p)
    {
        p.Capacity = 48;
        p.Lifetime = 0.35f;
        p.StartSize = 0.14f;
        p.EndSize = 0.05f;
        p.StartColor = new Color(1f, 0.9f, 0.45f, 1f);
        p.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        // Over the 0.35 s lifetime this adds a drop of at most about 0.6 m (½ × 9.8 × 0.35²).
        p.Gravity = new Vector3(0f, -9.8f, 0f);
        p.Drag = 0.4f;
    }
}
