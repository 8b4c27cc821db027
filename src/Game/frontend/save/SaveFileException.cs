namespace OvalTrucks.Game.Frontend.Save;

/// <summary>A save file could not be loaded; <see cref="Kind"/> tells why.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(SaveFileErrorKind kind, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        Kind = kind;
    }

    public SaveFileErrorKind Kind { get; }
}
