/*
 * Checks how SettingsFile saves and loads GameSettings, with a real file in a temporary folder.
 * Load returns settings together with a log: a file that can't be understood gives all defaults
 * and one line, while a readable file with bad values loses only those, with one line for each.
 * Most tests write the JSON by hand, load it, and compare the settings and the log.
 */
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Settings;

public class SettingsFileTests
{
    [Fact]
    public void Saved_ThenLoaded_GivesEverySettingBack_AndLeavesNoTemporaryFile()
    {
        using var folder = new TempDirectory();
        // The volumes, frame rate, speed unit and graphics are all away from their defaults, so
        // one that was not written or read back would show up as a difference.
        var settings = new GameSettings
        {
            Fullscreen = true, WindowWidth = 1600, WindowHeight = 900, FrameRate = FrameRateTarget.MatchDisplay,
            MasterVolume = 40, EngineVolume = 0, SpotterVolume = 75, SpeedUnit = SpeedUnit.MilesPerHour,
            Graphics = OvalTrucks.Engine.Rendering.GraphicsQuality.Low,
        };
        // Slot 1 is the second key, so Up stays in slot 0 and the list becomes Up, Space.
        settings.Rebind(ControlAction.Throttle, 1, Key.Space);
        SettingsFile.Save(folder.Path, settings);

        var (loaded, log) = SettingsFile.Load(folder.Path);
        Assert.Empty(log);
        // Comparing the serialized text covers each setting that is written, without naming them
        // one by one.
        Assert.Equal(Json(settings), Json(loaded));
        Assert.Equal([Key.Up, Key.Space], loaded.KeysFor(ControlAction.Throttle));
        Assert.Equal([SettingsFile.FileName], folder.FileNames());
    }

    [Fact]
    public void Missing_GivesTheDefaults_WithOneLine()
    {
        using var folder = new TempDirectory();
        var (loaded, log) = SettingsFile.Load(folder.Path);
        Assert.Equal(Json(new GameSettings()), Json(loaded));
        Assert.Single(log);
    }

    /// <summary>
    /// These fail as a whole. The second row has a usable windowWidth before the text breaks off,
    /// yet nothing of it is kept; a wrong type, an unknown name or a root that isn't an object has
    /// the same effect.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"windowWidth\": 1600, \"fullscreen\": tr")]
    [InlineData("{\"windowWidth\": \"wide\"}")]
    [InlineData("{\"frameRate\": \"Ninety\"}")]
    [InlineData("{\"keys\": {\"Throttle\": [\"Joystick\"]}}")]
    [InlineData("{\"keys\": {\"Fly\": [\"F\"]}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    public void Damaged_GivesTheDefaults_WithOneLine_AndLeavesTheFileAsItWas(string content)
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(SettingsFile.FileName), content);

        var (loaded, log) = SettingsFile.Load(folder.Path);
        Assert.Equal(Json(new GameSettings()), Json(loaded));
        Assert.Single(log);
        // Loading must not rewrite the file, so a player can still repair it by hand.
        Assert.Equal(content, File.ReadAllText(folder.File(SettingsFile.FileName)));
    }

    [Fact]
    public void AFolderOrAHugeFileInItsPlace_GivesTheDefaults()
    {
        using var folder = new TempDirectory();
        Directory.CreateDirectory(folder.File(SettingsFile.FileName));
        Assert.Contains("folder", Assert.Single(SettingsFile.Load(folder.Path).Log));

        using var other = new TempDirectory();
        // The padding is whitespace inside valid JSON, so only the size can cause the refusal. Had
        // the file been read, the master volume would be 10 and not the default.
        File.WriteAllText(other.File(SettingsFile.FileName), "{\"masterVolume\": 10" + new string(' ', SettingsFile.MaxBytes) + "}");
        var (loaded, log) = SettingsFile.Load(other.Path);
        Assert.Equal(GameSettings.MaxVolume, loaded.MasterVolume);
        Assert.Single(log);
    }

    /// <summary>
    /// These values have the right JSON type but are out of range, including numbers that match no
    /// enum member. Unlike an unknown name such as Ninety, they cost only the setting concerned.
    /// </summary>
    [Theory]
    [InlineData("{\"windowWidth\": 100, \"windowHeight\": 90000}", "windowWidth", "windowHeight")]
    [InlineData("{\"masterVolume\": 250, \"engineVolume\": -5, \"spotterVolume\": 30}", "masterVolume", "engineVolume")]
    [InlineData("{\"frameRate\": 7, \"speedUnit\": 3}", "frameRate", "speedUnit")]
    [InlineData("{\"speedUnit\": 3, \"graphics\": 9}", "speedUnit", "graphics")]
    public void OutOfRange_IsPutBackToItsDefault_WithALinePerValue_TheRestKept(string content, string first, string second)
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(SettingsFile.FileName), content);

        var (loaded, log) = SettingsFile.Load(folder.Path);
        Assert.Equal(2, log.Count);
        // The log order is fixed too: each row names its two bad settings in the order expected
        // here.
        Assert.Contains(first, log[0]);
        Assert.Contains(second, log[1]);
        // One set of checks serves all rows, because a setting that a row leaves out has its
        // default just like one that was put back.
        Assert.Equal(GameSettings.DefaultWidth, loaded.WindowWidth);
        Assert.Equal(GameSettings.DefaultHeight, loaded.WindowHeight);
        Assert.Equal(GameSettings.MaxVolume, loaded.MasterVolume);
        Assert.Equal(GameSettings.MaxVolume, loaded.EngineVolume);
        // The only valid value in the rows is the 30 for the spotter, which must survive beside
        // two bad volumes.
        Assert.Equal(content.Contains("spotterVolume") ? 30 : GameSettings.MaxVolume, loaded.SpotterVolume);
        Assert.Equal(FrameRateTarget.Thirty, loaded.FrameRate);
        Assert.Equal(SpeedUnit.KilometresPerHour, loaded.SpeedUnit);
        Assert.Null(loaded.Graphics);
    }

    [Fact]
    public void Keys_ReservedRepeatedSurplusAndMissingOnes_AreCorrected_SoEachKeyDoesOneThing()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(SettingsFile.FileName), """
            { "keys": {
                "Throttle": ["Escape", "W"],
                "Brake": ["W", "S"],
                "SteerLeft": ["J", "K", "L"],
                "Pause": []
            } }
            """);

        var (loaded, log) = SettingsFile.Load(folder.Path);
        // Throttle loses the reserved Escape and keeps W. Brake comes later, so its W is already
        // taken and S remains. SteerLeft keeps the first two of its three keys, and the empty
        // Pause gets its default P back.
        Assert.Equal([Key.W], loaded.KeysFor(ControlAction.Throttle));
        Assert.Equal([Key.S], loaded.KeysFor(ControlAction.Brake));
        Assert.Equal([Key.J, Key.K], loaded.KeysFor(ControlAction.SteerLeft));
        Assert.Equal([Key.P], loaded.KeysFor(ControlAction.Pause));
        Assert.Equal([Key.Right, Key.D], loaded.KeysFor(ControlAction.SteerRight));
        var all = ControlActions.All.SelectMany(loaded.KeysFor).ToList();
        // Equal counts mean that no key is bound twice across all actions, defaults included.
        Assert.Equal(all.Count, all.Distinct().Count());
        // Escape, the repeated W, the surplus L and the empty pause; the actions the file leaves out take their defaults quietly.
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void ASaveThatCannotBeWritten_Throws_AndKeepsTheFileBefore()
    {
        using var folder = new TempDirectory();
        SettingsFile.Save(folder.Path, new GameSettings { MasterVolume = 20 });
        // A folder now holds the temporary file's name, so it can't be opened for writing and the
        // save fails before it reaches the real file.
        Directory.CreateDirectory(folder.File(SettingsFile.FileName + ".tmp"));

        // The exception type for opening a folder as a file can differ between platforms, so
        // ThrowsAny takes either kind and the next check narrows it to the two allowed.
        var error = Assert.ThrowsAny<Exception>(() => SettingsFile.Save(folder.Path, new GameSettings { MasterVolume = 90 }));
        Assert.True(error is IOException or UnauthorizedAccessException, error.GetType().Name);
        Assert.Equal(20, SettingsFile.Load(folder.Path).Settings.MasterVolume);
    }

    /// <summary>
    /// Serializes through the game's own JSON context, so two settings objects can be compared by
    /// value as text.
    /// </summary>
    private static string Json(GameSettings settings) =>
        System.Text.Json.JsonSerializer.Serialize(settings, SettingsJson.Default.GameSettings);
}
