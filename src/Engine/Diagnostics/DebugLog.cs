namespace OvalTrucks.Engine;

/// <summary>
/// The debug log: single lines, no levels, to standard output and to a log file when one is opened.
/// Tests read <see cref="Lines"/> after turning on <see cref="Capture"/>. The log never stops the game:
/// a file that cannot be opened or written is dropped, and <see cref="FileProblem"/> says why.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly List<string> _lines = new();
    private StreamWriter? _file;
    private string? _filePath;

    public bool ToConsole { get; set; }
    public bool Capture { get; set; }
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Why the log file was dropped, in one line naming the file; null while it works.</summary>
    public string? FileProblem { get; private set; }

    /// <summary>Starts a new log file at <paramref name="path"/>; false (and <see cref="FileProblem"/>) when it cannot be created.</summary>
    public bool OpenFile(string path)
    {
        CloseFile();
        // Opening a pipe for writing would wait for a reader, so only a regular file or none is opened.
        if (RegularFile.Inspect(path).Problem is { } problem)
        {
            FileProblem = $"Could not open the log file {path}: {problem}";
            return false;
        }
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            _filePath = path;
            FileProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileProblem = $"Could not open the log file {path}: {e.Message}";
            return false;
        }
    }

    public void Line(string text)
    {
        if (Capture) _lines.Add(text);
        if (ToConsole) Console.Out.WriteLine(text);
        if (_file is null) return;
        try
        {
            _file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileProblem = $"Could not write the log file {_filePath}: {e.Message}";
            CloseFile();
        }
    }

    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered line could not be written; the file has nothing more to hold.
        }
    }
}
