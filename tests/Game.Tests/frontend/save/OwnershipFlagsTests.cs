/*
 * Tests how OwnershipFlags.Merge combines the ownership flags stored in a save with the flags that
 * the content gives a new player. The theory over Merges compares values, while the other two
 * tests check which array instance comes back when there is nothing to add or no content to merge
 * with.
 */
using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Save;

public class OwnershipFlagsTests
{
    /// <summary>
    /// Four content entries, the first two owned from the start.
    /// </summary>
    private static readonly bool[] AtStart = [true, true, false, false];

    /// <summary>
    /// The expected arrays are as long as the longer input, with a flag set where either input sets
    /// it: [false, true, false, true] regains index 0 and keeps the bought index 3.
    /// </summary>
    public static TheoryData<string, bool[]?, bool[]> Merges => new()
    {
        { "absent in the file", null, [true, true, false, false] },
        { "empty in the file", [], [true, true, false, false] },
        { "shorter: filled up with what a new player owns", [true, true, true], [true, true, true, false] },
        { "a free truck missing: owned again", [false, true, false, true], [true, true, false, true] },
        { "longer: kept, free ones owned", [false, false, false, false, true, true], [true, true, false, false, true, true] },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Merge_StoredFlags_CoverTheContentAndKeepWhatWasBought(string scenario, bool[]? stored, bool[] expected)
    {
        Assert.True(expected.SequenceEqual(OwnershipFlags.Merge(stored, AtStart)!), scenario);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void Merge_ArrayThatAlreadyCovers_IsTheSameArrayUnchanged(int length)
    {
        var stored = new bool[length];
        // Both free entries are already set, so a merge has nothing to change.
        stored[0] = stored[1] = stored[^1] = true;
        // A copy is needed because Assert.Same alone would not notice an edit made in place.
        bool[] before = [.. stored];

        Assert.Same(stored, OwnershipFlags.Merge(stored, AtStart));
        Assert.Equal(before, stored);
    }

    [Fact]
    public void Merge_WithoutContentFlags_KeepsTheStoredArray()
    {
        bool[] stored = [false];
        Assert.Same(stored, OwnershipFlags.Merge(stored, null));
        Assert.Null(OwnershipFlags.Merge(null, null));
    }
}
