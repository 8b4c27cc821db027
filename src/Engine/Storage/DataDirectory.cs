namespace OvalTrucks.Engine;

/// <summary>
/// The per-application persistent data folder: <c>$XDG_DATA_HOME/NAME</c> or <c>~/.local/share/NAME</c> on Linux,
/// the roaming application data folder on Windows, Application Support on macOS. An explicit folder (a
/// command-line option) wins over the environment variable, which wins over the platform default.
/// </summary>
public static class DataDirectory
{
    public static string Resolve(string appName, string? explicitFolder, string? environmentFolder)
    {
        var chosen = !string.IsNullOrWhiteSpace(explicitFolder) ? explicitFolder
            : !string.IsNullOrWhiteSpace(environmentFolder) ? environmentFolder
            : Path.Combine(PlatformBase(), appName);
        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>
    /// A file inside <paramref name="folder"/>: the name must be a bare file name, so nothing can point the
    /// engine outside its data folder.
    /// </summary>
    public static string FileIn(string folder, string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or ".."
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        return Path.Combine(folder, fileName);
    }

    private static string PlatformBase()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }
}
