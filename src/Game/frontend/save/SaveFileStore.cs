using System.Globalization;

namespace OvalTrucks.Game.Frontend.Save;

/// <summary>
/// The save file "Data.dat" in one directory (the engine's per-application data directory), with its
/// backup "Data.dat.bak" and the next content "Data.dat.tmp" while a save is under way.
/// </summary>
/// <remarks>
/// What a save promises: at every moment there is a complete "Data.dat" (once one was saved), and the
/// backup is only ever replaced by a complete copy of the profile before it. A save writes and flushes
/// "Data.dat.tmp", copies the current "Data.dat" to "Data.dat.bak.tmp", flushes it and renames it over
/// the backup, renames "Data.dat.tmp" over "Data.dat", then flushes the folder. A kill at any moment
/// leaves the previous or the new profile loadable, and a backup.
/// Only regular files are read; file names are fixed and nothing read from a file builds a path.
/// </remarks>
public sealed class SaveFileStore
{
    public const string FileName = "Data.dat";

    private const string TemporarySuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string DamagedSuffix = ".damaged-";
    private const string TimestampFormat = "yyyyMMdd-HHmmss";

    private readonly string directoryPath;
    private readonly Func<string, FileStream> createTemporary;

    // Set by a load that found "Data.dat" unusable in place (a folder, a pipe, no permission): a save
    // must not replace what may still be the player's profile.
    private string? keptMainFileReason;

    // Set by a load that found files but no usable profile: the game plays on a default profile, whose
    // saves must not push out a backup that someone can still recover.
    private bool backupKept;

    public SaveFileStore(string directory)
        : this(directory, path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
    {
    }

    /// <param name="createTemporary">Opens the temporary file for writing, replacing any file there.</param>
    internal SaveFileStore(string directory, Func<string, FileStream> createTemporary)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        directoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(directoryPath, FileName);
        TemporaryPath = FilePath + TemporarySuffix;
        BackupPath = FilePath + BackupSuffix;
        BackupStagingPath = BackupPath + TemporarySuffix;
        this.createTemporary = createTemporary;
    }

    /// <summary>Full path of "Data.dat".</summary>
    public string FilePath { get; }

    /// <summary>Full path of "Data.dat.tmp", the next content while a save is under way.</summary>
    public string TemporaryPath { get; }

    /// <summary>Full path of "Data.dat.bak", the content that the last save replaced.</summary>
    public string BackupPath { get; }

    /// <summary>Full path of "Data.dat.bak.tmp", the next backup while a save is under way.</summary>
    public string BackupStagingPath { get; }

    /// <summary>Whether "Data.dat" is on disk.</summary>
    public bool Exists() => File.Exists(FilePath);

    /// <summary>
    /// Reads the profile, changing nothing on disk. "Data.dat" comes first. When it is missing, a
    /// save or a set-aside was interrupted: the save under way ("Data.dat.tmp", only ever renamed
    /// into place once complete) comes before the backup. When it is there but unusable, the backup,
    /// the last profile known to have been whole on disk, comes before a save that never finished.
    /// </summary>
    public SaveFileLoad Load()
    {
        var problems = new List<SaveFileException>();
        var (main, mainExists) = TryRead(FilePath, SaveFileSource.MainFile, problems);
        keptMainFileReason = problems.FirstOrDefault(p => !p.IsDamagedContent)?.Message;
        if (main is not null)
        {
            backupKept = false;
            return new SaveFileLoad(main, SaveFileSource.MainFile, FilePath, problems);
        }

        (string Path, SaveFileSource Source)[] copies = mainExists
            ? [(BackupPath, SaveFileSource.Backup), (TemporaryPath, SaveFileSource.Temporary)]
            : [(TemporaryPath, SaveFileSource.Temporary), (BackupPath, SaveFileSource.Backup)];
        foreach (var (path, source) in copies)
        {
            if (TryRead(path, source, problems).Profile is { } copy)
            {
                backupKept = false;
                return new SaveFileLoad(copy, source, path, problems);
            }
        }

        backupKept = problems.Count > 0;
        return new SaveFileLoad(null, SaveFileSource.None, null, problems);
    }

    /// <summary>
    /// Writes <paramref name="profile"/> as the new "Data.dat", keeping the one it replaces as the
    /// backup. A failure or a kill at any point leaves the previous or the new profile loadable.
    /// </summary>
    /// <exception cref="IOException">The profile could not be written (disk full, no permission, an entry in the way).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or a file in it may not be written.</exception>
    /// <exception cref="ArgumentException">The profile does not fit into a save file.</exception>
    public void Save(SavedData profile)
    {
        byte[] content = SaveFileWriter.Write(profile);
        if (keptMainFileReason is { } kept)
            throw new IOException($"the {FileName} already there could not be read ({kept}), so it is kept as it is");
        if (RegularFile.Inspect(FilePath) is { Exists: true, Problem: { } problem })
            throw new IOException($"{problem}");

        Directory.CreateDirectory(directoryPath);
        WriteTemporary(content);
        try
        {
            if (!backupKept) KeepCurrentAsBackup();
            File.Move(TemporaryPath, FilePath, overwrite: true);
        }
        catch
        {
            DeleteQuietly(TemporaryPath);
            throw;
        }
        RegularFile.FlushFolder(directoryPath);
    }

    /// <summary>
    /// Removes the profile: "Data.dat" and its temporary and backup files, so that the next load
    /// finds none. Set-aside damaged files are kept. The backup goes first so that an interrupted
    /// delete leaves the profile in place rather than a stale backup standing in for it.
    /// </summary>
    public void Delete()
    {
        File.Delete(TemporaryPath);
        File.Delete(BackupStagingPath);
        File.Delete(BackupPath);
        File.Delete(FilePath);
        keptMainFileReason = null;
        backupKept = false;
    }

    /// <summary>
    /// Renames a damaged "Data.dat" to "Data.dat.damaged-yyyyMMdd-HHmmss" (with "-2", "-3", ...
    /// appended when that name is taken), keeping its bytes for recovery, so that the next save
    /// does not overwrite it and the next load can fall back to the backup.
    /// </summary>
    /// <param name="timestamp">Time written into the new name, as given (local or universal).</param>
    /// <returns>Full path of the set-aside file, or null when there was no "Data.dat".</returns>
    public string? SetAside(DateTime timestamp)
    {
        if (!File.Exists(FilePath))
        {
            return null;
        }

        string stem = FilePath + DamagedSuffix + timestamp.ToString(TimestampFormat, CultureInfo.InvariantCulture);
        string target = stem;
        for (int attempt = 2; File.Exists(target); attempt++)
        {
            target = stem + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(FilePath, target, overwrite: false);
        keptMainFileReason = null;
        return target;
    }

    /// <summary>
    /// Deletes the files of saves that never finished ("Data.dat.tmp", "Data.dat.bak.tmp") once they are
    /// known to be older than "Data.dat", so they cannot stand in for a newer profile.
    /// </summary>
    /// <returns>The names of the files removed.</returns>
    public IReadOnlyList<string> RemoveStaleLeftovers()
    {
        var removed = new List<string>();
        if (!File.Exists(FilePath)) return removed;
        var profileWritten = File.GetLastWriteTimeUtc(FilePath);
        foreach (var leftover in new[] { TemporaryPath, BackupStagingPath })
        {
            if (!File.Exists(leftover) || File.GetLastWriteTimeUtc(leftover) > profileWritten) continue;
            try
            {
                File.Delete(leftover);
                removed.Add(Path.GetFileName(leftover));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next start; it is never read while an older Data.dat loads.
            }
        }
        return removed;
    }

    // The backup is a flushed copy of the profile being replaced, renamed into place in one step, so that
    // it is never missing or half written. A Data.dat that no longer reads as a profile (changed since the
    // load) would make a useless backup; the one already there is kept instead.
    private void KeepCurrentAsBackup()
    {
        byte[]? current;
        try
        {
            current = ReadContent(FilePath);
        }
        catch (Exception e) when (e is UnusableFileException or SaveFileException)
        {
            return;
        }
        if (current is null || !Decodes(current)) return;

        try
        {
            RegularFile.WriteDurably(BackupStagingPath, current);
            File.Move(BackupStagingPath, BackupPath, overwrite: true);
        }
        catch
        {
            DeleteQuietly(BackupStagingPath);
            throw;
        }
    }

    private static bool Decodes(byte[] content)
    {
        try
        {
            SaveFileReader.Read(content);
            return true;
        }
        catch (SaveFileException)
        {
            return false;
        }
    }

    private void WriteTemporary(byte[] content)
    {
        try
        {
            using FileStream stream = createTemporary(TemporaryPath);
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            DeleteQuietly(TemporaryPath);
            throw;
        }
    }

    // Clean-up after a failed write must not hide the failure that caused it.
    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <returns>The profile, or null with the reason added to <paramref name="problems"/>; and whether any entry of that name exists.</returns>
    private static (SavedData? Profile, bool Exists) TryRead(string path, SaveFileSource source, List<SaveFileException> problems)
    {
        try
        {
            var content = ReadContent(path);
            return content is null ? (null, false) : (SaveFileReader.Read(content), true);
        }
        catch (UnusableFileException e)
        {
            problems.Add(new SaveFileException(SaveFileErrorKind.Unreadable, e.Reason, e) { File = source, FilePath = path });
        }
        catch (SaveFileException e)
        {
            problems.Add(new SaveFileException(e.Kind, e.Message, e.InnerException) { File = source, FilePath = path });
        }
        return (null, true);
    }

    /// <returns>The whole file, or null when there is none.</returns>
    /// <exception cref="UnusableFileException">Not a regular file, or it cannot be read.</exception>
    /// <exception cref="SaveFileException">Larger than any profile.</exception>
    private static byte[]? ReadContent(string path)
    {
        using var stream = RegularFile.OpenRead(path);
        if (stream is null) return null;
        if (stream.Length > SaveFileLayout.MaxFileBytes) throw SaveFileReader.TooLarge(stream.Length);
        var content = new byte[stream.Length];
        try
        {
            stream.ReadExactly(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnusableFileException(path, e.Message, e);
        }
        return content;
    }
}
