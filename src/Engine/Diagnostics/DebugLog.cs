namespace OvalTrucks.Engine;

/// <summary>
/// The debug log: single lines, no levels, to standard output and to a log file when one is opened.
/// Tests read <see cref="Lines"/> after turning on <see cref="Capture"/>.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly List<string> _lines = new();
    private StreamWriter? _file;

    public bool ToConsole { get; set; }
    public bool Capture { get; set; }
    public IReadOnlyList<string> Lines => _lines;

    public void OpenFile(string path)
    {
        _file?.Dispose();
        _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Line(string text)
    {
        if (Capture) _lines.Add(text);
        if (ToConsole) Console.Out.WriteLine(text);
        _file?.WriteLine(text);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
