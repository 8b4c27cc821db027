using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

/// <summary>A runtime with an 800×600 screen, canvases at one unit per pixel, and pointers driven frame by frame.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Ui.ScreenSize = new Vector2(800f, 600f);
    }

    public Runtime Runtime { get; } = new(seed: 1) { RethrowErrors = true };
    public Scene Scene => Runtime.Active;
    public UiInput Ui => UiInput.For(Runtime);

    public SceneObject Canvas(int sortOrder = 0, string name = "Canvas")
    {
        var obj = Scene.Create(name);
        var canvas = obj.Add<Canvas>();
        canvas.ReferenceSize = Vector2.Zero;
        canvas.SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An object placed by its top-left corner, in canvas units from the parent's top-left corner, showing a panel.</summary>
    public SceneObject Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = Place(parent, name, x, y, width, height);
        obj.Add<Panel>();
        return obj;
    }

    public T Widget<T>(SceneObject parent, string name, float x, float y, float width, float height) where T : Component, new() =>
        Place(parent, name, x, y, width, height).Add<T>();

    public void Press(int id, float x, float y) => Frame(id, x, y, PointerPhase.Began);
    public void Move(int id, float x, float y) => Frame(id, x, y, PointerPhase.Moved);
    public void Release(int id, float x, float y) => Frame(id, x, y, PointerPhase.Ended);
    public void Cancel(int id, float x, float y) => Frame(id, x, y, PointerPhase.Cancelled);
    public void Tap(int id, float x, float y)
    {
        Press(id, x, y);
        Release(id, x, y);
    }

    /// <summary>A tap quicker than a frame: the pointer goes down at one point and up at another before one frame runs.</summary>
    public void QuickTap(int id, Vector2 down, Vector2 up)
    {
        Runtime.Input.SetPointer(new Pointer(id, down, Vector2.Zero, PointerPhase.Began));
        if (up != down) Runtime.Input.SetPointer(new Pointer(id, up, up - down, PointerPhase.Moved));
        Runtime.Input.SetPointer(new Pointer(id, up, Vector2.Zero, PointerPhase.Ended));
        RunFrame();
    }

    public void RunFrame() => Runtime.RunFrame(1f / 30f);

    /// <summary>A key down for one frame and up the next, as a quick press.</summary>
    public void PressKey(Key key)
    {
        Runtime.Input.SetKey(key, true);
        RunFrame();
        Runtime.Input.SetKey(key, false);
        RunFrame();
    }

    public void PressButton(GamepadButton button)
    {
        Runtime.Input.SetGamepadButton(button, true);
        RunFrame();
        Runtime.Input.SetGamepadButton(button, false);
        RunFrame();
    }

    /// <summary>A canvas whose controls take the keyboard focus.</summary>
    public SceneObject NavigableCanvas(int sortOrder = 0, string name = "Canvas")
    {
        var obj = Canvas(sortOrder, name);
        obj.Get<Canvas>()!.KeyboardNavigation = true;
        return obj;
    }

    private void Frame(int id, float x, float y, PointerPhase phase)
    {
        Runtime.Input.SetPointer(new Pointer(id, new Vector2(x, y), Vector2.Zero, phase));
        RunFrame();
    }

    private SceneObject Place(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = Scene.Create(name, parent);
        obj.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return obj;
    }
}

/// <summary>Writes every pointer event it receives as "down 0", "drag 0", "up 0" or "click 0" (a pointer-up that is a click).</summary>
internal sealed class PointerLog : Component
{
    public List<string> Events { get; } = new();

    public override void OnPointerDown(PointerEvent pointer) => Events.Add($"down {pointer.PointerId}");
    public override void OnPointerDrag(PointerEvent pointer) => Events.Add($"drag {pointer.PointerId}");
    public override void OnPointerUp(PointerEvent pointer) => Events.Add($"{(pointer.IsClick ? "click" : "up")} {pointer.PointerId}");
}
