namespace OvalTrucks.Game.Tests.Frontend.Save;

/// <summary>Save files written by another runtime's own formatter (see peer/README.md), copied beside the tests.</summary>
internal static class PeerFiles
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "peer", name);

    public static byte[] Read(string name) => File.ReadAllBytes(PathOf(name));
}
