/*
 * Checks that damaged or foreign save files are refused with a typed error in wording fit for the
 * player. The inputs are made by cutting, patching or flipping bytes of the fixed file at the
 * offsets from SaveFileSamples, so a change to that layout moves the damage elsewhere. Two tests
 * call SaveFileReader directly and compare exact messages; the large theory goes through
 * SaveFileStore on a real folder and also checks that loading leaves the disk as it was.
 */
using OvalTrucks.Game.Frontend.Save;
using static OvalTrucks.Game.Tests.Frontend.Save.SaveFileSamples;

namespace OvalTrucks.Game.Tests.Frontend.Save;

public class SaveFileCorruptionTests
{
    /// <summary>
    /// The ten type bytes come first, then the additional info. plrName is a string and has no info
    /// byte, so the first one, at 229 + 10 = 239, belongs to balance.
    /// </summary>
    private const int BalanceTypeInfoOffset = MemberTypesOffset + 10;
    /// <summary>
    /// Follows the info bytes of balance and xp, so it is the third one, at 241.
    /// </summary>
    private const int VehicleTypeInfoOffset = MemberTypesOffset + 12;

    // The starts of the reasons the player reads; a runtime's own message ("Unable to read beyond the end of
    // the stream", "Invalid value") is none of them.
    private static readonly string[] PlainReasons =
        ["the file is empty", "the file ends early", "the file is damaged near byte ", "the file holds ", "not a saved profile (", "the profile has no ", "the profile's "];

    /// <summary>
    /// The lengths sit on record borders or just inside them: 16 leaves out the last byte of the
    /// 17-byte header, and 324 leaves out only the closing message end byte.
    /// </summary>
    [Theory]
    [InlineData("empty file", 0, "the file is empty")]
    [InlineData("truncated inside the header", 16, "the file ends early")]
    [InlineData("truncated after the class record", PreambleLength, "the file ends early")]
    [InlineData("truncated before the message end", MessageEndOffset, "the file ends early")]
    public void Load_TruncatedFile_SaysSo(string scenario, int length, string reason)
    {
        var error = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(FixedFile()[..length]));
        Assert.True(reason == error.Message, $"{scenario}: {error.Message}");
    }

    [Fact]
    public void Load_ForeignRoot_NamesItsRecord()
    {
        // The replacement name has 14 characters like DATA+SavedData, so the length byte before it
        // still fits and only the name is wrong.
        var error = Assert.Throws<SaveFileException>(() => SaveFileReader.Read(Patched(ClassNameOffset, Text("GAME+Settings!"))));
        Assert.Equal("not a saved profile (root record GAME+Settings!)", error.Message);
    }

    /// <summary>
    /// Flips the lowest bit of one byte, which turns the D that starts the class name into an E.
    /// FixedFile builds a new array on each call, so editing it here does not affect other cases.
    /// </summary>
    private static byte[] Flipped(int offset)
    {
        byte[] content = FixedFile();
        content[offset] ^= 0x01;
        return content;
    }

    /// <summary>
    /// Overwrites as many bytes as the hex holds, so the file keeps its length and later offsets
    /// stay valid. Use Replace directly when the size has to change.
    /// </summary>
    private static byte[] Patched(int offset, string hex) => Replace(FixedFile(), offset, Bytes(hex).Length, hex);

    private static byte[] RandomBytes(int seed, int length)
    {
        var content = new byte[length];
        new OvalTrucks.Engine.RandomSource(seed).NextBytes(content);
        return content;
    }

    // The name declared an Int32 member: type kind, one more type info byte, and a bare integer as value.
    private static byte[] NameAsInteger()
    {
        // The three edits run from the back of the file to the front, because the first two change
        // its length and would shift offsets behind them. The 9 bytes replaced here are the whole
        // name record: type, four id bytes, length and "Ann".
        byte[] content = Replace(FixedFile(), PreambleLength, 9, "2A000000");
        // A primitive member needs an info byte where the string had none. It goes before the one
        // for balance, since info bytes follow member order.
        content = Replace(content, MemberTypesOffset + 10, 0, "08");
        return Replace(content, MemberTypesOffset, 1, "00");
    }

    // The vehicle array declared and stored as an array of bytes.
    private static byte[] OwnershipAsBytes()
    {
        // Declaration and array record are changed together so that they agree with each other;
        // the file is then well formed and must be refused for its member type, not as malformed.
        byte[] content = Patched(FirstArrayElementTypeOffset, "02");
        content[VehicleTypeInfoOffset] = 0x02;
        return content;
    }

    /// <summary>Damaged or foreign save files, with the error kind when it is determined (null: any kind).</summary>
    public static TheoryData<string, byte[], SaveFileErrorKind?> DamagedFiles => new()
    {
        { "empty file", [], SaveFileErrorKind.Malformed },
        { "truncated inside the header", FixedFile()[..16], SaveFileErrorKind.Malformed },
        { "truncated after the header", FixedFile()[..LibraryRecordOffset], SaveFileErrorKind.Malformed },
        { "truncated inside the member names", FixedFile()[..200], SaveFileErrorKind.Malformed },
        { "truncated after the class record", FixedFile()[..PreambleLength], SaveFileErrorKind.Malformed },
        { "truncated before the arrays", FixedFile()[..FirstArrayRecordOffset], SaveFileErrorKind.Malformed },
        { "truncated before the message end", FixedFile()[..MessageEndOffset], SaveFileErrorKind.Malformed },
        { "bit flip in the header record type", Flipped(0), null },
        { "bit flip in the library record type", Flipped(LibraryRecordOffset), null },
        { "bit flip in the class record type", Flipped(ClassRecordOffset), null },
        { "bit flip in the class name", Flipped(ClassNameOffset), SaveFileErrorKind.WrongRootType },
        { "bit flip in a member name", Flipped(XpMemberNameOffset), SaveFileErrorKind.WrongMembers },
        { "bit flip in the first member type", Flipped(MemberTypesOffset), null },
        { "bit flip in an array record type", Flipped(FirstArrayRecordOffset), null },
        { "bit flip in an array element type", Flipped(FirstArrayElementTypeOffset), null },
        { "bit flip in the message end", Flipped(MessageEndOffset), null },
        { "random bytes, seed 7", RandomBytes(7, 325), SaveFileErrorKind.Malformed },
        { "random bytes, seed 8", RandomBytes(8, 4096), SaveFileErrorKind.Malformed },
        { "foreign root class", Patched(ClassNameOffset, Text("GAME+Settings!")), SaveFileErrorKind.WrongRootType },
        { "root is a string", Bytes("00 01000000 FFFFFFFF 01000000 00000000 06 01000000 03" + Text("abc") + "0B"), SaveFileErrorKind.WrongRootType },
        { "balance declared a float", Patched(BalanceTypeInfoOffset, "0B"), SaveFileErrorKind.WrongMembers },
        { "name declared an integer", NameAsInteger(), SaveFileErrorKind.WrongMembers },
        { "ownership declared bytes", OwnershipAsBytes(), SaveFileErrorKind.WrongMembers },
        { "huge declared array length", Patched(FirstArrayLengthOffset, "FFFFFF7F"), SaveFileErrorKind.Malformed },
        { "huge declared string length", Replace(FixedFile(), NameLengthOffset, 1, "FFFFFFFF07"), SaveFileErrorKind.Malformed },
        { "file above the size limit", [.. FixedFile(), .. new byte[1 << 20]], SaveFileErrorKind.Malformed },
    };

    /// <summary>
    /// A null kind marks damage where the test does not fix which error comes first; such a row
    /// still has to meet the other checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Load_DamagedFile_FailsTypedInPlainWordsAndLeavesFileUntouched(string scenario, byte[] content, SaveFileErrorKind? kind)
    {
        using var directory = new TempDirectory();
        File.WriteAllBytes(directory.File("Data.dat"), content);
        var store = new SaveFileStore(directory.Path);

        var load = store.Load();

        Assert.Null(load.Profile);
        // Data.dat is the one file in the folder, so exactly one problem is expected and it must
        // name the main file.
        var error = Assert.Single(load.Problems);
        Assert.Equal(SaveFileSource.MainFile, error.File);
        if (kind is not null)
        {
            Assert.True(kind == error.Kind, $"{scenario}: {error.Kind}: {error.Message}");
        }
        // Only the start is compared, since several reasons continue with details such as a byte
        // position or a record name.
        Assert.True(PlainReasons.Any(error.Message.StartsWith), $"{scenario}: \"{error.Message}\" is not a plain reason");

        // A refused save must stay byte for byte as it was, with no extra file left beside it, so
        // a failed load costs the player nothing that was on disk.
        Assert.Equal(content, File.ReadAllBytes(directory.File("Data.dat")));
        Assert.Equal(["Data.dat"], directory.FileNames());
    }
}
