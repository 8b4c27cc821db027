using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace OvalTrucks.Engine;

/// <summary>
/// Opens only regular files, so a pipe, device or directory that happens to carry a file's name is
/// reported instead of being read (a pipe would block the game forever), and writes files so that
/// they reach the disk before anything is renamed onto them.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for reading without ever blocking.
    /// </summary>
    /// <returns>The open file, or null when nothing of that name exists.</returns>
    /// <exception cref="UnusableFileException">The entry is a directory, pipe or device, or cannot be opened; the message says why in plain words.</exception>
    public static FileStream? OpenRead(string path)
    {
        if (Directory.Exists(path)) throw new UnusableFileException(path, "it is a folder, not a file");
        var stream = OperatingSystem.IsWindows() ? OpenOnWindows(path) : OpenOnUnix(path);
        if (stream is { CanSeek: false })
        {
            stream.Dispose();
            throw new UnusableFileException(path, "it is a pipe or device, not a regular file");
        }
        return stream;
    }

    /// <summary>What stands at <paramref name="path"/>: nothing, a regular file, or something that is not one (with the reason).</summary>
    public static (bool Exists, string? Problem) Inspect(string path)
    {
        try
        {
            using var stream = OpenRead(path);
            return (stream is not null, null);
        }
        catch (UnusableFileException e)
        {
            return (true, e.Reason);
        }
    }

    /// <summary>Creates or replaces <paramref name="path"/> with <paramref name="content"/> and waits until it is on the disk.</summary>
    public static void WriteDurably(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Makes the renames and new names in <paramref name="folder"/> durable. Windows journals them itself;
    /// elsewhere the folder is synced like a file.
    /// </summary>
    /// <exception cref="IOException">The folder could not be synced.</exception>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Unix.Open(folder, Unix.ReadOnly | Unix.CloseOnExec);
        if (fd < 0) throw new IOException($"Cannot open the folder {folder}: {Marshal.GetLastPInvokeErrorMessage()}");
        try
        {
            if (Unix.FSync(fd) != 0) throw new IOException($"Cannot flush the folder {folder}: {Marshal.GetLastPInvokeErrorMessage()}");
        }
        finally
        {
            _ = Unix.Close(fd);
        }
    }

    private static FileStream? OpenOnWindows(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableFileException(path, Plain(e.Message), e);
        }
    }

    // Non-blocking, so that opening a pipe returns at once instead of waiting for a writer.
    private static FileStream? OpenOnUnix(string path)
    {
        var fd = Unix.Open(path, Unix.ReadOnly | Unix.NonBlocking | Unix.CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == Unix.NoSuchEntry) return null;
            throw new UnusableFileException(path, Plain(Marshal.GetLastPInvokeErrorMessage()));
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
    }

    // System messages start with a capital and may end with a full stop; the reason is read after a colon.
    private static string Plain(string message)
    {
        var text = message.Trim().TrimEnd('.');
        return text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : "unknown error";
    }
}

/// <summary>A file that exists but cannot be used; <see cref="Reason"/> says why, in words a player can read.</summary>
public sealed class UnusableFileException(string path, string reason, Exception? inner = null)
    : IOException($"{path}: {reason}", inner)
{
    public string Path { get; } = path;
    public string Reason { get; } = reason;
}
