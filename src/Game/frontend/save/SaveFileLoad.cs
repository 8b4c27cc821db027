namespace OvalTrucks.Game.Frontend.Save;

/// <summary>
/// What a load of the profile found: the profile and the file it came from, and every file that was
/// there but could not be used, in the order they were tried.
/// </summary>
/// <param name="SourcePath">Full path of the file the profile came from; null without a profile.</param>
public sealed record SaveFileLoad(SavedData? Profile, SaveFileSource Source, string? SourcePath, IReadOnlyList<SaveFileException> Problems)
{
    /// <summary>No profile and nothing wrong: no file of the profile was on disk.</summary>
    public bool IsFirstLaunch => Profile is null && Problems.Count == 0;

    /// <summary>The profile came from a copy because "Data.dat" itself was missing or unusable.</summary>
    public bool IsRestored => Source is SaveFileSource.Backup or SaveFileSource.Temporary;

    /// <summary>Why "Data.dat" itself could not be used, when it was there.</summary>
    public SaveFileException? MainFileProblem => Problems.FirstOrDefault(p => p.File == SaveFileSource.MainFile);
}
