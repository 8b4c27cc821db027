/*
 * Exercises SaveFileStore against real files, with a fresh temporary directory for each test.
 * Data.dat holds the current profile, Data.dat.tmp a save not yet put in place, and Data.dat.bak
 * the profile before. Tests either let the store produce these by saving, or plant them with Place
 * and raw writes to imitate a killed save or damage; they then check what Load picks and which
 * names or bytes remain on disk. Failing writes come from FailingFileStream, which is handed to
 * the store through its second constructor argument.
 */
using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Save;

public class SaveFileStoreTests
{
    /// <summary>
    /// The two profiles differ in each field set here, so a load that returns the wrong file, or
    /// mixes two, can't pass as the other. Place and most tests share them, so they must not be
    /// modified.
    /// </summary>
    private static readonly SavedData OldProfile = new() { plrName = "Old", balance = 100, ownedVehicleIDs = [true], raceLaps = 10, raceOpponents = 40 };
    private static readonly SavedData NewProfile = new() { plrName = "New", balance = 900, ownedVehicleIDs = [true, true], raceLaps = 20, raceOpponents = 30 };

    [Fact]
    public void Load_NoFiles_ReturnsNullForFirstLaunch()
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);

        Assert.False(store.Exists());
        Assert.Null(store.Load().Profile);
    }

    [Fact]
    public void Save_Twice_LoadsLatestAndKeepsPreviousAsBackup()
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);

        store.Save(OldProfile);
        store.Save(NewProfile);

        Assert.True(store.Exists());
        ProfileAssert.Equal(NewProfile, store.Load().Profile);
        // The backup must match byte for byte what the writer gives for the old profile, and the
        // exact listing that follows also proves that no temporary file stays behind.
        Assert.Equal(SaveFileWriter.Write(OldProfile), File.ReadAllBytes(directory.File("Data.dat.bak")));
        Assert.Equal(["Data.dat", "Data.dat.bak"], directory.FileNames());
    }

    [Fact]
    public void Save_MissingDirectory_CreatesIt()
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(Path.Combine(directory.Path, "profile"));

        store.Save(NewProfile);

        ProfileAssert.Equal(NewProfile, store.Load().Profile);
    }

    /// <summary>
    /// What a test plants under one file name: no file at all, a whole old or new profile, or only
    /// the start of the new one. In KilledSaves it also names the profile expected, where None
    /// means a null profile.
    /// </summary>
    public enum Leftover { None, Old, New, PartialNew }

    /// <summary>
    /// Files left on disk by a save killed at some step (writing or flushing the temporary file,
    /// between the steps of the replace), and the profile a load must then find.
    /// </summary>
    public static TheoryData<string, Leftover, Leftover, Leftover, Leftover> KilledSaves => new()
    {
        { "killed while writing the first save", Leftover.None, Leftover.PartialNew, Leftover.None, Leftover.None },
        { "killed after flushing the first save", Leftover.None, Leftover.New, Leftover.None, Leftover.New },
        { "killed while writing", Leftover.Old, Leftover.PartialNew, Leftover.None, Leftover.Old },
        { "killed before the replace", Leftover.Old, Leftover.New, Leftover.Old, Leftover.Old },
        { "killed after the backup, before the rename", Leftover.None, Leftover.New, Leftover.Old, Leftover.New },
        { "killed after the backup, temporary file not on disk", Leftover.None, Leftover.PartialNew, Leftover.Old, Leftover.Old },
        { "only a backup left", Leftover.None, Leftover.None, Leftover.Old, Leftover.Old },
    };

    [Theory]
    [MemberData(nameof(KilledSaves))]
    public void Load_AfterKilledSave_FindsOldOrNewProfile(string scenario, Leftover data, Leftover temporary, Leftover backup, Leftover expected)
    {
        // The scenario only labels the case in the test output; the discard counts as a use of the
        // parameter.
        _ = scenario;
        using var directory = new TempDirectory();
        Place(directory.File("Data.dat"), data);
        Place(directory.File("Data.dat.tmp"), temporary);
        Place(directory.File("Data.dat.bak"), backup);
        var store = new SaveFileStore(directory.Path);

        // A readable Data.dat wins even beside a newer whole temporary file: Old, New, Old gives
        // Old. Once Data.dat is gone, a whole temporary file beats the backup: None, New, Old
        // gives New. A cut one is passed over, so None, PartialNew, Old gives Old.
        SavedData? loaded = store.Load().Profile;

        if (expected == Leftover.None)
        {
            Assert.Null(loaded);
        }
        else
        {
            ProfileAssert.Equal(expected == Leftover.Old ? OldProfile : NewProfile, loaded);
        }

        // Recovery must also leave the store usable: the next save has to succeed over whatever
        // was left, including a cut temporary file, and clear that name.
        store.Save(NewProfile);
        ProfileAssert.Equal(NewProfile, store.Load().Profile);
        Assert.False(File.Exists(directory.File("Data.dat.tmp")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(200)]
    public void Save_FailingMidway_KeepsPreviousProfileAndRemovesTemporaryFile(int bytesBeforeFailure)
    {
        // The first save goes through an ordinary store, so there is a good Data.dat to lose when
        // the second store fails.
        using var directory = new TempDirectory();
        new SaveFileStore(directory.Path).Save(OldProfile);
        byte[] before = File.ReadAllBytes(directory.File("Data.dat"));
        // The factory replaces the stream the store writes to, so the failure strikes while the
        // new content is being written.
        var store = new SaveFileStore(directory.Path, path => new FailingFileStream(path, bytesBeforeFailure));

        Assert.Throws<IOException>(() => store.Save(NewProfile));

        Assert.Equal(before, File.ReadAllBytes(directory.File("Data.dat")));
        // Only Data.dat may remain. That rules out a leftover temporary file and also a
        // Data.dat.bak, so the backup step must not have left anything before the new content was
        // completely written.
        Assert.Equal(["Data.dat"], directory.FileNames());
        ProfileAssert.Equal(OldProfile, store.Load().Profile);
    }

    [Fact]
    public void Save_FirstSaveFailingMidway_LeavesNoProfile()
    {
        using var directory = new TempDirectory();
        // With no earlier save there is nothing to fall back on, so the cut file must be removed
        // and the load must look like a first launch.
        var store = new SaveFileStore(directory.Path, path => new FailingFileStream(path, 50));

        Assert.Throws<IOException>(() => store.Save(NewProfile));

        Assert.Empty(directory.FileNames());
        Assert.Null(store.Load().Profile);
    }

    [Fact]
    public void SetAside_DamagedFile_KeepsItsBytesUnderTimestampedNames()
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        // Both calls use the same time on purpose: the second name collides with the first and
        // must get the suffix -2 instead of overwriting it.
        var when = new DateTime(2024, 5, 6, 7, 8, 9);
        byte[] first = [1, 2, 3];
        byte[] second = [4, 5];

        File.WriteAllBytes(store.FilePath, first);
        string? firstPath = store.SetAside(when);
        File.WriteAllBytes(store.FilePath, second);
        string? secondPath = store.SetAside(when);

        Assert.Equal(directory.File("Data.dat.damaged-20240506-070809"), firstPath);
        Assert.Equal(directory.File("Data.dat.damaged-20240506-070809-2"), secondPath);
        Assert.Equal(first, File.ReadAllBytes(firstPath!));
        Assert.Equal(second, File.ReadAllBytes(secondPath!));
        // Setting aside moves the file, so Data.dat is gone afterwards; a further call finds
        // nothing to move and returns null.
        Assert.False(store.Exists());
        Assert.Null(store.SetAside(when));
    }

    [Fact]
    public void Load_DamagedMainFile_RestoresTheBackup_AndTheNextSavesKeepTheCareer()
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        store.Save(OldProfile);
        store.Save(NewProfile);
        // At this point the backup holds OldProfile, because the second save pushed it there, and
        // only Data.dat is ruined.
        File.WriteAllBytes(store.FilePath, [0, 1, 2]);

        var load = store.Load();
        // Moving the damaged file away before saving keeps its bytes for inspection and keeps them
        // out of the backup. Two saves follow because only the second one finds a good Data.dat to
        // turn into the backup, which is why the backup is expected to hold NewProfile at the end.
        string damaged = store.SetAside(new DateTime(2030, 1, 2, 3, 4, 5))!;
        store.Save(NewProfile);
        store.Save(NewProfile);

        Assert.Equal((SaveFileSource.Backup, store.BackupPath), (load.Source, load.SourcePath));
        ProfileAssert.Equal(OldProfile, load.Profile);
        // Only the damaged main file is reported; the backup that was used is no problem.
        Assert.Equal(SaveFileSource.MainFile, Assert.Single(load.Problems).File);
        Assert.Equal([0, 1, 2], File.ReadAllBytes(damaged));
        ProfileAssert.Equal(NewProfile, store.Load().Profile);
        ProfileAssert.Equal(NewProfile, SaveFileReader.Read(File.ReadAllBytes(store.BackupPath)));
    }

    /// <summary>
    /// A Data.dat that is there but damaged gives way to the backup first, the last profile known whole on disk,
    /// then to a save that was written whole; with neither usable there is no profile and every file is named.
    /// </summary>
    public static TheoryData<string, Leftover, Leftover, SaveFileSource, int> DamagedMainFile => new()
    {
        { "backup and finished save", Leftover.New, Leftover.Old, SaveFileSource.Backup, 1 },
        { "backup only", Leftover.None, Leftover.Old, SaveFileSource.Backup, 1 },
        { "damaged backup, finished save", Leftover.New, Leftover.PartialNew, SaveFileSource.Temporary, 2 },
        { "nothing else", Leftover.None, Leftover.None, SaveFileSource.None, 1 },
        { "damaged backup and save", Leftover.PartialNew, Leftover.PartialNew, SaveFileSource.None, 3 },
    };

    [Theory]
    [MemberData(nameof(DamagedMainFile))]
    public void Load_DamagedMainFile_FallsBackInOrder(string scenario, Leftover temporary, Leftover backup, SaveFileSource expected, int problems)
    {
        using var directory = new TempDirectory();
        // Data.dat is cut short in each case, so the outcome depends only on the other two files.
        Place(directory.File("Data.dat"), Leftover.PartialNew);
        Place(directory.File("Data.dat.tmp"), temporary);
        Place(directory.File("Data.dat.bak"), backup);

        var load = new SaveFileStore(directory.Path).Load();

        // The scenario is passed as the failure message, which Assert.Equal has no place for.
        Assert.True(expected == load.Source, scenario);
        // Damaged files count and missing ones don't: a damaged Data.dat alone gives 1, with a
        // damaged backup 2, and with a damaged temporary file as well 3. The main file comes first
        // in the list.
        Assert.Equal(problems, load.Problems.Count);
        Assert.Equal(SaveFileSource.MainFile, load.Problems[0].File);
        // The planted backup that is usable holds OldProfile and the usable temporary file holds
        // NewProfile, so the source decides which profile is expected.
        if (expected != SaveFileSource.None)
            ProfileAssert.Equal(expected == SaveFileSource.Backup ? OldProfile : NewProfile, load.Profile);
    }

    [Theory]
    [InlineData(HostileEntry.Folder, "it is a folder, not a file")]
    [InlineData(HostileEntry.LinkToFolder, "it is a folder, not a file")]
    [InlineData(HostileEntry.Pipe, "it is a pipe or device, not a regular file")]
    public void HostileMainFile_IsReportedAtOnce_AndNoSaveReplacesIt(HostileEntry kind, string reason)
    {
        // On Windows the test returns here and passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        HostileEntries.Place(store.FilePath, kind);
        File.WriteAllBytes(store.BackupPath, SaveFileWriter.Write(OldProfile));

        // Opening a named pipe for reading normally blocks until a writer appears, so a store that
        // simply opened the entry could hang here instead of reporting it.
        var load = store.Load();
        var error = Assert.Throws<IOException>(() => store.Save(NewProfile));

        Assert.Equal((SaveFileSource.Backup, SaveFileErrorKind.Unreadable, reason), (load.Source, load.Problems[0].Kind, load.Problems[0].Message));
        // An entry that can't be read as a file is kept apart from a file whose content is broken,
        // although both make Load use the backup.
        Assert.False(load.Problems[0].IsDamagedContent);
        Assert.Contains(reason, error.Message);
        // The refused save must have no side effects: the entry is still in place, the backup has
        // the same bytes, and no temporary file remains.
        Assert.True(HostileEntries.StillThere(store.FilePath, kind));
        Assert.Equal(SaveFileWriter.Write(OldProfile), File.ReadAllBytes(store.BackupPath));
        Assert.False(File.Exists(store.TemporaryPath));
    }

    [Fact]
    public void HostileMainFile_InAFreshStore_IsNotOverwrittenEither()
    {
        if (OperatingSystem.IsWindows()) return;
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        // Here no Load comes before the save and there is no backup, so the refusal can't rest on
        // something an earlier Load found out.
        HostileEntries.Place(store.FilePath, HostileEntry.Pipe);

        Assert.Throws<IOException>(() => store.Save(NewProfile));

        Assert.True(HostileEntries.StillThere(store.FilePath, HostileEntry.Pipe));
    }

    [Theory]
    [InlineData("damaged backup")]
    [InlineData("backup that is a pipe")]
    public void SavesAfterALoadThatFoundNothingUsable_LeaveTheBackupAsItWas(string scenario)
    {
        if (OperatingSystem.IsWindows()) return;
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        Place(store.FilePath, Leftover.PartialNew);
        if (scenario == "damaged backup") Place(store.BackupPath, Leftover.PartialNew);
        else HostileEntries.Place(store.BackupPath, HostileEntry.Pipe);
        // The bytes are read only for the ordinary file, since reading a pipe could block; null
        // then selects the pipe check at the end.
        var backupBefore = scenario == "damaged backup" ? File.ReadAllBytes(store.BackupPath) : null;

        Assert.Null(store.Load().Profile);
        // This clears the damaged Data.dat out of the way, so the first save starts with no main
        // file.
        store.SetAside(new DateTime(2030, 1, 1));
        store.Save(OldProfile);
        // The second save finds OldProfile in Data.dat, which would normally become the backup.
        // Since the backup was found unusable, it must stay untouched while the save itself still
        // succeeds.
        store.Save(NewProfile);

        ProfileAssert.Equal(NewProfile, store.Load().Profile);
        if (backupBefore is not null) Assert.Equal(backupBefore, File.ReadAllBytes(store.BackupPath));
        else Assert.True(HostileEntries.StillThere(store.BackupPath, HostileEntry.Pipe), scenario);
    }

    [Fact]
    public void Save_WhenDataDatWasChangedIntoSomethingUnreadable_KeepsTheGoodBackup()
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        store.Save(OldProfile);
        store.Save(NewProfile);
        // The file is ruined after the saves and no Load follows, so Save itself has to notice.
        // Copying Data.dat to the backup blindly would replace the good OldProfile with these
        // three bytes.
        File.WriteAllBytes(store.FilePath, [1, 2, 3]);

        store.Save(NewProfile);

        ProfileAssert.Equal(OldProfile, SaveFileReader.Read(File.ReadAllBytes(store.BackupPath)));
        ProfileAssert.Equal(NewProfile, store.Load().Profile);
    }

    [Theory]
    [InlineData("Data.dat.tmp", -60, false)]
    [InlineData("Data.dat.bak.tmp", -60, false)]
    [InlineData("Data.dat.tmp", 60, true)]
    public void RemoveStaleLeftovers_DeletesOnlyUnfinishedSavesOlderThanTheProfile(string leftover, int secondsAfterProfile, bool kept)
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        store.Save(NewProfile);
        // Ages are set relative to the profile's own write time, not the clock, so the result
        // doesn't depend on how fast the test runs.
        var written = File.GetLastWriteTimeUtc(store.FilePath);
        // The leftover is a whole, readable profile, so its age alone decides: 60 seconds older
        // than Data.dat is deleted, 60 seconds newer is kept. As it holds OldProfile, the last
        // check also shows that a kept leftover doesn't displace Data.dat.
        Place(directory.File(leftover), Leftover.Old);
        File.SetLastWriteTimeUtc(directory.File(leftover), written.AddSeconds(secondsAfterProfile));

        var removed = store.RemoveStaleLeftovers();

        Assert.Equal(kept, File.Exists(directory.File(leftover)));
        // The return value lists bare file names, not full paths, and is empty when nothing was
        // deleted.
        Assert.Equal(kept ? [] : [leftover], removed);
        ProfileAssert.Equal(NewProfile, store.Load().Profile);
    }

    [Fact]
    public void Delete_RemovesProfileAndItsCopiesButKeepsSetAsideFiles()
    {
        using var directory = new TempDirectory();
        var store = new SaveFileStore(directory.Path);
        // The steps build one file of each kind: a set-aside file, then Data.dat and its backup
        // from two saves, then a temporary file.
        File.WriteAllBytes(store.FilePath, [9]);
        store.SetAside(new DateTime(2024, 1, 1));
        store.Save(OldProfile);
        store.Save(NewProfile);
        File.WriteAllBytes(store.TemporaryPath, [7]);

        store.Delete();
        // A second call with nothing left to delete must pass without an exception.
        store.Delete();

        Assert.Null(store.Load().Profile);
        Assert.Equal(["Data.dat.damaged-20240101-000000"], directory.FileNames());
    }

    /// <summary>
    /// Writes the chosen content to the path through the real writer. None has no case, so no file
    /// is created and the name stays free.
    /// </summary>
    private static void Place(string path, Leftover content)
    {
        switch (content)
        {
            case Leftover.Old:
                File.WriteAllBytes(path, SaveFileWriter.Write(OldProfile));
                break;
            case Leftover.New:
                File.WriteAllBytes(path, SaveFileWriter.Write(NewProfile));
                break;
            case Leftover.PartialNew:
                // Keeps the first 120 bytes, as if the write had stopped there; the range throws
                // if the writer ever gives fewer.
                File.WriteAllBytes(path, SaveFileWriter.Write(NewProfile)[..120]);
                break;
        }
    }

    /// <summary>A file stream that writes the first bytes it is given, then fails like a full disk.</summary>
    private sealed class FailingFileStream(string path, int bytesBeforeFailure)
        : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        // A derived file stream routes span writes through this overload.
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The limit applies to one call, and each call ends in the exception, so only the
            // first write leaves bytes. If the limit exceeds the count, the whole buffer is
            // written and the save still fails.
            base.Write(buffer, offset, Math.Min(bytesBeforeFailure, count));
            // Pushes the bytes to the file before failing, so the store has a real partial file to
            // clean up.
            base.Flush();
            throw new IOException("No space left on device.");
        }
    }
}
