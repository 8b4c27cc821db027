using System.Diagnostics;

namespace OvalTrucks.Game.Tests.Frontend.Save;

/// <summary>Things other than a regular file that can stand where the game expects one.</summary>
public enum HostileEntry { Folder, Pipe, LinkToFolder }

internal static class HostileEntries
{
    /// <summary>Puts a <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Place(string path, HostileEntry kind)
    {
        switch (kind)
        {
            case HostileEntry.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case HostileEntry.Pipe:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case HostileEntry.LinkToFolder:
                var target = path + "-target";
                Directory.CreateDirectory(target);
                File.CreateSymbolicLink(path, target);
                break;
        }
    }

    /// <summary>Whether <paramref name="path"/> still holds what <see cref="Place"/> put there.</summary>
    public static bool StillThere(string path, HostileEntry kind) => kind switch
    {
        HostileEntry.Folder => File.Exists(Path.Combine(path, "inside.txt")),
        HostileEntry.Pipe => File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).Length == 0,
        _ => new FileInfo(path).LinkTarget == path + "-target",
    };
}
