namespace OvalTrucks.Game.Frontend.Save;

/// <summary>Which of the profile's files a load took the profile from.</summary>
public enum SaveFileSource
{
    /// <summary>No profile was found: a first launch, or every file there was unusable.</summary>
    None,

    /// <summary>"Data.dat" itself.</summary>
    MainFile,

    /// <summary>"Data.dat.bak", the profile that the last save replaced.</summary>
    Backup,

    /// <summary>"Data.dat.tmp", a save that was written whole but not yet put in place.</summary>
    Temporary,
}
