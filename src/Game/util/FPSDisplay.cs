using System.Globalization;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Util;

/// <summary>
/// A frame-time readout, switched off: when created it destroys its own object, so it never stays on screen.
/// While its object exists, each drawn frame smooths the frame time and writes it as milliseconds and frames per second.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Share of the gap to each new frame time that the smoothed value takes.</summary>
    public const float Smoothing = 0.1f;

    public Text? txt_fps;

    /// <summary>Seconds.</summary>
    private float deltaTime;
    private float msec;
    private float fps;

    public override void OnCreated() => Object.Destroy();

    // Real frame time: a paused game (time scale 0) still draws frames at its usual rate.
    public override void OnFrame() => Sample(Clock.UnscaledFrameTime);

    /// <summary>Takes one frame of <paramref name="frameTime"/> seconds into the smoothed value and writes the readout.</summary>
    internal void Sample(float frameTime)
    {
        deltaTime += (frameTime - deltaTime) * Smoothing;
        msec = deltaTime * 1000f;
        fps = 1f / deltaTime;
        if (txt_fps is not null) txt_fps.Value = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", msec, fps);
    }
}
