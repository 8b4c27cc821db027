/*
 * Builds the complete content of a save file in memory and touches no disk. Write checks the
 * ownership arrays, then has one helper emit the stream header, library and class description, and
 * another emit the member values followed by the array bodies, before it adds the end record and
 * checks the total size. The three member tables and the order of the value writes describe the
 * same layout, so they must change together. Object ids link the records: the root and library
 * have fixed ids, and a counter passed by reference numbers the rest.
 */
using System.Formats.Nrbf;
using System.Text;

namespace OvalTrucks.Game.Frontend.Save;

/// <summary>
/// Writes a profile as one MS-NRBF message, byte for byte as the class library's binary object
/// serializer lays out a "DATA+SavedData" graph with member types always written.
/// </summary>
public static class SaveFileWriter
{
    private const int RootObjectId = 1;
    private const int LibraryId = 2;
    /// <summary>
    /// Ids 1 and 2 belong to the root object and the library, so strings and arrays count up from
    /// 3.
    /// </summary>
    private const int FirstMemberObjectId = 3;

    // BinaryTypeEnumeration and PrimitiveTypeEnumeration values of the format.
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    /// <summary>
    /// These names go into the file through nameof, so renaming a field of SavedData also changes
    /// the file format.
    /// </summary>
    private static readonly string[] MemberNames =
    [
        nameof(SavedData.plrName),
        nameof(SavedData.balance),
        nameof(SavedData.xp),
        nameof(SavedData.ownedVehicleIDs),
        nameof(SavedData.ownedRoadIDs),
        nameof(SavedData.opt_ControlsUI),
        nameof(SavedData.raceLaps),
        nameof(SavedData.raceOpponents),
        nameof(SavedData.upgradeCrew),
        nameof(SavedData.upgradeEngine),
    ];

    /// <summary>
    /// One entry per name in MemberNames, at the same index; the file stores only the count of
    /// names, which has to hold for this table too.
    /// </summary>
    private static readonly byte[] MemberBinaryTypes =
    [
        BinaryTypeString,
        BinaryTypePrimitive,
        BinaryTypePrimitive,
        BinaryTypePrimitiveArray,
        BinaryTypePrimitiveArray,
        BinaryTypePrimitive,
        BinaryTypePrimitive,
        BinaryTypePrimitive,
        BinaryTypePrimitive,
        BinaryTypePrimitive,
    ];

    // One entry per primitive or primitive-array member, in member order; none for the string.
    private static readonly byte[] MemberAdditionalInfo =
    [
        PrimitiveInt32,
        PrimitiveInt32,
        PrimitiveBoolean,
        PrimitiveBoolean,
        PrimitiveInt32,
        PrimitiveInt32,
        PrimitiveInt32,
        PrimitiveInt32,
        PrimitiveInt32,
    ];

    /// <summary>Returns the complete save file content for <paramref name="profile"/>.</summary>
    /// <exception cref="ArgumentException">An ownership array holds more entries than a save file
    /// may, or the content would exceed the save file size limit.</exception>
    public static byte[] Write(SavedData profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        // A null array passes and is later written as a null record; only its length can be
        // refused.
        CheckOwnershipLength(profile.ownedVehicleIDs, nameof(SavedData.ownedVehicleIDs));
        CheckOwnershipLength(profile.ownedRoadIDs, nameof(SavedData.ownedRoadIDs));

        using var buffer = new MemoryStream();
        // Disposing the writer flushes it before the length is measured, and leaveOpen keeps the
        // buffer usable afterwards.
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            WriteHeaderAndClass(writer);
            WriteMembersAndArrays(writer, profile);
            writer.Write((byte)SerializationRecordType.MessageEnd);
        }

        // SaveFileStore refuses to read anything above this same limit, so a larger profile must
        // fail here; exactly the limit is accepted.
        if (buffer.Length > SaveFileLayout.MaxFileBytes)
        {
            throw new ArgumentException(
                $"The profile takes {buffer.Length} bytes, more than the {SaveFileLayout.MaxFileBytes} bytes a save file may hold.",
                nameof(profile));
        }

        return buffer.ToArray();
    }

    private static void CheckOwnershipLength(bool[]? flags, string member)
    {
        if (flags is not null && flags.Length > SaveFileLayout.MaxOwnershipEntries)
        {
            throw new ArgumentException(
                $"{member} holds {flags.Length} entries, more than the {SaveFileLayout.MaxOwnershipEntries} a save file may hold.",
                nameof(SavedData));
        }
    }

    private static void WriteHeaderAndClass(BinaryWriter writer)
    {
        const int NoHeaderId = -1;
        writer.Write((byte)SerializationRecordType.SerializedStreamHeader);
        // The header values are ints, so each takes four bytes; another constant type would pick
        // another overload and shift what follows.
        writer.Write(RootObjectId);
        writer.Write(NoHeaderId);
        writer.Write(1); // major version
        writer.Write(0); // minor version

        writer.Write((byte)SerializationRecordType.BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(SaveFileLayout.LibraryName);

        writer.Write((byte)SerializationRecordType.ClassWithMembersAndTypes);
        writer.Write(RootObjectId);
        writer.Write(SaveFileLayout.ClassName);
        writer.Write(MemberNames.Length);
        foreach (string name in MemberNames)
        {
            writer.Write(name);
        }

        // Both tables go out as raw bytes without a length prefix: ten type bytes, then nine info
        // bytes, as the string has none.
        writer.Write(MemberBinaryTypes);
        writer.Write(MemberAdditionalInfo);
        writer.Write(LibraryId);
    }

    private static void WriteMembersAndArrays(BinaryWriter writer, SavedData profile)
    {
        // With a name and two separate arrays the ids are 3, 4 and 5; with a null name the arrays
        // get 3 and 4, since a null uses no id.
        int nextObjectId = FirstMemberObjectId;

        if (profile.plrName is null)
        {
            writer.Write((byte)SerializationRecordType.ObjectNull);
        }
        else
        {
            writer.Write((byte)SerializationRecordType.BinaryObjectString);
            writer.Write(nextObjectId++);
            writer.Write(profile.plrName);
        }

        // Primitive values carry no record byte, so a reader can tell them apart only by the order
        // and types declared in the class record.
        writer.Write(profile.balance);
        writer.Write(profile.xp);

        // Arrays follow the class record in order of first reference; the same array object
        // referenced twice is written once, as the object serializer does.
        var arrays = new List<(int Id, bool[] Flags)>(2);
        WriteArrayReference(writer, profile.ownedVehicleIDs, arrays, ref nextObjectId);
        WriteArrayReference(writer, profile.ownedRoadIDs, arrays, ref nextObjectId);

        writer.Write(profile.opt_ControlsUI);
        writer.Write(profile.raceLaps);
        writer.Write(profile.raceOpponents);
        writer.Write(profile.upgradeCrew);
        writer.Write(profile.upgradeEngine);

        foreach ((int id, bool[] flags) in arrays)
        {
            // An empty array still gets a record, with length 0, which keeps it distinct from
            // null.
            writer.Write((byte)SerializationRecordType.ArraySinglePrimitive);
            writer.Write(id);
            writer.Write(flags.Length);
            writer.Write(PrimitiveBoolean);
            foreach (bool flag in flags)
            {
                writer.Write(flag);
            }
        }
    }

    private static void WriteArrayReference(
        BinaryWriter writer, bool[]? flags, List<(int Id, bool[] Flags)> arrays, ref int nextObjectId)
    {
        if (flags is null)
        {
            writer.Write((byte)SerializationRecordType.ObjectNull);
            return;
        }

        // Compares identity, not content: two equal but separate arrays get their own ids and
        // bodies, while a shared one repeats its first id.
        int index = arrays.FindIndex(entry => ReferenceEquals(entry.Flags, flags));
        int id;
        if (index >= 0)
        {
            id = arrays[index].Id;
        }
        else
        {
            id = nextObjectId++;
            arrays.Add((id, flags));
        }

        writer.Write((byte)SerializationRecordType.MemberReference);
        writer.Write(id);
    }
}
