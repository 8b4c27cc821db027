using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Util;

/// <summary>Holds the scene's sun light; it does nothing with it.</summary>
public sealed class SkyManager : Component
{
    public Sky? sunLight;
}
