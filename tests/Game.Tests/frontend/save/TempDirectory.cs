/*
 * Gives a test its own directory under the system's temporary path, created by the constructor
 * with a GUID in its name so that parallel tests don't collide, and deleted with its content on
 * dispose.
 */
namespace OvalTrucks.Game.Tests.Frontend.Save;

/// <summary>A fresh empty directory, removed with its content on dispose.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "OvalTrucksTests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Sorted because GetFiles promises no order, so tests can compare the whole list;
    /// subdirectories are not listed.
    /// </summary>
    public string[] FileNames() =>
        [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal)];

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
