using System.Numerics;
using OvalTrucks.Engine.Ui;
using Raylib_cs;
using EngineTexture = OvalTrucks.Engine.Ui.Texture;
using Image = OvalTrucks.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// Draws the on-screen widgets over the scene: canvases back to front, within a canvas parents before
/// children and earlier siblings before later ones, laid out by <see cref="Canvas.ScaleFor"/> the target's
/// size. On each object backdrops come first (panels, images), then controls, then texts.
/// </summary>
/// <remarks>
/// Controls without a look of their own get a plain one: a button shows a face only when its object has no
/// panel or image, darkens while pressed and greys out when not interactable; a toggle is a box on the left
/// of its rectangle, filled when on; a slider is a track filled up to its value with a round handle; a text
/// input being edited shows a blinking caret. The control with the keyboard focus gets a ring around it, over
/// everything else.
/// </remarks>
internal sealed class WidgetRenderer : IDisposable
{
    private static readonly RlColor ButtonFace = new(58, 70, 92, 235);
    private static readonly RlColor InputFace = new(20, 24, 32, 220);
    private static readonly RlColor PressedShade = new(0, 0, 0, 90);
    private static readonly RlColor InactiveShade = new(128, 128, 128, 110);
    private static readonly RlColor Track = new(30, 34, 44, 220);
    private static readonly RlColor Accent = new(90, 160, 230, 255);
    private static readonly RlColor Handle = new(235, 238, 245, 255);
    private static readonly RlColor FocusRing = new(255, 200, 40, 255);

    private readonly FontFace _font;
    private readonly FrameCache<EngineTexture, Texture2D> _textures = TextureUpload.NewCache();
    private long _frame;

    public WidgetRenderer(FontFace font) => _font = font;

    /// <summary>Draws every canvas of <paramref name="runtime"/> onto a target of <paramref name="target"/> pixels.</summary>
    public void Draw(Runtime runtime, Vector2 target)
    {
        _frame++;
        var canvases = UiInput.For(runtime).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var scale = canvas.ScaleFor(target);
            DrawTree(canvas.Object, new Rect(Vector2.Zero, target / scale), scale);
        }
        DrawFocusRing(UiInput.For(runtime).Focused, target);
        _textures.Sweep(_frame);
    }

    public void Dispose() => _textures.Dispose();

    private void DrawTree(SceneObject obj, Rect units, float scale)
    {
        DrawObject(obj, units.Scaled(scale), scale);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A canvas further down is drawn in its own turn.
            if (!child.ActiveSelf || !child.IsAlive || child.Get<Canvas>() is not null) continue;
            DrawTree(child, child.Get<RectPlacement>() is { } placement ? placement.Place(units) : units, scale);
        }
    }

    private void DrawObject(SceneObject obj, Rect rect, float scale)
    {
        var components = obj.Components;
        var hasBackdrop = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Panel { Enabled: true } panel:
                    Raylib.DrawRectangleRec(Rectangle(rect), ColorBytes.ToRaylib(panel.Background));
                    if (panel.Border is { } border) Raylib.DrawRectangleLinesEx(Rectangle(rect), panel.BorderWidth * scale, ColorBytes.ToRaylib(border));
                    hasBackdrop = true;
                    break;
                case Image { Enabled: true } image:
                    DrawImage(obj, image, rect);
                    hasBackdrop = true;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { Enabled: true } button:
                    if (!hasBackdrop) Raylib.DrawRectangleRec(Rectangle(rect), ButtonFace);
                    if (button.IsPressed) Raylib.DrawRectangleRec(Rectangle(rect), PressedShade);
                    if (!button.Interactable) Raylib.DrawRectangleRec(Rectangle(rect), InactiveShade);
                    break;
                case Toggle { Enabled: true } toggle:
                    DrawToggle(toggle, rect);
                    break;
                case Slider { Enabled: true } slider:
                    DrawSlider(slider, rect);
                    break;
                case TextInput { Enabled: true } when !hasBackdrop:
                    Raylib.DrawRectangleRec(Rectangle(rect), InputFace);
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Text { Enabled: true } text) continue;
            DrawText(text, rect, scale);
            if (text is TextInput { IsEditing: true } input && CaretShows()) DrawCaret(input, rect, scale);
        }
    }

    // The focus is brought up to date before the frame's calls, which may have hidden the control since.
    private static void DrawFocusRing(Widget? focused, Vector2 target)
    {
        if (focused is not { IsActiveAndEnabled: true } || focused.Get<RectPlacement>() is not { } placement) return;
        var rect = placement.ScreenRect(target);
        var width = MathF.Max(2f, MathF.Min(target.X, target.Y) / 240f);
        var ring = new Rectangle(rect.X - 2f * width, rect.Y - 2f * width, rect.Width + 4f * width, rect.Height + 4f * width);
        Raylib.DrawRectangleLinesEx(ring, width, FocusRing);
    }

    private void DrawImage(SceneObject obj, Image image, Rect rect)
    {
        var pivot = obj.Get<RectPlacement>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var origin = pivot * rect.Size;
        var destination = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width * image.Fill, rect.Height);
        if (image.Picture is { Pixels: not null } picture)
        {
            var texture = _textures.Get(picture, _frame);
            var source = new Rectangle(0f, 0f, texture.Width * image.Fill, texture.Height);
            Raylib.DrawTexturePro(texture, source, destination, origin, image.Rotation, ColorBytes.ToRaylib(image.Color));
        }
        else
        {
            Raylib.DrawRectanglePro(destination, origin, image.Rotation, ColorBytes.ToRaylib(image.Color));
        }
    }

    private static void DrawToggle(Toggle toggle, Rect rect)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        var box = new Rectangle(rect.X, rect.Y + (rect.Height - side) * 0.5f, side, side);
        Raylib.DrawRectangleRec(box, Track);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, side * 0.08f), Handle);
        if (toggle.IsOn)
        {
            var inset = side * 0.22f;
            Raylib.DrawRectangleRec(new Rectangle(box.X + inset, box.Y + inset, side - 2f * inset, side - 2f * inset), Accent);
        }
        if (!toggle.Interactable) Raylib.DrawRectangleRec(box, InactiveShade);
    }

    private static void DrawSlider(Slider slider, Rect rect)
    {
        var middle = rect.Y + rect.Height * 0.5f;
        var thickness = MathF.Max(2f, rect.Height * 0.25f);
        var handleX = rect.X + rect.Width * slider.NormalizedValue;
        Raylib.DrawRectangleRec(new Rectangle(rect.X, middle - thickness * 0.5f, rect.Width, thickness), Track);
        Raylib.DrawRectangleRec(new Rectangle(rect.X, middle - thickness * 0.5f, handleX - rect.X, thickness), Accent);
        Raylib.DrawCircleV(new Vector2(handleX, middle), rect.Height * 0.45f, Handle);
        if (!slider.Interactable) Raylib.DrawRectangleRec(Rectangle(rect), InactiveShade);
    }

    private void DrawText(Text text, Rect rect, float scale)
    {
        var size = text.FontSize * scale;
        var value = text.Value.AsSpan();
        var top = TextLayout.Top(rect, TextLayout.LineCount(value), size, text.Alignment);
        var color = ColorBytes.ToRaylib(text.Color);
        for (var rest = value; !rest.IsEmpty; top += size)
        {
            var line = TextLayout.NextLine(ref rest);
            var left = TextLayout.Left(rect, _font.LineWidth(line, size), text.Alignment);
            _font.DrawLine(line, new Vector2(left, top), size, color);
        }
    }

    private void DrawCaret(TextInput input, Rect rect, float scale)
    {
        var size = input.FontSize * scale;
        var value = input.Value.AsSpan();
        var before = value[..input.Caret];
        var lineStart = before.LastIndexOf('\n') + 1;
        var lineEnd = value[lineStart..].IndexOf('\n');
        var line = lineEnd < 0 ? value[lineStart..] : value.Slice(lineStart, lineEnd);
        var top = TextLayout.Top(rect, TextLayout.LineCount(value), size, input.Alignment) + before.Count('\n') * size;
        var x = TextLayout.Left(rect, _font.LineWidth(line, size), input.Alignment) + _font.LineWidth(before[lineStart..], size);
        Raylib.DrawRectangleRec(new Rectangle(x, top, MathF.Max(1f, size * 0.08f), size), ColorBytes.ToRaylib(input.Color));
    }

    // Half a second on, half a second off.
    private static bool CaretShows() => (long)(Raylib.GetTime() * 2.0) % 2 == 0;

    private static Rectangle Rectangle(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
