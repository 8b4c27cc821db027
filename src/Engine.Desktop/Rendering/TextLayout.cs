using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>Where the lines of an aligned text go in their rectangle (any one unit, y down).</summary>
internal static class TextLayout
{
    /// <summary>The top of the first line of a block of <paramref name="lineCount"/> lines, each <paramref name="lineHeight"/> high.</summary>
    public static float Top(Rect rect, int lineCount, float lineHeight, TextAlignment alignment)
    {
        var height = lineCount * lineHeight;
        return alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Top,
            TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => rect.Top + (rect.Height - height) * 0.5f,
            _ => rect.Bottom - height,
        };
    }

    /// <summary>The left end of a line <paramref name="lineWidth"/> wide.</summary>
    public static float Left(Rect rect, float lineWidth, TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.Left,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => rect.Left + (rect.Width - lineWidth) * 0.5f,
        _ => rect.Right - lineWidth,
    };

    public static int LineCount(ReadOnlySpan<char> text) => text.Count('\n') + 1;

    /// <summary>Cuts the first line off <paramref name="text"/> and returns it.</summary>
    public static ReadOnlySpan<char> NextLine(ref ReadOnlySpan<char> text)
    {
        var end = text.IndexOf('\n');
        if (end < 0)
        {
            var last = text;
            text = default;
            return last;
        }
        var line = text[..end];
        text = text[(end + 1)..];
        return line;
    }
}
