/*
 * Checks that a log writes its lines to a file, and that a failing file is given up with a reason
 * while logging continues in memory. Each test gets its own temporary folder, which Dispose
 * deletes with its contents.
 */
namespace OvalTrucks.Engine.Tests.Diagnostics;

public sealed class DebugLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("OvalTrucksLog-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void LogFile_GetsEveryLine()
    {
        var path = Path.Combine(_folder, "log.txt");
        // The inner block closes the log before the file is read back.
        using (var log = new DebugLog())
        {
            Assert.True(log.OpenFile(path));
            log.Line("one");
            log.Line("two");
            Assert.Null(log.FileProblem);
        }
        Assert.Equal(["one", "two"], File.ReadAllLines(path));
    }

    [Fact]
    public void LogFileThatCannotBeOpened_IsDropped_AndTheLogGoesOn()
    {
        var path = Path.Combine(_folder, "log.txt");
        // A directory already holding the path makes the open fail.
        Directory.CreateDirectory(path);
        using var log = new DebugLog { Capture = true };

        Assert.False(log.OpenFile(path));
        log.Line("still logged");

        Assert.StartsWith($"Could not open the log file {path}: ", log.FileProblem);
        Assert.Equal(["still logged"], log.Lines);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void LogFileThatStopsTakingLines_IsDroppedWithItsReason()
    {
        // This device refuses writes for lack of space, though it opens normally. Where it does
        // not exist the test returns early and passes.
        if (!File.Exists("/dev/full")) return;
        using var log = new DebugLog { Capture = true };
        Assert.True(log.OpenFile("/dev/full"));

        log.Line(new string('x', 8192));
        log.Line("after");

        Assert.StartsWith("Could not write the log file /dev/full: ", log.FileProblem);
        Assert.Equal(2, log.Lines.Count);
    }
}
