namespace OvalTrucks.Game.Cameras;

/// <summary>The orbit camera under the name some scenes place it by: the same fields, defaults and behaviour as <see cref="Orbit"/>.</summary>
public sealed class MobilemaxCamera : Orbit;
