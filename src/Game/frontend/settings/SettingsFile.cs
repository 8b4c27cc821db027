using System.Text.Json;

namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>
/// "settings.json" in the data folder. Saved the way the profile is: the new content goes to "settings.json.tmp",
/// reaches the disk, and is renamed over the file, then the folder is flushed, so a crash leaves the old file or
/// the new one. Loading never throws: a missing, damaged or unusable file gives the defaults and says so in one line.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Larger than any settings the game writes; a bigger file is not read into memory.</summary>
    public const int MaxBytes = 64 * 1024;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The settings in <paramref name="folder"/>, with the lines to log: why the defaults were taken, or what was corrected.</summary>
    public static (GameSettings Settings, List<string> Log) Load(string folder)
    {
        var path = PathIn(folder);
        GameSettings? loaded;
        try
        {
            using var stream = RegularFile.OpenRead(path);
            if (stream is null) return (new GameSettings(), [$"No {FileName} yet; using the default settings."]);
            if (stream.Length > MaxBytes) return (new GameSettings(), [$"{path} is larger than {MaxBytes} bytes; using the default settings."]);
            loaded = JsonSerializer.Deserialize(stream, SettingsJson.Default.GameSettings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return (new GameSettings(), [$"{path} cannot be used ({Reason(e)}); using the default settings."]);
        }
        if (loaded is null) return (new GameSettings(), [$"{path} holds no settings; using the default settings."]);
        var changes = loaded.Normalise();
        return (loaded, [.. changes.Select(c => $"{FileName}: {c}")]);
    }

    /// <exception cref="IOException">The file could not be written; the one before stays.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Save(string folder, GameSettings settings)
    {
        var path = PathIn(folder);
        var temporary = path + ".tmp";
        RegularFile.WriteDurably(temporary, JsonSerializer.SerializeToUtf8Bytes(settings, SettingsJson.Default.GameSettings));
        File.Move(temporary, path, overwrite: true);
        RegularFile.FlushFolder(folder);
    }

    private static string Reason(Exception e) => e switch
    {
        UnusableFileException unusable => unusable.Reason,
        JsonException json => "not valid settings: " + json.Message.Split('.', 2)[0],
        _ => e.Message,
    };
}
