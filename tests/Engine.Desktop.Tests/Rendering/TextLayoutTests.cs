/*
 * Checks where a block of text sits inside a rectangle and how the text is cut into lines, using
 * plain numbers and no font.
 */
using OvalTrucks.Engine.Desktop.Rendering;
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // A 100×60 rectangle at (10, 20) holding two lines of 10 units, each line 40 wide.
    [Theory]
    [InlineData(TextAlignment.TopLeft, 10f, 20f)]
    [InlineData(TextAlignment.Top, 40f, 20f)]
    [InlineData(TextAlignment.TopRight, 70f, 20f)]
    [InlineData(TextAlignment.Left, 10f, 40f)]
    [InlineData(TextAlignment.Center, 40f, 40f)]
    [InlineData(TextAlignment.Right, 70f, 40f)]
    [InlineData(TextAlignment.BottomLeft, 10f, 60f)]
    [InlineData(TextAlignment.Bottom, 40f, 60f)]
    [InlineData(TextAlignment.BottomRight, 70f, 60f)]
    public void Alignment_PlacesTheBlockInItsRectangle(TextAlignment alignment, float left, float top)
    {
        // The block is 40 wide and 2 × 10 = 20 high, so centring gives 10 + (100 - 40) / 2 = 40
        // across and 20 + (60 - 20) / 2 = 40 down.
        var rect = new Rect(10f, 20f, 100f, 60f);

        Assert.Equal(left, TextLayout.Left(rect, 40f, alignment));
        Assert.Equal(top, TextLayout.Top(rect, 2, 10f, alignment));
    }

    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("one", new[] { "one" })]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("one\n\nthree", new[] { "one", "", "three" })]
    public void NextLine_CutsTheTextAtLineBreaks(string text, string[] lines)
    {
        var rest = text.AsSpan();
        var found = new List<string>();
        // The count drives the loop, since an empty rest cannot: an empty text still holds one
        // empty line.
        for (var i = 0; i < TextLayout.LineCount(text); i++) found.Add(TextLayout.NextLine(ref rest).ToString());

        Assert.Equal(lines, found);
        Assert.True(rest.IsEmpty);
    }
}
