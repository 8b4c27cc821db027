namespace OvalTrucks.Game.Frontend.Save;

/// <summary>Why a save file could not be loaded.</summary>
public enum SaveFileErrorKind
{
    /// <summary>The content is not a well-formed message within the size limits: truncated, damaged, empty or random data.</summary>
    Malformed,

    /// <summary>A well-formed message whose root is not a "DATA+SavedData" record.</summary>
    WrongRootType,

    /// <summary>The profile record lacks a member or holds one of another type.</summary>
    WrongMembers,

    /// <summary>The entry could not be read: not a regular file (a folder, pipe or device), access denied, a read error. Its content was not judged.</summary>
    Unreadable,
}
