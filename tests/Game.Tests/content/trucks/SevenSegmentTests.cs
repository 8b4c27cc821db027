/*
 * Checks the seven-segment digit layout as flat rectangles: how many bars a number lights, that
 * they fill a centred box one unit high without touching, and that only 0 to 99 is accepted.
 */
using OvalTrucks.Game.Content.Trucks;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class SevenSegmentTests
{
    /// <summary>
    /// The bars of all digits add up: 47 gives 4 for the four and 3 for the seven, and 10 gives 2 +
    /// 6 = 8.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 2)]
    [InlineData(4, 4)]
    [InlineData(7, 3)]
    [InlineData(8, 7)]
    [InlineData(10, 8)]
    [InlineData(47, 7)]
    [InlineData(88, 14)]
    [InlineData(99, 12)]
    public void Layout_HasOneBarPerLitSegment(int number, int bars) =>
        Assert.Equal(bars, SevenSegment.Layout(number).Count);

    [Theory]
    [InlineData(8, 1)]
    [InlineData(88, 2)]
    public void Layout_AllSegmentsLit_FillsOneCentredCellPerDigit(int number, int digits)
    {
        // Gaps lie only between digits, so 8 has none and 88 has one.
        var width = digits * SevenSegment.DigitWidth + (digits - 1) * SevenSegment.DigitSpacing;

        var bars = SevenSegment.Layout(number);

        // An 8 lights every segment, so its outermost bars reach all four edges of the cell; a 1
        // would leave the left side empty.
        Assert.Equal(-width / 2f, bars.Min(b => b.Left), 4);
        Assert.Equal(width / 2f, bars.Max(b => b.Right), 4);
        Assert.Equal(0f, bars.Min(b => b.Bottom), 4);
        Assert.Equal(1f, bars.Max(b => b.Top), 4);
        Assert.Equal(width, SevenSegment.WidthOf(number), 4);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(88)]
    public void Layout_BarsNeverTouch(int number)
    {
        var bars = SevenSegment.Layout(number);

        for (var i = 0; i < bars.Count; i++)
        for (var j = i + 1; j < bars.Count; j++)
        {
            // The comparisons are strict, so two bars that share an edge count as touching.
            var apart = bars[i].Right < bars[j].Left || bars[j].Right < bars[i].Left || bars[i].Top < bars[j].Bottom || bars[j].Top < bars[i].Bottom;
            Assert.True(apart, $"bars {bars[i]} and {bars[j]} touch");
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100)]
    public void Layout_NumberOutsideTwoDigits_Throws(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SevenSegment.Layout(number));

    [Fact]
    public void SegmentsOf_Seven_IsTopAndRightSide() =>
        Assert.Equal(DigitSegments.A | DigitSegments.B | DigitSegments.C, SevenSegment.SegmentsOf(7));
}
