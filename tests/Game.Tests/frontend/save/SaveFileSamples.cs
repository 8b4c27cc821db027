using System.Text;
using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Save;

/// <summary>A fixed profile, its save file written out record by record, and byte helpers.</summary>
internal static class SaveFileSamples
{
    // Header, library record and class record with member names and types: the same for every profile.
    public static readonly string PreambleHex = string.Join(" ",
        // serialization header: record 0, root id 1, header id -1, version 1.0
        "00", "01000000", "FFFFFFFF", "01000000", "00000000",
        // library record 12, id 2, 70-byte display name
        "0C", "02000000", "46", Text("OvalTrucks.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
        // class with members and types, object id 1, 14-byte class name, 10 members
        "05", "01000000", "0E", Text("DATA+SavedData"), "0A000000",
        "07", Text("plrName"),
        "07", Text("balance"),
        "02", Text("xp"),
        "0F", Text("ownedVehicleIDs"),
        "0C", Text("ownedRoadIDs"),
        "0E", Text("opt_ControlsUI"),
        "08", Text("raceLaps"),
        "0D", Text("raceOpponents"),
        "0B", Text("upgradeCrew"),
        "0D", Text("upgradeEngine"),
        // binary types: string, primitive x2, primitive array x2, primitive x5
        "01 00 00 07 07 00 00 00 00 00",
        // additional info: Int32, Int32, Boolean, Boolean, Int32 x5
        "08 08 01 01 08 08 08 08 08",
        // library id
        "02000000");

    // Member values and arrays of FixedProfile.
    public static readonly string FixedValuesHex = string.Join(" ",
        "06", "03000000", "03", Text("Ann"), // plrName: string object id 3
        "D2040000", // balance 1234
        "07000000", // xp 7
        "09", "04000000", // ownedVehicleIDs: reference to id 4
        "09", "05000000", // ownedRoadIDs: reference to id 5
        "03000000", // opt_ControlsUI 3
        "0C000000", // raceLaps 12
        "18000000", // raceOpponents 24
        "01000000", // upgradeCrew 1
        "02000000", // upgradeEngine 2
        "0F", "04000000", "03000000", "01", "01 00 01", // id 4: 3 booleans
        "0F", "05000000", "02000000", "01", "00 01", // id 5: 2 booleans
        "0B"); // message end

    // Byte offsets into the fixed file, from the layout above.
    public const int PreambleLength = 252;
    public const int LibraryRecordOffset = 17;
    public const int ClassRecordOffset = 93;
    public const int ClassNameOffset = 99;
    public const int XpMemberNameOffset = 134;
    public const int MemberTypesOffset = 229;
    public const int NameLengthOffset = 257;
    public const int FirstArrayRecordOffset = 299;
    public const int FirstArrayLengthOffset = 304;
    public const int FirstArrayElementTypeOffset = 308;
    public const int MessageEndOffset = 324;

    public static SavedData FixedProfile() => new()
    {
        plrName = "Ann",
        balance = 1234,
        xp = 7,
        ownedVehicleIDs = [true, false, true],
        ownedRoadIDs = [false, true],
        opt_ControlsUI = 3,
        raceLaps = 12,
        raceOpponents = 24,
        upgradeCrew = 1,
        upgradeEngine = 2,
    };

    public static byte[] FixedFile() => Bytes(PreambleHex + " " + FixedValuesHex);

    public static string Text(string text) => Convert.ToHexString(Encoding.UTF8.GetBytes(text));

    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static byte[] Replace(byte[] content, int offset, int count, string hex)
    {
        byte[] insert = Bytes(hex);
        return [.. content.AsSpan(0, offset), .. insert, .. content.AsSpan(offset + count)];
    }
}
