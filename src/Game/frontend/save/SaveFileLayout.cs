namespace OvalTrucks.Game.Frontend.Save;

/// <summary>Names and bounds shared by the save file's reader and writer.</summary>
internal static class SaveFileLayout
{
    /// <summary>Class name of the profile record; the reader recognises the record by it alone.</summary>
    public const string ClassName = "DATA+SavedData";

    /// <summary>Display name written into the library record; readers do not compare it.</summary>
    public const string LibraryName = "OvalTrucks.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Largest save file in bytes that is written or read. A real profile takes a few hundred
    /// bytes; the cap bounds what a damaged or crafted file can make the reader allocate.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Most entries an ownership array may hold, in the file and in memory.</summary>
    public const int MaxOwnershipEntries = 1 << 16;
}
