using System.Diagnostics;
using System.Numerics;
using OvalTrucks.Engine.Desktop.Audio;
using OvalTrucks.Engine.Desktop.Input;
using OvalTrucks.Engine.Desktop.Rendering;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Engine.Ui;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop;

/// <summary>One open window and everything that lives as long as it: the GPU resources, the input feed, the script.</summary>
internal sealed class WindowSession : IDisposable
{
    /// <summary>The end of a frame's wait is spun through rather than slept, this many milliseconds of it.</summary>
    private const int SpinMilliseconds = 2;
    private const int SpinIterations = 200;

    private readonly Runtime _runtime;
    private readonly bool _uncapped;
    private readonly FontFace _font;
    private readonly SceneRenderer _scene;
    private readonly WidgetRenderer _widgets;
    private readonly FrameTimeOverlay _overlay;
    private readonly DesktopInput _input = new();
    private readonly FocusTracker _focus = new();
    private readonly ScriptPlayer? _script;
    private QualityProbe? _probe;
    private readonly Action<GraphicsQuality>? _qualityChosen;
    private readonly AudioOutput _audio;
    private readonly List<CaptureRequest> _captures = new();
    private readonly Action<int, int> _drawFrame;
    private int _frameRate;
    private bool _verticalSync;
    private long _lastFrameStart;
    private bool _firstFrame = true;
    private (int Width, int Height) _windowedSize;
    private readonly WindowState _state;

    private WindowSession(Runtime runtime, DesktopOptions options, bool uncapped, bool verticalSync)
    {
        _runtime = runtime;
        _uncapped = uncapped;
        _verticalSync = verticalSync;
        // Escape belongs to the game (it pauses a race), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _windowedSize = (options.Width, options.Height);
        if (options.Fullscreen) ToggleFullscreen();
        _state = WindowState.For(runtime);
        ReportWindow();
        _font = FontFace.Load(options.FontPath);
        _scene = new SceneRenderer { Quality = options.Quality ?? GraphicsQuality.Medium };
        _probe = options.Quality is null ? new QualityProbe() : null;
        _qualityChosen = options.QualityChosen;
        _widgets = new WidgetRenderer(_font);
        _overlay = new FrameTimeOverlay(_font);
        _script = options.Script is { } script ? new ScriptPlayer(runtime, script) : null;
        _drawFrame = DrawFrame;
        _audio = AudioOutput.Open(runtime, runtime.Log);
        runtime.Presented = true;
    }

    public string? ScriptFailure => _script?.Failure;

    /// <summary>The graphics setting drawn at now.</summary>
    public GraphicsQuality Quality => _scene.Quality;

    /// <summary>Whether the setting is still being chosen from the frames' times.</summary>
    public bool ChoosingQuality => _probe is not null;

    /// <summary>Opens the window, or says why it cannot be (before calling into Raylib, which ends the process without a display).</summary>
    public static WindowSession? Open(Runtime runtime, DesktopOptions options, bool uncapped, out string? problem)
    {
        problem = DisplayCheck.Problem();
        if (problem is not null) return null;
        var verticalSync = !uncapped && runtime.Clock.VerticalSync;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var multisample = options.Quality == GraphicsQuality.High ? ConfigFlags.Msaa4xHint : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | multisample | (verticalSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (Raylib.IsWindowReady()) return new WindowSession(runtime, options, uncapped, verticalSync);
        problem = "The window could not be opened.";
        return null;
    }

    /// <summary>One turn of the loop; false when the run should end.</summary>
    public bool Frame()
    {
        var start = Stopwatch.GetTimestamp();
        // With the display's pace (no target of its own) the first frame counts as one of 60 per second.
        var frameTime = _firstFrame
            ? 1f / (_runtime.Clock.TargetFrameRate > 0 ? _runtime.Clock.TargetFrameRate : 60)
            : (float)Math.Min(Stopwatch.GetElapsedTime(_lastFrameStart, start).TotalSeconds, DesktopHost.MaxFrameTime);
        // The host's own stalls (the first uploads, screen captures) are not game time for the next frame.
        var stalled = _firstFrame;
        _firstFrame = false;
        _lastFrameStart = start;

        FollowClock();
        FollowWindowState();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0) UiInput.For(_runtime).ScreenSize = new Vector2(width, height);
        _input.Feed(_runtime);
        HandleHostKeys();
        if (_script is null && _focus.Update(Raylib.IsWindowFocused()) is { } paused) _runtime.NotifyAppPause(paused);
        _script?.BeforeFrame(frameTime);
        _runtime.RunFrame(frameTime);
        // Polled between the frame's work and its drawing too, so neither is one long gap in the input.
        PollInput();
        _audio.Update();
        _overlay.Record(frameTime);

        FollowQuality();
        Raylib.BeginDrawing();
        _scene.Collect(_runtime);
        DrawFrame(width, height);
        stalled |= TakeCaptures(width, height);
        _overlay.Draw();
        Raylib.EndDrawing();
        _input.Gather(_runtime);
        if (!stalled) Probe(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (stalled) _lastFrameStart = Stopwatch.GetTimestamp();
        else AwaitFrameStart(start);
        return !_runtime.QuitRequested && !_input.CloseRequested && _script?.Failure is null;
    }

    /// <summary>
    /// Waits out the rest of the frame at the clock's frame rate, polling the input all the while, so what comes
    /// between two frames is gathered as it comes rather than from one poll's states at the end.
    /// </summary>
    private void AwaitFrameStart(long frameStart)
    {
        if (_frameRate <= 0) return;
        var due = frameStart + Stopwatch.Frequency / _frameRate;
        var sleepUntil = due - Stopwatch.Frequency / 1000 * SpinMilliseconds;
        for (var now = Stopwatch.GetTimestamp(); now < due; now = Stopwatch.GetTimestamp())
        {
            // A sleep overshoots by up to about a millisecond; the last stretch is spun instead, for an even pace.
            if (now < sleepUntil) Thread.Sleep(1);
            else Thread.SpinWait(SpinIterations);
            PollInput();
        }
    }

    // A setting the game asks for wins over one being chosen.
    private void FollowQuality()
    {
        var settings = GraphicsSettings.For(_runtime);
        if (settings.Requested is { } wanted && wanted != _scene.Quality)
        {
            _scene.Quality = wanted;
            _probe = null;
        }
        settings.Drawn = _scene.Quality;
    }

    // The frame's own work, not the wait for the next one, is what tells how much the machine can draw.
    private void Probe(double workMilliseconds)
    {
        if (_probe?.Record(workMilliseconds) is not { } chosen) return;
        _probe = null;
        _scene.Quality = chosen;
        _runtime.Log.Line($"Graphics setting chosen from the frame times: {GraphicsQualityChoice.Name(chosen)}.");
        _qualityChosen?.Invoke(chosen);
    }

    private void PollInput()
    {
        Raylib.PollInputEvents();
        _input.Gather(_runtime);
    }

    public void Dispose()
    {
        _runtime.Presented = false;
        _audio.Dispose();
        _widgets.Dispose();
        _scene.Dispose();
        _font.Dispose();
        Raylib.CloseWindow();
    }

    private void DrawFrame(int width, int height)
    {
        _scene.Draw(width, height);
        _widgets.Draw(_runtime, new Vector2(width, height));
    }

    /// <summary>Saves the captures asked for this frame; true when there were any.</summary>
    private bool TakeCaptures(int width, int height)
    {
        ScreenCapture.For(_runtime).TakeAll(_captures);
        if (_captures.Count == 0) return false;
        foreach (var request in _captures)
        {
            var saved = request.SuperSize == 1
                ? ScreenshotWriter.SaveScreen(request.Path)
                : ScreenshotWriter.SaveDrawn(request.Path, width * request.SuperSize, height * request.SuperSize, _drawFrame);
            _runtime.Log.Line(saved ? $"Screenshot saved: {request.Path}" : $"Screenshot could not be saved: {request.Path}");
        }
        _captures.Clear();
        return true;
    }

    private void FollowClock()
    {
        // The frames are paced here rather than by Raylib, whose wait would leave the input unpolled until its end.
        _frameRate = _uncapped ? 0 : Math.Max(0, _runtime.Clock.TargetFrameRate);
        var verticalSync = !_uncapped && _runtime.Clock.VerticalSync;
        if (verticalSync == _verticalSync) return;
        if (verticalSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _verticalSync = verticalSync;
    }

    // The game asks for full screen or a window through the window state; what the window is goes back into it.
    private void FollowWindowState()
    {
        if (_state.Fullscreen != Raylib.IsWindowFullscreen()) ToggleFullscreen();
        if (_state.TakeRequestedSize() is { } size)
        {
            // In full screen the size waits for the way back to the window.
            _windowedSize = size;
            if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(size.Width, size.Height);
        }
        ReportWindow();
    }

    private void ReportWindow()
    {
        var fullscreen = Raylib.IsWindowFullscreen();
        if (!fullscreen && Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0) _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _state.Report(fullscreen, _windowedSize.Width, _windowedSize.Height);
    }

    private void HandleHostKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) || _input.WentDown(KeyboardKey.LeftAlt) || _input.WentDown(KeyboardKey.RightAlt);
        if (_input.WentDown(KeyboardKey.F11) || (alt && _input.WentDown(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
            ReportWindow();
        }
        if (_input.WentDown(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;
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
