using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Util;

/// <summary>
/// Swings a slider from −2.6 to 2.6 in 2 s of game time and back in 2 s, for as long as its object is active.
/// The slider's range must hold −2.6 .. 2.6.
/// </summary>
public sealed class TutorialSlider : Component
{
    public const float Low = -2.6f, High = 2.6f;
    /// <summary>Phase per second of game time.</summary>
    public const float Rate = 0.5f;

    public Slider? sld_slider;

    /// <summary>Phase 0 .. 1.</summary>
    private float t;
    /// <summary>+1 or −1.</summary>
    private int x = 1;

    public override void OnFrame()
    {
        t += Clock.FrameTime * Rate * x;
        if (t > 1f)
        {
            t = 1f;
            x = -1;
        }
        else if (t < 0f)
        {
            t = 0f;
            x = 1;
        }
        if (sld_slider is not null) sld_slider.Value = Low + (High - Low) * t;
    }
}
