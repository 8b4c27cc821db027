using System.Globalization;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Game.Frontend.Settings;

namespace OvalTrucks.Game.Util;

/// <summary>
/// The screenshot key: each press of the player's screenshot key ("n" by default) asks the host for a capture of that frame at twice the screen's
/// resolution, saved as "Screenshot" + number + ".png", numbered from 0 each time the component is created
/// (an earlier file of the same name is overwritten).
/// </summary>
public sealed class Screenshot : Component
{
    public const int SuperSize = 2;

    /// <summary>The application's data folder, where the pictures go; without one they go to the host's working folder.</summary>
    public string? folder;

    /// <summary>Number of the next screenshot.</summary>
    private int x;

    public override void OnFrame()
    {
        if (!PlayerSettings.Current.WentDown(Input, ControlAction.Screenshot)) return;
        var name = FileName(x);
        ScreenCapture.For(Runtime).Capture(string.IsNullOrEmpty(folder) ? name : DataDirectory.FileIn(folder, name), SuperSize);
        x++;
    }

    private static string FileName(int number) => "Screenshot" + number.ToString(CultureInfo.InvariantCulture) + ".png";
}
