namespace OvalTrucks.Game.Frontend;

// The options: the control scheme and the player's name.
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
}
