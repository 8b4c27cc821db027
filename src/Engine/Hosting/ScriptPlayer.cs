using System.Numerics;
using OvalTrucks.Engine.Input;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Hosting;

/// <summary>
/// Plays an <see cref="InputScript"/> into a runtime's input, as a person at the keyboard and mouse would:
/// keys through <see cref="InputState.SetKey"/>, clicks as a quick tap of pointer <see cref="PointerId"/>, down
/// and up again before one frame, at the centre of the named widget's screen rectangle. A host calls
/// <see cref="BeforeFrame"/> before each frame.
/// </summary>
/// <remarks>
/// Waits and holds count real (unscaled) frame time from the frame they start in; a hold keeps its key down for
/// at least one frame. A key press is down for one frame and up the next; the action after a key or hold starts
/// on the frame after its release, and the action after a click on the frame after the click. A screenshot request goes to <see cref="ScreenCapture"/> and ends
/// the frame, so the picture shows the frame before the next action. A click on a name that no active widget
/// carries stops the play with <see cref="Failure"/>.
/// </remarks>
public sealed class ScriptPlayer
{
    /// <summary>The pointer id of scripted clicks, apart from the mouse (0) and touches.</summary>
    public const int PointerId = 1000;

    private readonly Runtime _runtime;
    private readonly InputScript _script;
    private readonly IEnumerator<bool> _play;
    private double _elapsed;

    public ScriptPlayer(Runtime runtime, InputScript script)
    {
        _runtime = runtime;
        _script = script;
        _play = Play();
    }

    /// <summary>Every action has been played (or play stopped on a failure).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why play stopped early, naming the script line; null while all is well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Plays the actions due before the next frame, which will last <paramref name="frameTime"/> seconds.</summary>
    public void BeforeFrame(float frameTime)
    {
        if (IsFinished) return;
        _elapsed += frameTime;
        if (!_play.MoveNext()) IsFinished = true;
    }

    // Each yield ends the script's work for one frame.
    private IEnumerator<bool> Play()
    {
        var input = _runtime.Input;
        foreach (var action in _script.Actions)
        {
            switch (action.Verb)
            {
                case ScriptVerb.Wait:
                    for (var until = _elapsed + action.Seconds; _elapsed < until - 1e-6;) yield return true;
                    break;
                case ScriptVerb.Key:
                    input.SetKey(action.Key, true);
                    yield return true;
                    input.SetKey(action.Key, false);
                    yield return true;
                    break;
                case ScriptVerb.Hold:
                    input.SetKey(action.Key, true);
                    var releaseAt = _elapsed + action.Seconds;
                    do yield return true;
                    while (_elapsed < releaseAt - 1e-6);
                    input.SetKey(action.Key, false);
                    yield return true;
                    break;
                case ScriptVerb.Click:
                    if (WidgetCentre(action.Target) is not { } centre)
                    {
                        Failure = $"Script line {action.Line}: no active widget is called \"{action.Target}\".";
                        yield break;
                    }
                    input.SetPointer(new Pointer(PointerId, centre, Vector2.Zero, PointerPhase.Began));
                    input.SetPointer(new Pointer(PointerId, centre, Vector2.Zero, PointerPhase.Ended));
                    yield return true;
                    break;
                case ScriptVerb.Screenshot:
                    ScreenCapture.For(_runtime).Capture(action.Target);
                    yield return true;
                    break;
                case ScriptVerb.Quit:
                    _runtime.RequestQuit();
                    yield break;
            }
        }
    }

    private Vector2? WidgetCentre(string name)
    {
        var screen = UiInput.For(_runtime).ScreenSize;
        var placement = FindPlacement(_runtime.Active, name) ?? FindPlacement(_runtime.Persistent, name);
        return placement?.ScreenRect(screen).Center;
    }

    private static RectPlacement? FindPlacement(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            var found = FindPlacement(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static RectPlacement? FindPlacement(SceneObject obj, string name)
    {
        if (!obj.IsAlive || !obj.ActiveSelf) return null;
        if (obj.Name == name && obj.Get<RectPlacement>() is { } placement && RectPlacement.CanvasOf(obj) is { IsActiveAndEnabled: true }) return placement;
        foreach (var child in obj.Children)
        {
            var found = FindPlacement(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}
