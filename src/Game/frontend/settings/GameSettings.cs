using System.Text.Json.Serialization;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>
/// How the player has set the game up for their machine, kept in "settings.json" beside the profile: the window,
/// the frame rate, the volumes, the speed unit and the keys. Read into this one fixed type and nothing else;
/// <see cref="Normalise"/> puts every value the game cannot use back to its default.
/// </summary>
public sealed partial class GameSettings
{
    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 200, MaxHeight = 4320;
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MaxVolume = 100;

    /// <summary>The window sizes the options offer, smallest first; any other size comes from resizing the window.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public bool Fullscreen { get; set; }
    /// <summary>The window's size when not full screen, in pixels.</summary>
    public int WindowWidth { get; set; } = DefaultWidth;
    public int WindowHeight { get; set; } = DefaultHeight;
    public FrameRateTarget FrameRate { get; set; } = FrameRateTarget.Thirty;
    /// <summary>Volumes in per cent, 0..100: the whole mix, then the trucks' engines and the spotter's voice within it.</summary>
    public int MasterVolume { get; set; } = MaxVolume;
    public int EngineVolume { get; set; } = MaxVolume;
    public int SpotterVolume { get; set; } = MaxVolume;
    public SpeedUnit SpeedUnit { get; set; } = SpeedUnit.KilometresPerHour;
    /// <summary>How much the window draws; none until the first run has chosen it from its frames' times.</summary>
    public GraphicsQuality? Graphics { get; set; }
    /// <summary>Up to <see cref="ControlActions.KeysPerAction"/> keys per action.</summary>
    public Dictionary<ControlAction, Key[]> Keys { get; set; } = DefaultKeys();

    public static Dictionary<ControlAction, Key[]> DefaultKeys() => ControlActions.All.ToDictionary(a => a, ControlActions.Defaults);

    /// <summary>
    /// Puts every value the game cannot use back to its default (sizes, volumes, unknown enum numbers, reserved,
    /// repeated or missing keys) and returns one line per change, for the log.
    /// </summary>
    public List<string> Normalise()
    {
        var changes = new List<string>();
        int Clamp(string name, int value, int min, int max, int fallback)
        {
            if (value >= min && value <= max) return value;
            changes.Add($"{name} {value} is outside {min}..{max}; using {fallback}.");
            return fallback;
        }
        WindowWidth = Clamp("windowWidth", WindowWidth, MinWidth, MaxWidth, DefaultWidth);
        WindowHeight = Clamp("windowHeight", WindowHeight, MinHeight, MaxHeight, DefaultHeight);
        MasterVolume = Clamp("masterVolume", MasterVolume, 0, MaxVolume, MaxVolume);
        EngineVolume = Clamp("engineVolume", EngineVolume, 0, MaxVolume, MaxVolume);
        SpotterVolume = Clamp("spotterVolume", SpotterVolume, 0, MaxVolume, MaxVolume);
        if (!Enum.IsDefined(FrameRate))
        {
            changes.Add($"frameRate {(int)FrameRate} is not a choice; using {FrameRateTarget.Thirty}.");
            FrameRate = FrameRateTarget.Thirty;
        }
        if (!Enum.IsDefined(SpeedUnit))
        {
            changes.Add($"speedUnit {(int)SpeedUnit} is not a choice; using {SpeedUnit.KilometresPerHour}.");
            SpeedUnit = SpeedUnit.KilometresPerHour;
        }
        if (Graphics is { } graphics && !Enum.IsDefined(graphics))
        {
            changes.Add($"graphics {(int)graphics} is not a choice; choosing one from the first frames again.");
            Graphics = null;
        }
        NormaliseKeys(changes);
        return changes;
    }
}

/// <summary>The settings file's one shape, written and read without reflection over arbitrary types.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
