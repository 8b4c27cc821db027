using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Game.Frontend.Settings;

/// <summary>
/// The player's settings for the whole run, beside the profile on the boot scene's object: loaded from
/// "settings.json" in the data folder when created, applied to the mix and the clock, and saved whenever the
/// options change them and when the game closes (with the window's size and full screen as the player left them).
/// </summary>
public sealed class PlayerSettings : Component
{
    /// <summary>The mixer's channels: everything else, the trucks' engines, the spotter's voice.</summary>
    public const int EffectsChannel = 0, EngineChannel = 1, SpotterChannel = 2;

    /// <summary>The live settings, or null while none are.</summary>
    public static PlayerSettings? instance;

    /// <summary>The data folder "settings.json" lives in; without one nothing is read or written.</summary>
    public string? folder;

    /// <summary>
    /// Set when the command line chose the window (<c>--size</c>, <c>--fullscreen</c>): that run's window is not
    /// remembered, so the file keeps the player's own.
    /// </summary>
    public bool windowFromCommandLine;

    [NotCopied] private GameSettings _settings = new();

    private static readonly GameSettings Defaults = new();

    /// <summary>The settings in force: the player's, or the defaults when the game runs without them (tests, tools).</summary>
    public static GameSettings Current => instance is { IsAlive: true } live ? live._settings : Defaults;

    /// <summary>The unit every speed readout shows; read from here by each of them.</summary>
    public static SpeedUnit SpeedUnit => Current.SpeedUnit;

    public GameSettings Settings => _settings;

    /// <summary>Why the last save failed, or null.</summary>
    public string? SaveProblem { get; private set; }

    public override void OnCreated()
    {
        instance = this;
        Object.KeepAcrossLoads();
        if (folder is not null)
        {
            var (settings, log) = SettingsFile.Load(folder);
            _settings = settings;
            foreach (var line in log) Runtime.Log.Line(line);
        }
        ApplyVolumes();
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public override void OnAppQuit()
    {
        RememberWindow();
        Save();
    }

    /// <summary>Sets the clock's frame rate and vertical sync from the player's choice (30 frames per second by default).</summary>
    public static void ApplyFrameRate(Clock clock) => Current.FrameRate.ApplyTo(clock);

    /// <summary>Takes a change the options made to the volumes, frame rate, speed unit or keys: applies it at once and saves the file.</summary>
    public void Changed()
    {
        ApplyVolumes();
        ApplyFrameRate(Clock);
        Save();
    }

    /// <summary>The setting the window draws at: the one drawn now when a window reports one, else the player's.</summary>
    public GraphicsQuality Graphics => GraphicsSettings.For(Runtime).Drawn ?? _settings.Graphics ?? GraphicsQuality.Medium;

    /// <summary>
    /// The player's graphics setting, or the one a first run chose from its frames' times: the window draws it from its
    /// next frame (multisampling from the next start), and it is saved.
    /// </summary>
    public void SetGraphics(GraphicsQuality quality)
    {
        _settings.Graphics = quality;
        GraphicsSettings.For(Runtime).Requested = quality;
        Save();
    }

    /// <summary>Whether the game shows full screen now: the window's own state once a window reports one, else the setting.</summary>
    public bool IsFullscreen => WindowState.For(Runtime) is { Reported: true } window ? window.Fullscreen : _settings.Fullscreen;

    /// <summary>The player's choice of the window's size (kept for the way back when full screen), saved.</summary>
    public void SetWindowSize(int width, int height)
    {
        (_settings.WindowWidth, _settings.WindowHeight) = (
            Math.Clamp(width, GameSettings.MinWidth, GameSettings.MaxWidth), Math.Clamp(height, GameSettings.MinHeight, GameSettings.MaxHeight));
        WindowState.For(Runtime).RequestWindowedSize(_settings.WindowWidth, _settings.WindowHeight);
        Save();
    }

    /// <summary>The player's choice of full screen or a window: the window switches at its next frame, and the choice is saved.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        _settings.Fullscreen = fullscreen;
        WindowState.For(Runtime).Fullscreen = fullscreen;
        Save();
    }

    private void ApplyVolumes()
    {
        var mixer = AudioMixer.For(Runtime);
        mixer.MasterVolume = _settings.MasterVolume / (float)GameSettings.MaxVolume;
        mixer.SetChannelVolume(EngineChannel, _settings.EngineVolume / (float)GameSettings.MaxVolume);
        mixer.SetChannelVolume(SpotterChannel, _settings.SpotterVolume / (float)GameSettings.MaxVolume);
    }

    private void RememberWindow()
    {
        var window = WindowState.For(Runtime);
        if (windowFromCommandLine || !window.Reported) return;
        _settings.Fullscreen = window.Fullscreen;
        (_settings.WindowWidth, _settings.WindowHeight) = (
            Math.Clamp(window.WindowedWidth, GameSettings.MinWidth, GameSettings.MaxWidth),
            Math.Clamp(window.WindowedHeight, GameSettings.MinHeight, GameSettings.MaxHeight));
    }

    private void Save()
    {
        if (folder is null) return;
        try
        {
            SettingsFile.Save(folder, _settings);
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = $"Could not save the settings to {SettingsFile.PathIn(folder)}: {e.Message}";
            Runtime.Log.Line(SaveProblem);
        }
    }
}
