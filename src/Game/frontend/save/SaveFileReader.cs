using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;

namespace OvalTrucks.Game.Frontend.Save;

/// <summary>
/// Reads a profile from save file content with the safe MS-NRBF decoder, which builds only
/// record descriptions and never loads or creates types named by the file.
/// </summary>
public static class SaveFileReader
{
    // The serialization header record: record type, root id, header id, major and minor version.
    private const int HeaderLength = 17;

    private static readonly PayloadOptions DecoderOptions = new()
    {
        // A valid class name is a single nested name; anything more elaborate is refused early.
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 4 },
        UndoTruncatedTypeNames = false,
    };

    /// <summary>
    /// Decodes <paramref name="content"/> (a whole save file) into a profile. The record is
    /// recognised by its class name "DATA+SavedData"; library name, object ids and members
    /// beyond the ten known ones are ignored.
    /// </summary>
    /// <exception cref="SaveFileException">The content is not a readable profile.</exception>
    public static SavedData Read(byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (content.Length == 0)
        {
            throw new SaveFileException(SaveFileErrorKind.Malformed, "the file is empty");
        }

        if (content.Length > SaveFileLayout.MaxFileBytes)
        {
            throw TooLarge(content.Length);
        }

        using var stream = new MemoryStream(content, writable: false);
        try
        {
            if (!NrbfDecoder.StartsWithPayloadHeader(content))
            {
                throw new SaveFileException(
                    SaveFileErrorKind.Malformed,
                    content.Length < HeaderLength ? "the file ends early" : "not a saved profile (it does not start like one)");
            }

            return ReadProfile(NrbfDecoder.Decode(stream, DecoderOptions, leaveOpen: true));
        }
        catch (EndOfStreamException e)
        {
            throw new SaveFileException(SaveFileErrorKind.Malformed, "the file ends early", e);
        }
        catch (Exception e) when (IsDecoderFailure(e))
        {
            // Member references are resolved only when a member is read, so damage can surface
            // after decoding too.
            throw new SaveFileException(SaveFileErrorKind.Malformed, $"the file is damaged near byte {stream.Position}", e);
        }
    }

    private static SavedData ReadProfile(SerializationRecord root)
    {
        if (root is not ClassRecord record || record.TypeName.FullName != SaveFileLayout.ClassName)
        {
            throw new SaveFileException(
                SaveFileErrorKind.WrongRootType,
                $"not a saved profile (root record {root.TypeName.FullName})");
        }

        return new SavedData
        {
            plrName = ReadString(record, nameof(SavedData.plrName)),
            balance = ReadInt32(record, nameof(SavedData.balance)),
            xp = ReadInt32(record, nameof(SavedData.xp)),
            ownedVehicleIDs = ReadFlags(record, nameof(SavedData.ownedVehicleIDs)),
            ownedRoadIDs = ReadFlags(record, nameof(SavedData.ownedRoadIDs)),
            opt_ControlsUI = ReadInt32(record, nameof(SavedData.opt_ControlsUI)),
            raceLaps = ReadInt32(record, nameof(SavedData.raceLaps)),
            raceOpponents = ReadInt32(record, nameof(SavedData.raceOpponents)),
            upgradeCrew = ReadInt32(record, nameof(SavedData.upgradeCrew)),
            upgradeEngine = ReadInt32(record, nameof(SavedData.upgradeEngine)),
        };
    }

    internal static SaveFileException TooLarge(long length) =>
        new(SaveFileErrorKind.Malformed,
            $"the file holds {length} bytes, more than the {SaveFileLayout.MaxFileBytes} a profile may take");

    // The failures the decoder documents for invalid, unsupported or truncated input.
    private static bool IsDecoderFailure(Exception e) =>
        e is SerializationException or NotSupportedException or DecoderFallbackException or IOException;

    private static string? ReadString(ClassRecord record, string member) =>
        MemberValue(record, member) switch
        {
            null => null,
            string text => text,
            _ => throw WrongType(member, "a string"),
        };

    private static int ReadInt32(ClassRecord record, string member) =>
        MemberValue(record, member) is int value ? value : throw WrongType(member, "a 32-bit integer");

    private static bool[]? ReadFlags(ClassRecord record, string member)
    {
        switch (MemberValue(record, member))
        {
            case null:
                return null;
            case SZArrayRecord<bool> flags when flags.Length <= SaveFileLayout.MaxOwnershipEntries:
                return flags.GetArray();
            case SZArrayRecord<bool> flags:
                throw new SaveFileException(
                    SaveFileErrorKind.WrongMembers,
                    $"the profile's {member} holds {flags.Length} entries, more than the {SaveFileLayout.MaxOwnershipEntries} allowed");
            default:
                throw WrongType(member, "an array of booleans");
        }
    }

    private static object? MemberValue(ClassRecord record, string member)
    {
        if (!record.HasMember(member))
        {
            throw new SaveFileException(SaveFileErrorKind.WrongMembers, $"the profile has no {member}");
        }

        return record.GetRawValue(member);
    }

    private static SaveFileException WrongType(string member, string expected) =>
        new(SaveFileErrorKind.WrongMembers, $"the profile's {member} is not {expected}");
}
