/*
 * Checks, against real entries on disk, that RegularFile opens ordinary files, refuses folders and
 * pipes with a reason, and replaces content when writing. Inspect returns a pair: whether
 * something exists at the path, and why it can't be used, or null. xUnit makes a new instance for
 * each test case, so each works in its own temporary folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace OvalTrucks.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("OvalTrucksRegularFile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void OpenRead_RegularFile_ReadsIt_AndAMissingOneIsNull()
    {
        File.WriteAllBytes(PathOf("a"), [1, 2, 3]);

        using (var stream = RegularFile.OpenRead(PathOf("a")))
            Assert.Equal(3, stream!.Length);
        // A missing file is no error: OpenRead gives null, and Inspect gives false with no reason.
        Assert.Null(RegularFile.OpenRead(PathOf("missing")));
        Assert.Equal((false, (string?)null), RegularFile.Inspect(PathOf("missing")));
        Assert.Equal((true, (string?)null), RegularFile.Inspect(PathOf("a")));
    }

    /// <summary>
    /// Opening a pipe for reading normally waits for a writer, so a run that hangs here means the
    /// refusal came too late.
    /// </summary>
    [Theory]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("link to a folder", "it is a folder, not a file")]
    [InlineData("pipe", "it is a pipe or device, not a regular file")]
    public void OpenRead_SomethingElse_IsRefusedAtOnceWithItsReason(string kind, string reason)
    {
        // The set-up relies on mkfifo, so on Windows the case passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var path = PathOf("entry");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a folder":
                // The target must be a real folder, since the reason describes what the link leads
                // to.
                File.CreateSymbolicLink(path, Directory.CreateDirectory(PathOf("target")).FullName);
                break;
            default:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
        }

        var error = Assert.Throws<UnusableFileException>(() => RegularFile.OpenRead(path));

        Assert.Equal((path, reason), (error.Path, error.Reason));
        Assert.Equal((true, reason), RegularFile.Inspect(path));
    }

    [Fact]
    public void OpenRead_ThroughAFileUsedAsAFolder_SaysWhyInPlainWords()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PathOf("plain"), "");

        // The path runs through a file, which is treated differently from a missing entry: it
        // throws instead of giving null.
        var error = Assert.Throws<UnusableFileException>(() => RegularFile.OpenRead(Path.Combine(PathOf("plain"), "inside")));

        Assert.Equal("not a directory", error.Reason);
    }

    [Fact]
    public void WriteDurably_ReplacesTheFile_AndTheFolderFlushes()
    {
        var path = PathOf("b");
        // The old content is longer than the new, so leftover bytes would show in the comparison.
        File.WriteAllBytes(path, [9, 9, 9, 9]);

        RegularFile.WriteDurably(path, [4, 5]);
        RegularFile.FlushFolder(_folder);

        Assert.Equal([4, 5], File.ReadAllBytes(path));
        // Assert.Throws wants IOException itself, not a subclass such as
        // DirectoryNotFoundException.
        Assert.Throws<IOException>(() => RegularFile.FlushFolder(PathOf("missing")));
    }
}
