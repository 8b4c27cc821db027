namespace OvalTrucks.Game.Content.Trucks;

/// <summary>How finely a truck's meshes are built: <see cref="Low"/> for trucks far from the camera.</summary>
public enum TruckDetail
{
    Full,
    Low,
}
