namespace OvalTrucks.Game.Frontend.Save;

/// <summary>
/// A save file could not be loaded; <see cref="Kind"/> tells why, and the message says it in plain words
/// ("the file is empty", "the file ends early").
/// </summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(SaveFileErrorKind kind, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        Kind = kind;
    }

    public SaveFileErrorKind Kind { get; }

    /// <summary>The file that failed, once the store has tried one.</summary>
    public SaveFileSource File { get; init; }

    /// <summary>Full path of that file, once the store has tried one.</summary>
    public string? FilePath { get; init; }

    /// <summary>The content was judged and found damaged, so the file may be set aside; an unusable entry (a folder, a pipe, no permission) is left where it is.</summary>
    public bool IsDamagedContent => Kind != SaveFileErrorKind.Unreadable;
}
