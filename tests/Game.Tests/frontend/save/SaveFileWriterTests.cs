/*
 * Pins down the bytes SaveFileWriter gives for a profile, in the .NET binary serialization format.
 * Some tests compare exact hex, built from the preamble and values in SaveFileSamples; another
 * decodes the output with NrbfDecoder, so the format is also judged by a reader independent of the
 * game's own. The rest cover the length prefix of the name and the size limit on ownership arrays.
 */
using System.Formats.Nrbf;
using System.Text;
using OvalTrucks.Game.Frontend.Save;
using static OvalTrucks.Game.Tests.Frontend.Save.SaveFileSamples;

namespace OvalTrucks.Game.Tests.Frontend.Save;

public class SaveFileWriterTests
{
    /// <summary>
    /// Both members must hold this same instance: two equal but separate arrays would be two
    /// objects, and the case is about one object referenced twice.
    /// </summary>
    private static readonly bool[] SharedFlags = [true, true];

    /// <summary>
    /// The hex in each row covers only what follows the preamble, which the test puts in front.
    /// </summary>
    public static TheoryData<string, SavedData, string> Layouts => new()
    {
        { "fixed profile", FixedProfile(), FixedValuesHex },
        {
            // Absent name and array take no object id: the one array present is id 3.
            "absent name and road array, empty vehicle array",
            new SavedData { ownedVehicleIDs = [], raceLaps = 10, raceOpponents = 40 },
            "0A 00000000 00000000 09 03000000 0A 00000000 0A000000 28000000 00000000 00000000 " +
            "0F 03000000 00000000 01 0B"
        },
        {
            // One array object held by both members is written once and referenced twice.
            "empty name, one array in both members",
            new SavedData { plrName = "", balance = -1, ownedVehicleIDs = SharedFlags, ownedRoadIDs = SharedFlags },
            "06 03000000 00 FFFFFFFF 00000000 09 04000000 09 04000000 00000000 00000000 00000000 00000000 00000000 " +
            "0F 04000000 02000000 01 01 01 0B"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Write_Profile_ProducesTheDocumentedBytes(string scenario, SavedData profile, string valuesHex)
    {
        // Converting to bytes and back drops the spaces, so both sides are plain hex in the same
        // form.
        string expected = Convert.ToHexString(Bytes(PreambleHex + " " + valuesHex));

        string actual = Convert.ToHexString(SaveFileWriter.Write(profile));

        Assert.True(expected == actual, $"{scenario}\nexpected {expected}\nactual   {actual}");
    }

    /// <summary>
    /// Each byte carries seven bits, lowest first, with the high bit set while more follow. For 300
    /// the low seven bits are 44 (2C), which becomes AC with the high bit, and 300 &gt;&gt; 7
    /// leaves 02. 127 is the last length that fits one byte, and 16384 the first that needs three.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(300, "AC02")]
    [InlineData(16384, "808001")]
    public void Write_NameLength_IsSevenBitEncodedByteCount(int length, string prefixHex)
    {
        // The letter n is one byte in UTF-8, so the character count equals the byte count here.
        var profile = new SavedData { plrName = new string('n', length) };

        byte[] content = SaveFileWriter.Write(profile);

        // Five bytes of record type and object id come before the prefix, whose size is half its
        // hex digits.
        string nameRecord = Convert.ToHexString(content, PreambleLength, 5 + prefixHex.Length / 2);
        Assert.Equal("0603000000" + prefixHex, nameRecord);
    }

    [Fact]
    public void Write_UnicodeName_PrefixesUtf8ByteCount()
    {
        const string name = "Zoë 🚚";
        // The truck is two chars but four UTF-8 bytes, so a prefix that counted chars would be
        // wrong.
        byte[] utf8 = Encoding.UTF8.GetBytes(name);

        byte[] content = SaveFileWriter.Write(new SavedData { plrName = name });

        // The length is below 128, so the prefix is a single byte and the text starts right after
        // it.
        Assert.Equal(utf8.Length, content[PreambleLength + 5]);
        Assert.Equal(utf8, content.AsSpan(PreambleLength + 6, utf8.Length).ToArray());
    }

    [Fact]
    public void Write_Profile_DecodesAsProfileRecordWithTenTypedMembersInOrder()
    {
        using var stream = new MemoryStream(SaveFileWriter.Write(FixedProfile()));

        SerializationRecord root = NrbfDecoder.Decode(stream);

        ClassRecord record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal("DATA+SavedData", record.TypeName.FullName);
        Assert.Equal("OvalTrucks.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", record.TypeName.AssemblyName?.FullName);
        Assert.Equal(
            ["plrName", "balance", "xp", "ownedVehicleIDs", "ownedRoadIDs", "opt_ControlsUI", "raceLaps", "raceOpponents", "upgradeCrew", "upgradeEngine"],
            record.MemberNames);
        Assert.Equal("Ann", record.GetString("plrName"));
        Assert.Equal([1234, 7, 3, 12, 24, 1, 2], new[] { "balance", "xp", "opt_ControlsUI", "raceLaps", "raceOpponents", "upgradeCrew", "upgradeEngine" }.Select(record.GetInt32));
        Assert.Equal([true, false, true], Assert.IsAssignableFrom<SZArrayRecord<bool>>(record.GetRawValue("ownedVehicleIDs")).GetArray());
        Assert.Equal([false, true], Assert.IsAssignableFrom<SZArrayRecord<bool>>(record.GetRawValue("ownedRoadIDs")).GetArray());
    }

    [Fact]
    public void Write_OwnershipArrayBeyondLimit_IsRefused()
    {
        // 1 << 16 is 65536, so this array is one element over the limit.
        var profile = new SavedData { ownedRoadIDs = new bool[(1 << 16) + 1] };

        Assert.Throws<ArgumentException>(() => SaveFileWriter.Write(profile));
    }
}
