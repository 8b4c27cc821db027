using System.Numerics;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Content;

/// <summary>The pieces the menu and the race HUD are built of, in canvas units: placed objects, faces, labels, buttons and modal boxes.</summary>
internal static class Widgets
{
    public static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), TopCentre = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f), BottomRight = new(1f, 1f), BottomCentre = new(0.5f, 1f);

    public static readonly Color PanelFace = new(0.07f, 0.09f, 0.13f, 0.92f);
    /// <summary>A box over another panel hides it whole, so the two never read as one.</summary>
    public static readonly Color BoxFace = new(0.08f, 0.1f, 0.15f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color ButtonFace = new(0.2f, 0.26f, 0.38f, 0.96f);
    public static readonly Color GoFace = new(0.12f, 0.55f, 0.26f, 0.96f);
    public static readonly Color BuyFace = new(0.75f, 0.5f, 0.1f, 0.96f);
    public static readonly Color Gold = new(1f, 0.86f, 0.3f);
    public static readonly Color Muted = new(0.7f, 0.74f, 0.8f);

    /// <summary>An object whose rectangle's corner at <paramref name="anchor"/> sits <paramref name="position"/> from the same corner of its parent's.</summary>
    public static SceneObject Node(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        obj.Add<RectPlacement>().Set(anchor, anchor, position, size);
        return obj;
    }

    public static Panel Face(SceneObject obj, Color color, bool blocks = true)
    {
        var panel = obj.Add<Panel>();
        (panel.Background, panel.BlocksPointer) = (color, blocks);
        return panel;
    }

    /// <summary>A text that lets pointers through to whatever lies below it.</summary>
    public static Text Label(SceneObject obj, string value, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        var text = obj.Add<Text>();
        (text.Value, text.FontSize, text.Alignment, text.BlocksPointer) = (value, fontSize, alignment, false);
        return text;
    }

    public static Text LabelAt(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        TextAlignment alignment = TextAlignment.Center) =>
        Label(Node(scene, parent, name, anchor, position, size), value, fontSize, alignment);

    public static Button ButtonAt(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Action onClick, Color? face = null, float fontSize = 28f)
    {
        var obj = Node(scene, parent, name, anchor, position, size);
        Face(obj, face ?? ButtonFace);
        Label(obj, caption, fontSize);
        var button = obj.Add<Button>();
        button.OnClick = onClick;
        return button;
    }

    public static Image Picture(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Texture? picture = null)
    {
        var image = Node(scene, parent, name, anchor, position, size).Add<Image>();
        (image.Picture, image.BlocksPointer) = (picture, false);
        return image;
    }

    /// <summary>A hidden screen-wide dimmer that stops every pointer, holding a box of <paramref name="size"/> in its middle.</summary>
    public static (SceneObject Overlay, SceneObject Box) Modal(Scene scene, SceneObject parent, string name, Vector2 size)
    {
        var overlay = Hidden(scene.Create(name, parent));
        Face(overlay, Dim);
        var box = Node(scene, overlay, "Box", Centre, Vector2.Zero, size);
        Face(box, BoxFace);
        return (overlay, box);
    }

    public static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
