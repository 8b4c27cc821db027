using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Tests.Cameras;

/// <summary>
/// An 800×600 screen with a camera object carrying <typeparamref name="T"/> and a target object, and, when asked,
/// an on-screen control over the top-left 200×200 pixels. <see cref="Start"/> returns before any frame has run, so a
/// test can pose the camera first; touches are set for the next frame with <see cref="Touch"/>.
/// </summary>
internal sealed class FreeCameraScene<T> where T : Component, new()
{
    public static readonly Vector2 OverControl = new(100f, 100f);

    public Vector3 CameraPosition { get; init; } = new(0f, 5f, -10f);
    public Quaternion CameraRotation { get; init; } = Quaternion.Identity;
    public Vector3 TargetPosition { get; init; } = Vector3.Zero;
    public bool WithTarget { get; init; } = true;
    public bool WithControl { get; init; }
    /// <summary>Sets the component's scene values before the scene goes live.</summary>
    public Action<T, Transform?>? Configure { get; init; }

    public GameWorld World { get; private set; } = null!;
    public T Component { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Transform? Target { get; private set; }
    public Transform Transform => Component.Transform;
    public InputState Input => World.Runtime.Input;

    public FreeCameraScene<T> Start()
    {
        World = new GameWorld(s =>
        {
            if (WithTarget)
            {
                Target = s.Create("Target").Transform;
                Target.Position = TargetPosition;
            }
            var obj = s.Create("Camera");
            obj.Transform.SetPositionAndRotation(CameraPosition, CameraRotation);
            Camera = obj.Add<Camera>();
            Component = new T();
            Configure?.Invoke(Component, Target);
            obj.Add(Component);
            if (WithControl) AddControl(s);
        });
        UiInput.For(World.Runtime).ScreenSize = new Vector2(800f, 600f);
        return this;
    }

    public void Frame(float seconds = 1f / 30f) => World.Runtime.RunFrame(seconds);

    public void Touch(int id, Vector2 at, Vector2 delta, PointerPhase phase = PointerPhase.Moved) =>
        Input.SetPointer(new Pointer(id, at, delta, phase));

    /// <summary>Two fingers on a level line whose gap goes from <paramref name="from"/> to <paramref name="to"/> pixels this frame.</summary>
    public void Pinch(float from, float to, Vector2? first = null)
    {
        var a = first ?? new Vector2(300f, 400f);
        Touch(1, a, Vector2.Zero, PointerPhase.Stationary);
        Touch(2, a + new Vector2(to, 0f), new Vector2(to - from, 0f));
    }

    private static void AddControl(Scene s)
    {
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>().ReferenceSize = Vector2.Zero;
        var control = s.Create("Control", canvas);
        control.Add<RectPlacement>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
        control.Add<Image>();
    }
}
