using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Input;

/// <summary>
/// A race scene's on-screen controls on an 800×600 screen at one canvas unit per pixel, with gameplay
/// control and the player's car control; <see cref="Build"/> adds the widgets. Pointers are driven
/// frame by frame.
/// </summary>
internal sealed class TouchScene
{
    public Action<Scene, TouchScene>? Build { get; init; }
    public int Scheme { get; init; } = 1;
    /// <summary>Seconds per frame.</summary>
    public float FrameTime { get; init; } = 0.02f;

    public GameWorld World { get; private set; } = null!;
    public GameplayControl Gameplay { get; private set; } = null!;
    public MyCarControl Control { get; private set; } = null!;
    public SceneObject Canvas { get; private set; } = null!;

    public TouchScene Start()
    {
        var profile = GameWorld.Profile();
        profile.opt_ControlsUI = Scheme;
        World = new GameWorld(s =>
        {
            Gameplay = s.Create("Gameplay").Add<GameplayControl>();
            Control = s.Create("CarControl").Add<MyCarControl>();
            Control.autoSteer = s.Create("AutoSteer").Add<AutoSteer>();
            Gameplay.myCarControl = Control;
            Canvas = s.Create("Canvas");
            Canvas.Add<Canvas>().ReferenceSize = Vector2.Zero;
            Build?.Invoke(s, this);
        }, profile);
        UiInput.For(World.Runtime).ScreenSize = new Vector2(800f, 600f);
        Frame();
        return this;
    }

    /// <summary>A widget object placed by its top-left corner in screen pixels, with a picture that catches pointers.</summary>
    public Image Picture(Scene s, string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = s.Create(name, parent ?? Canvas);
        obj.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return obj.Add<Image>();
    }

    public void Frame() => World.Runtime.RunFrame(FrameTime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    public void Press(int id, Vector2 at) => PointerFrame(id, at, PointerPhase.Began);
    public void Move(int id, Vector2 to) => PointerFrame(id, to, PointerPhase.Moved);
    public void Release(int id, Vector2 at) => PointerFrame(id, at, PointerPhase.Ended);

    private void PointerFrame(int id, Vector2 at, PointerPhase phase)
    {
        World.Runtime.Input.SetPointer(new Pointer(id, at, Vector2.Zero, phase));
        Frame();
    }
}
