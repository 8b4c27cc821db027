using System.Diagnostics;
using System.Numerics;
using OvalTrucks.Engine.Desktop.Input;
using OvalTrucks.Engine.Desktop.Rendering;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Ui;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop;

/// <summary>
/// Runs a runtime in a desktop window: resizable, F11 or Alt+Enter for full screen, F3 for a frame-time
/// readout. Each frame it feeds the input, runs <see cref="Runtime.RunFrame"/> with the real time since the
/// last frame, draws the cameras and then the widgets, and takes the screen captures asked for. Frames are
/// paced at the clock's <see cref="Clock.TargetFrameRate"/>, with vertical sync per
/// <see cref="Clock.VerticalSync"/>, both followed as they change.
/// </summary>
/// <remarks>
/// Losing the window's focus sends <see cref="Runtime.NotifyAppPause"/>(true) and regaining it (false);
/// scripted runs leave focus out, so they play the same wherever the window is. The loop ends when
/// <see cref="Runtime.QuitRequested"/> is set, the window is closed or the script fails.
/// </remarks>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitNoWindow = 1;
    public const int ExitScriptFailed = 2;

    /// <summary>The longest frame handed to the runtime, seconds: a stall (a dragged window, a breakpoint) counts no more.</summary>
    public const float MaxFrameTime = 0.25f;

    private readonly List<CaptureRequest> _captures = new();
    private readonly Action<int, int> _drawFrame;
    private FontFace? _font;
    private SceneRenderer? _scene;
    private WidgetRenderer? _widgets;
    private FrameTimeOverlay? _overlay;
    private DesktopInput _input = new();
    private FocusTracker _focus = new();
    private ScriptPlayer? _script;
    private bool _uncapped;
    private int _frameRate;
    private bool _verticalSync;
    private long _lastFrameStart;
    private bool _firstFrame;
    private (int Width, int Height) _windowedSize;

    public DesktopHost(Runtime runtime, DesktopOptions? options = null)
    {
        Runtime = runtime;
        Options = options ?? new DesktopOptions();
        if (Options.Width <= 0 || Options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"A window of {Options.Width}×{Options.Height} pixels cannot be opened.");
        _drawFrame = DrawFrame;
    }

    public Runtime Runtime { get; }
    public DesktopOptions Options { get; }

    /// <summary>Why no window can be opened on this machine (no display), or null when one can.</summary>
    public static string? FindDisplayProblem() => DisplayCheck.Problem();

    /// <summary>
    /// Opens the window and runs until the end, then sends <see cref="Runtime.NotifyQuit"/> and closes it.
    /// Returns <see cref="ExitOk"/>, <see cref="ExitNoWindow"/> (the reason written to standard error, nothing
    /// run) or <see cref="ExitScriptFailed"/> (the script's failure written to standard error).
    /// </summary>
    public int Run()
    {
        if (Open(uncapped: Options.Uncapped) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitNoWindow;
        }
        try
        {
            while (Frame()) { }
            Runtime.NotifyQuit();
        }
        finally
        {
            Close();
        }
        if (_script?.Failure is not { } failure) return ExitOk;
        Console.Error.WriteLine(failure);
        return ExitScriptFailed;
    }

    /// <summary>
    /// Opens the window, runs <paramref name="warmUpFrames"/> frames (uploads, first-frame work) and then up to
    /// <paramref name="frames"/> measured ones as fast as possible, and closes it again without a quit notice.
    /// Fewer frames are measured when the run ends early. Throws when no window can be opened.
    /// </summary>
    public FrameStats Measure(int frames, int warmUpFrames = 60)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpFrames);
        if (Open(uncapped: true) is { } problem) throw new InvalidOperationException(problem);
        try
        {
            var running = true;
            for (var i = 0; i < warmUpFrames && running; i++) running = Frame();
            var times = new double[frames];
            var measured = 0;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var start = Stopwatch.GetTimestamp(); measured < frames && running;)
            {
                running = Frame();
                var end = Stopwatch.GetTimestamp();
                times[measured++] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                start = end;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            return FrameStats.From(new ArraySegment<double>(times, 0, measured), allocated);
        }
        finally
        {
            Close();
        }
    }

    private string? Open(bool uncapped)
    {
        // Raylib ends the process when it finds no display, so this has to be known before calling it.
        if (DisplayCheck.Problem() is { } problem) return problem;

        _uncapped = uncapped;
        _verticalSync = !uncapped && Runtime.Clock.VerticalSync;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_verticalSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady()) return "The window could not be opened.";
        // Escape belongs to the game (it pauses a race), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (Options.Fullscreen) ToggleFullscreen();

        _font = FontFace.Load(Options.FontPath);
        _scene = new SceneRenderer();
        _widgets = new WidgetRenderer(_font);
        _overlay = new FrameTimeOverlay(_font);
        _input = new DesktopInput();
        _focus = new FocusTracker();
        _script = Options.Script is { } script ? new ScriptPlayer(Runtime, script) : null;
        _frameRate = -1;
        _firstFrame = true;
        return null;
    }

    private void Close()
    {
        _widgets?.Dispose();
        _scene?.Dispose();
        _font?.Dispose();
        _widgets = null;
        _scene = null;
        _font = null;
        Raylib.CloseWindow();
    }

    /// <summary>One turn of the loop; false when the run should end.</summary>
    private bool Frame()
    {
        var start = Stopwatch.GetTimestamp();
        var frameTime = _firstFrame
            ? 1f / Math.Max(1, Runtime.Clock.TargetFrameRate)
            : (float)Math.Min(Stopwatch.GetElapsedTime(_lastFrameStart, start).TotalSeconds, MaxFrameTime);
        _firstFrame = false;
        _lastFrameStart = start;

        FollowClock();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0) UiInput.For(Runtime).ScreenSize = new Vector2(width, height);
        _input.Feed(Runtime);
        HandleHostKeys();
        if (_script is null && _focus.Update(Raylib.IsWindowFocused()) is { } paused) Runtime.NotifyAppPause(paused);
        _script?.BeforeFrame(frameTime);
        Runtime.RunFrame(frameTime);
        _overlay!.Record(frameTime);

        Raylib.BeginDrawing();
        _scene!.Collect(Runtime);
        DrawFrame(width, height);
        TakeCaptures(width, height);
        _overlay.Draw();
        Raylib.EndDrawing();
        return !Runtime.QuitRequested && !Raylib.WindowShouldClose() && _script?.Failure is null;
    }

    private void DrawFrame(int width, int height)
    {
        _scene!.Draw(width, height);
        _widgets!.Draw(Runtime, new Vector2(width, height));
    }

    private void TakeCaptures(int width, int height)
    {
        ScreenCapture.For(Runtime).TakeAll(_captures);
        foreach (var request in _captures)
        {
            var saved = request.SuperSize == 1
                ? ScreenshotWriter.SaveScreen(request.Path)
                : ScreenshotWriter.SaveDrawn(request.Path, width * request.SuperSize, height * request.SuperSize, _drawFrame);
            Runtime.Log.Line(saved ? $"Screenshot saved: {request.Path}" : $"Screenshot could not be saved: {request.Path}");
        }
        _captures.Clear();
    }

    private void FollowClock()
    {
        var frameRate = _uncapped ? 0 : Math.Max(0, Runtime.Clock.TargetFrameRate);
        if (frameRate != _frameRate)
        {
            Raylib.SetTargetFPS(frameRate);
            _frameRate = frameRate;
        }
        var verticalSync = !_uncapped && Runtime.Clock.VerticalSync;
        if (verticalSync == _verticalSync) return;
        if (verticalSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _verticalSync = verticalSync;
    }

    private void HandleHostKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (_input.WentDown(KeyboardKey.F11) || (alt && _input.WentDown(KeyboardKey.Enter))) ToggleFullscreen();
        if (_input.WentDown(KeyboardKey.F3)) _overlay!.Visible = !_overlay.Visible;
    }

    // Full screen takes the monitor's own resolution; leaving it gives the window its old size back.
    private void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
            return;
        }
        _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
