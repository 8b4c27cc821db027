using OvalTrucks.Game.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend.Save;

public class OwnershipFlagsTests
{
    public static TheoryData<bool[]?, int, bool[]> Extensions => new()
    {
        { null, 0, [] },
        { null, 3, [false, false, false] },
        { [], 2, [false, false] },
        { [true], 4, [true, false, false, false] },
        { [true, false, true], 4, [true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Extensions))]
    public void ExtendTo_ShorterArray_FillsUpWithNotOwned(bool[]? flags, int count, bool[] expected)
    {
        Assert.Equal(expected, OwnershipFlags.ExtendTo(flags, count));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(0)]
    public void ExtendTo_LongEnoughArray_ReturnsSameArrayUnchanged(int count)
    {
        bool[] flags = [true, false, true];

        bool[] result = OwnershipFlags.ExtendTo(flags, count);

        Assert.Same(flags, result);
        Assert.Equal([true, false, true], result);
    }
}
