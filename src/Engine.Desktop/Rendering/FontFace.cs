using System.Numerics;
using System.Text;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// The font widget texts are drawn in: a TrueType file rasterised once at <see cref="AtlasSize"/> pixels
/// (Latin letters, punctuation, arrows) and scaled smoothly, or Raylib's built-in font when no file loads.
/// Measures and draws spans of text one glyph at a time, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int AtlasSize = 64;

    /// <summary>Where the usual fonts live on Linux, Windows and macOS, tried in order.</summary>
    private static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private readonly Font _font;
    private readonly bool _ownsFont;
    // Raylib's built-in font is drawn with a gap between glyphs of a tenth of the size, as Raylib itself does.
    private readonly float _spacingPerPixel;

    private FontFace(Font font, bool ownsFont, float spacingPerPixel, string source)
    {
        _font = font;
        _ownsFont = ownsFont;
        _spacingPerPixel = spacingPerPixel;
        Source = source;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The file the glyphs came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>The font at <paramref name="preferred"/>, else the first system font that loads, else the built-in one.</summary>
    public static FontFace Load(string? preferred)
    {
        var codepoints = Codepoints();
        foreach (var path in preferred is null ? SystemFonts : [preferred, .. SystemFonts])
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                return new FontFace(font, ownsFont: true, 0f, path);
        }
        return new FontFace(Raylib.GetFontDefault(), ownsFont: false, 0.1f, "built-in");
    }

    /// <summary>Width in pixels of one line of text at <paramref name="size"/> pixels.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        var width = 0f;
        var count = 0;
        for (var rest = line; !rest.IsEmpty;)
        {
            var codepoint = Next(ref rest);
            width += Advance(codepoint, size);
            count++;
        }
        return count == 0 ? 0f : width - size * _spacingPerPixel;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/>, in pixels.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var x = topLeft.X;
        for (var rest = line; !rest.IsEmpty;)
        {
            var codepoint = Next(ref rest);
            if (codepoint is not (' ' or '\t')) Raylib.DrawTextCodepoint(_font, codepoint, new Vector2(x, topLeft.Y), size, color);
            x += Advance(codepoint, size);
        }
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }

    private float Advance(int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(_font, codepoint);
        var advance = _font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = (int)_font.Recs[index].Width;
        return advance * size / _font.BaseSize + size * _spacingPerPixel;
    }

    private static int Next(ref ReadOnlySpan<char> text)
    {
        Rune.DecodeFromUtf16(text, out var rune, out var used);
        text = text[used..];
        return rune.Value;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0xFFFD]);
        return list.ToArray();
    }
}
