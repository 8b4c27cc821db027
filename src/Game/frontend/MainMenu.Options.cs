using OvalTrucks.Engine.Rendering;
using System.Globalization;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.Game.Frontend;

// The options: the control scheme and the player's name (the profile's), and the player's settings for this
// machine: full screen, frame rate, volumes, speed unit and keys (settings.json's).
public sealed partial class MainMenu
{
    /// <summary>What each control scheme is, index = scheme − 1.</summary>
    public static readonly string[] SteerTypeNames =
    [
        "Tilt steer, throttle and brake on left side",
        "Tilt steer, throttle and brake on right side",
        "Steer by buttons, throttle and brake on left side",
        "Steer by buttons, throttle and brake on right side",
    ];

    public Text? txt_optFullscreen;
    public Text? txt_optWindowSize;
    public Text? txt_optFrameRate;
    public Text? txt_optSpeedUnit;
    public Text? txt_optGraphics;
    /// <summary>The master, engine and spotter volume sliders (0..100 per cent), and their readouts.</summary>
    public Slider? sld_masterVolume, sld_engineVolume, sld_spotterVolume;
    public Text? txt_masterVolume, txt_engineVolume, txt_spotterVolume;
    /// <summary>The help box's list of keys, written each time the box opens.</summary>
    public Text? txt_HelpKeys;

    /// <summary>Set while the sliders are placed from the settings, so their change calls do not write the settings back.</summary>
    [NotCopied] private bool _showingSettings;

    private static PlayerSettings? Settings => PlayerSettings.instance is { IsAlive: true } settings ? settings : null;

    /// <summary>Moves the control scheme <paramref name="step"/> on, without wrapping round, shows it and saves the profile.</summary>
    public void SetSteerType(int step)
    {
        var profile = Profile;
        profile.opt_ControlsUI = ProfileRanges.ControlScheme(profile.opt_ControlsUI + step);
        var index = profile.opt_ControlsUI - ProfileRanges.FirstControlScheme;
        SetText(txt_optSteerType, SteerTypeNames[index]);
        SetPicture(img_optSteerType, img_SteerTypes[index]);
        profile.SavePlayerData();
    }

    /// <summary>Takes the name typed into <see cref="input_Name"/>, cleaned; an empty one keeps the name before. Saved at the next save point.</summary>
    public void SaveName()
    {
        var profile = Profile;
        if (PlayerName.Clean(input_Name?.Value ?? "") is { } name) profile.playerName = name;
        SetText(txt_PlrName, profile.playerName ?? "");
        if (input_Name is not null) input_Name.Value = profile.playerName ?? "";
    }

    /// <summary>Opens the options panel with the settings as they are now.</summary>
    public void ShowOptions(int panel)
    {
        ShowSettings();
        ShowPanel(panel);
    }

    public void ToggleFullscreen()
    {
        if (Settings is not { } settings) return;
        settings.SetFullscreen(!settings.IsFullscreen);
        ShowSettings();
    }

    /// <summary>The next larger window size on offer, after the largest the smallest again.</summary>
    public void NextWindowSize()
    {
        if (Settings is not { } settings) return;
        var player = settings.Settings;
        var area = player.WindowWidth * player.WindowHeight;
        var sizes = GameSettings.WindowSizes;
        var next = Array.FindIndex(sizes, s => s.Width * s.Height > area || (s.Width * s.Height == area && s.Width > player.WindowWidth));
        var (width, height) = sizes[next < 0 ? 0 : next];
        settings.SetWindowSize(width, height);
        ShowSettings();
    }

    /// <summary>The next (+1) or previous (−1) frame-rate choice, wrapping round.</summary>
    public void NextFrameRate(int step)
    {
        if (Settings is not { } settings) return;
        settings.Settings.FrameRate = Cycle(settings.Settings.FrameRate, step);
        settings.Changed();
        ShowSettings();
    }

    public void NextSpeedUnit(int step)
    {
        if (Settings is not { } settings) return;
        settings.Settings.SpeedUnit = Cycle(settings.Settings.SpeedUnit, step);
        settings.Changed();
        ShowSettings();
    }

    /// <summary>The next (+1) or previous (−1) graphics setting, wrapping round; drawn from the next frame and saved.</summary>
    public void NextGraphics(int step)
    {
        if (Settings is not { } settings) return;
        settings.SetGraphics(Cycle(settings.Graphics, step));
        ShowSettings();
    }

    /// <summary>Takes the three volume sliders' values, heard at once and saved.</summary>
    public void SetVolumes()
    {
        if (_showingSettings || Settings is not { } settings) return;
        var player = settings.Settings;
        (player.MasterVolume, player.EngineVolume, player.SpotterVolume) = (Percent(sld_masterVolume, player.MasterVolume),
            Percent(sld_engineVolume, player.EngineVolume), Percent(sld_spotterVolume, player.SpotterVolume));
        settings.Changed();
        ShowVolumes(player);
    }

    /// <summary>Opens the help box with the keys as the player has bound them.</summary>
    public void ShowHelp()
    {
        SetText(txt_HelpKeys, ControlsHelp.KeyLines(PlayerSettings.Current));
        pnl_Help?.SetActive(true);
    }

    private void ShowSettings()
    {
        var player = PlayerSettings.Current;
        SetText(txt_optFullscreen, Settings?.IsFullscreen ?? player.Fullscreen ? "Full screen" : "Window");
        SetText(txt_optWindowSize, string.Create(CultureInfo.InvariantCulture, $"{player.WindowWidth} x {player.WindowHeight}"));
        SetText(txt_optFrameRate, player.FrameRate.Caption());
        SetText(txt_optSpeedUnit, player.SpeedUnit == SpeedUnit.MilesPerHour ? "Miles per hour (mph)" : "Kilometres per hour (km/h)");
        SetText(txt_optGraphics, GraphicsCaption(Settings?.Graphics ?? player.Graphics ?? GraphicsQuality.Medium));
        _showingSettings = true;
        try
        {
            foreach (var (slider, value) in new[] { (sld_masterVolume, player.MasterVolume), (sld_engineVolume, player.EngineVolume), (sld_spotterVolume, player.SpotterVolume) })
                if (slider is not null) slider.Value = value;
        }
        finally
        {
            _showingSettings = false;
        }
        ShowVolumes(player);
    }

    private void ShowVolumes(GameSettings player)
    {
        SetText(txt_masterVolume, PercentText(player.MasterVolume));
        SetText(txt_engineVolume, PercentText(player.EngineVolume));
        SetText(txt_spotterVolume, PercentText(player.SpotterVolume));
    }

    private static int Percent(Slider? slider, int unchanged) =>
        slider is null ? unchanged : Math.Clamp((int)MathF.Round(slider.Value), 0, GameSettings.MaxVolume);

    private static string PercentText(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>"Low", "Medium" or "High"; smoother edges come with the next start.</summary>
    private static string GraphicsCaption(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "Low",
        GraphicsQuality.Medium => "Medium",
        _ => "High (edges: next start)",
    };

    private static T Cycle<T>(T value, int step) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        var at = Array.IndexOf(all, value);
        return all[((at + step) % all.Length + all.Length) % all.Length];
    }
}
