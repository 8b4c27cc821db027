using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// A readout of the frame time in the top-left corner, "16.7 ms  60 fps", smoothed over about ten frames;
/// shown while <see cref="Visible"/> (the host flips it on F3).
/// </summary>
internal sealed class FrameTimeOverlay(FontFace font)
{
    private const float Smoothing = 0.1f;
    private const float Size = 20f;

    private readonly char[] _text = new char[48];
    private float _smoothed;

    public bool Visible { get; set; }

    /// <summary>Takes in one frame's real duration in seconds, shown or not, so the readout is settled when it appears.</summary>
    public void Record(float frameTime) => _smoothed = _smoothed == 0f ? frameTime : _smoothed + (frameTime - _smoothed) * Smoothing;

    public void Draw()
    {
        if (!Visible || _smoothed <= 0f) return;
        var text = Format(_text, _smoothed);
        var width = font.LineWidth(text, Size);
        Raylib.DrawRectangleRec(new Rectangle(4f, 4f, width + 12f, Size + 8f), new Raylib_cs.Color(0, 0, 0, 170));
        font.DrawLine(text, new Vector2(10f, 8f), Size, Raylib_cs.Color.White);
    }

    internal static ReadOnlySpan<char> Format(Span<char> buffer, float seconds)
    {
        var invariant = CultureInfo.InvariantCulture;
        (seconds * 1000f).TryFormat(buffer, out var used, "0.0", invariant);
        " ms  ".CopyTo(buffer[used..]);
        used += 5;
        (1f / seconds).TryFormat(buffer[used..], out var fps, "0", invariant);
        used += fps;
        " fps".CopyTo(buffer[used..]);
        return buffer[..(used + 4)];
    }
}
