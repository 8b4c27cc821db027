namespace OvalTrucks.Engine.Hosting;

/// <summary>
/// Screen captures that game code or a script asks for. The window host takes each one right after it has
/// drawn the frame in which it was asked for, and logs where it went. With no window nothing takes them:
/// they stay in <see cref="Pending"/>.
/// </summary>
public sealed class ScreenCapture : SceneSystem
{
    public const int MaxSuperSize = 4;

    private readonly List<CaptureRequest> _pending = new();

    /// <summary>The runtime's capture queue, made on first use.</summary>
    public static ScreenCapture For(Runtime runtime) => runtime.Persistent.GetSystem<ScreenCapture>();

    public IReadOnlyList<CaptureRequest> Pending => _pending;

    /// <summary>
    /// Asks for the frame being made to be saved as a PNG file at <paramref name="path"/> (relative paths
    /// from the working directory), at <paramref name="superSize"/> times the screen's resolution.
    /// </summary>
    public void Capture(string path, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"A screen capture is saved as a .png file, not \"{path}\".", nameof(path));
        if (superSize is < 1 or > MaxSuperSize)
            throw new ArgumentOutOfRangeException(nameof(superSize), superSize, $"The super-size factor is 1 to {MaxSuperSize}.");
        _pending.Add(new CaptureRequest(path, superSize));
    }

    /// <summary>Moves every pending request into <paramref name="into"/>, in the order they were asked for.</summary>
    public void TakeAll(List<CaptureRequest> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }
}

/// <summary>One screen capture: the PNG file to write and the multiple of the screen's resolution.</summary>
public readonly record struct CaptureRequest(string Path, int SuperSize);
