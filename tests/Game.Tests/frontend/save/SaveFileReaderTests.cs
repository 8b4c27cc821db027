/*
 * Tests SaveFileReader on valid files, on valid files laid out differently, and on systematic
 * damage. Round trips pair it with SaveFileWriter, and hand-built bytes then cover layouts that do
 * not come from that writer. The damage tests accept either a loaded profile or a
 * SaveFileException, and AssertLoadsOrFailsTyped turns any other exception into a failure.
 */
using OvalTrucks.Game.Frontend.Save;
using static OvalTrucks.Game.Tests.Frontend.Save.SaveFileSamples;

namespace OvalTrucks.Game.Tests.Frontend.Save;

public class SaveFileReaderTests
{
    /// <summary>
    /// Sets every third flag, starting with the first: length 3 gives true, false, false. The
    /// uneven pattern shows up shifted or reversed elements.
    /// </summary>
    private static bool[] Pattern(int length) => [.. Enumerable.Range(0, length).Select(i => i % 3 == 0)];

    /// <summary>
    /// The cases separate null from empty, use names whose UTF-8 length differs from their
    /// character count or exceeds one length byte, and include numbers outside the playable ranges,
    /// such as opt_ControlsUI -1, which must come back as stored.
    /// </summary>
    public static TheoryData<string, SavedData> RoundTripProfiles => new()
    {
        { "fixed profile", FixedProfile() },
        { "all absent", new SavedData() },
        { "empty name, arrays of 0 and 1", new SavedData { plrName = "", ownedVehicleIDs = [], ownedRoadIDs = [true] } },
        { "unicode name, arrays of 3 and 40", new SavedData { plrName = "Zoë Łódź 🚚 車", ownedVehicleIDs = Pattern(3), ownedRoadIDs = Pattern(40) } },
        { "long name, array of 40 and absent", new SavedData { plrName = new string('x', 300), ownedVehicleIDs = Pattern(40) } },
        {
            "extreme numbers",
            new SavedData
            {
                plrName = "Max", balance = int.MaxValue, xp = int.MinValue, opt_ControlsUI = -1,
                raceLaps = 50, raceOpponents = 10, upgradeCrew = 3, upgradeEngine = 3,
            }
        },
    };

    [Theory]
    [MemberData(nameof(RoundTripProfiles))]
    public void ReadOfWritten_AnyProfile_GivesBackAllTenFields(string scenario, SavedData profile)
    {
        // The scenario only labels the case in the test output; the discard marks it as used.
        _ = scenario;

        SavedData read = SaveFileReader.Read(SaveFileWriter.Write(profile));

        ProfileAssert.Equal(profile, read);
    }

    [Fact]
    public void Read_OtherObjectIdsLibraryAndArrayOrder_ReadsByNameAndReference()
    {
        byte[] fixedFile = FixedFile();
        // Skips the 14-byte class name, to the member count at offset 113.
        int membersStart = ClassNameOffset + 14;
        // Takes the count, names, types and type info, but leaves out the last four preamble
        // bytes: they hold the library id, which becomes 5 here.
        string membersAndTypesHex = Convert.ToHexString(fixedFile, membersStart, PreambleLength - 4 - membersStart);
        // Ids differ from those in the fixed file, and the road array is stored before the vehicle
        // array although the vehicle member comes first. A reader that took arrays in file order
        // would swap them; following the references gives vehicles (id 31) false, true and roads
        // (id 30) true.
        byte[] content = Bytes(string.Join(" ",
            "00 09000000 FFFFFFFF 01000000 00000000", // root id 9
            "0C 05000000 19", Text("Some.Other.Scripts, V=3.1"), // library id 5
            "05 09000000 0E", Text("DATA+SavedData"), membersAndTypesHex, "05000000",
            "06 14000000 03", Text("Bob"), // string id 20
            "64000000 05000000",
            "09 1F000000", "09 1E000000", // vehicles id 31, roads id 30
            "01000000 03000000 0A000000 00000000 00000000",
            "0F 1E000000 01000000 01 01", // roads first
            "0F 1F000000 02000000 01 00 01",
            "0B"));

        SavedData read = SaveFileReader.Read(content);

        ProfileAssert.Equal(
            new SavedData
            {
                plrName = "Bob", balance = 100, xp = 5, ownedVehicleIDs = [false, true], ownedRoadIDs = [true],
                opt_ControlsUI = 1, raceLaps = 3, raceOpponents = 10,
            },
            read);
    }

    [Fact]
    public void Read_ExtraMember_IsIgnored()
    {
        int memberCountOffset = ClassNameOffset + 14;
        // The insertions go from the highest offset to the lowest, so each leaves the offsets
        // still to be used unchanged. The new member comes last in each list: its value after
        // upgradeEngine, its info byte after the nine others, its type after the ten others and
        // its name after upgradeEngine.
        byte[] content = Replace(FixedFile(), FirstArrayRecordOffset, 0, "63000000"); // its value
        content = Replace(content, MemberTypesOffset + 19, 0, "08"); // Int32
        content = Replace(content, MemberTypesOffset + 10, 0, "00"); // primitive
        content = Replace(content, MemberTypesOffset, 0, "06" + Text("season"));
        // The count lies before all the insertions, so its offset still holds, and 11 fits in its
        // low byte.
        content[memberCountOffset] = 11;

        SavedData read = SaveFileReader.Read(content);

        ProfileAssert.Equal(FixedProfile(), read);
    }

    [Fact]
    public void Read_EveryTruncation_IsMalformed()
    {
        byte[] content = FixedFile();

        // Covers lengths 0 to 324 of the 325-byte file. Even the last one, which lacks only the
        // message end, must be refused.
        for (int length = 0; length < content.Length; length++)
        {
            var error = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(content[..length]));
            Assert.Equal(SaveFileErrorKind.Malformed, error.Kind);
        }
    }

    [Fact]
    public void Read_EverySingleBitFlip_LoadsOrFailsWithSaveFileError()
    {
        byte[] content = FixedFile();

        for (int offset = 0; offset < content.Length; offset++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                // A new copy for each flip keeps every variant exactly one bit away from the valid
                // file.
                byte[] damaged = (byte[])content.Clone();
                damaged[offset] ^= (byte)(1 << bit);
                // Both outcomes are right here: a flip in a length or record type breaks the
                // layout, while one in a value only changes a number, such as balance 1234 to
                // 1235.
                AssertLoadsOrFailsTyped(damaged, $"offset {offset} bit {bit}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Read_RandomBytesAfterValidHeader_LoadsOrFailsWithSaveFileError(int seed)
    {
        var random = new OvalTrucks.Engine.RandomSource(seed);
        // The same 17 header bytes as in the fixed file, so the random tail reaches the record
        // parsing instead of failing at the header.
        byte[] header = Bytes("00 01000000 FFFFFFFF 01000000 00000000");

        for (int round = 0; round < 200; round++)
        {
            byte[] tail = new byte[random.Range(1, 400)];
            random.NextBytes(tail);
            AssertLoadsOrFailsTyped([.. header, .. tail], $"seed {seed} round {round}");
        }
    }

    /// <summary>
    /// Passes when the read succeeds or throws SaveFileException, which is why that catch is empty.
    /// Anything else, such as an index or memory error, fails with the scenario that caused it.
    /// </summary>
    private static void AssertLoadsOrFailsTyped(byte[] content, string scenario)
    {
        try
        {
            SaveFileReader.Read(content);
        }
        catch (SaveFileException)
        {
        }
        catch (Exception e)
        {
            Assert.Fail($"{scenario}: {e.GetType().Name}: {e.Message}");
        }
    }
}
