using System.Globalization;

namespace OvalTrucks.Game.Frontend.Save;

/// <summary>
/// The save file "Data.dat" in one directory (the engine's per-application data directory).
/// Saving never leaves a half-written "Data.dat": the new content is written and flushed to
/// "Data.dat.tmp" first, the previous file is kept as "Data.dat.bak", and only then is
/// "Data.dat" replaced in one rename. File names are fixed; nothing read from a file is used
/// to build a path.
/// </summary>
public sealed class SaveFileStore
{
    public const string FileName = "Data.dat";

    private const string TemporarySuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string DamagedSuffix = ".damaged-";
    private const string TimestampFormat = "yyyyMMdd-HHmmss";

    private readonly string directoryPath;

    private readonly Func<string, FileStream> createTemporary;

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
        this.createTemporary = createTemporary;
    }

    /// <summary>Full path of "Data.dat".</summary>
    public string FilePath { get; }

    /// <summary>Full path of "Data.dat.tmp", the next content while a save is under way.</summary>
    public string TemporaryPath { get; }

    /// <summary>Full path of "Data.dat.bak", the content that the last save replaced.</summary>
    public string BackupPath { get; }

    /// <summary>Whether "Data.dat" is on disk. A first launch is better told by <see cref="Load"/> returning null,
    /// which also finds a profile left behind by an interrupted save.</summary>
    public bool Exists() => File.Exists(FilePath);

    /// <summary>
    /// Reads the profile. When "Data.dat" exists it alone is read, and a damaged one is an error
    /// (see <see cref="SetAside"/>). When it is missing, a save or a set-aside was interrupted or
    /// undone: the newest complete leftover is taken, first "Data.dat.tmp" (only ever renamed into
    /// place after it was flushed whole), then "Data.dat.bak"; leftovers that do not decode are
    /// skipped. Files are only read, never changed.
    /// </summary>
    /// <returns>The profile, or null when there is none (first launch).</returns>
    /// <exception cref="SaveFileException">"Data.dat" exists but cannot be read as a profile.</exception>
    public SavedData? Load()
    {
        if (File.Exists(FilePath))
        {
            return ReadFile(FilePath);
        }

        foreach (string leftover in new[] { TemporaryPath, BackupPath })
        {
            if (!File.Exists(leftover))
            {
                continue;
            }

            try
            {
                return ReadFile(leftover);
            }
            catch (SaveFileException)
            {
                // A leftover that does not decode is the unfinished part of a save, not a profile.
            }
        }

        return null;
    }

    /// <summary>
    /// Writes <paramref name="profile"/> as the new "Data.dat". A failure or a kill at any point
    /// leaves the previous or the new profile loadable. Write failures (disk full, access denied)
    /// pass on as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The profile does not fit into a save file.</exception>
    public void Save(SavedData profile)
    {
        byte[] content = SaveFileWriter.Write(profile);
        Directory.CreateDirectory(directoryPath);
        WriteTemporary(content);

        if (File.Exists(FilePath))
        {
            File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(TemporaryPath, FilePath, overwrite: true);
        }
    }

    /// <summary>
    /// Removes the profile: "Data.dat" and its temporary and backup files, so that the next load
    /// finds none. Set-aside damaged files are kept. The backup goes first so that an interrupted
    /// delete leaves the profile in place rather than a stale backup standing in for it.
    /// </summary>
    public void Delete()
    {
        File.Delete(TemporaryPath);
        File.Delete(BackupPath);
        File.Delete(FilePath);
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
        return target;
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

    private static SavedData ReadFile(string path)
    {
        byte[] content;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > SaveFileLayout.MaxFileBytes)
            {
                throw SaveFileReader.TooLarge(stream.Length);
            }

            content = new byte[stream.Length];
            stream.ReadExactly(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(SaveFileErrorKind.Unreadable, $"The save file could not be read: {e.Message}", e);
        }

        return SaveFileReader.Read(content);
    }
}
