namespace OvalTrucks.Engine.Paths;

/// <summary>Which way an arc bends, as seen by someone travelling along it with up being +Y.</summary>
public enum TurnDirection
{
    Left,
    Right,
}
