/*
 * Checks text editing in two layers. Edit drives a bare TextInput through short scripts, to test
 * the caret, deletion and the character limit. The later tests use UiFixture pointers to test when
 * an edit starts, ends and reports its text through OnEndEdit, with UiInput.Editing naming the
 * input being edited. Caret positions and limits count UTF-16 units, so an emoji takes two, yet no
 * operation may split it.
 */
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class TextInputTests
{
    /// <summary>Runs space-separated operations on a text with the caret at its end; "+xyz" inserts xyz.</summary>
    private static TextInput Edit(string start, string operations, int limit = 0)
    {
        // The limit is set before the text so that the starting text is cut as well; 0 means no
        // limit. Operations are split on spaces only, so inserted text may hold tabs and line
        // breaks but no space, and any word that is not a known operation loses its first
        // character and is inserted.
        var input = new SceneObject().Add<TextInput>();
        input.CharacterLimit = limit;
        input.Value = start;
        input.MoveEnd();
        foreach (var op in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (op)
            {
                case "left": input.MoveLeft(); break;
                case "right": input.MoveRight(); break;
                case "home": input.MoveHome(); break;
                case "end": input.MoveEnd(); break;
                case "back": input.Backspace(); break;
                case "del": input.Delete(); break;
                default: input.Insert(op[1..]); break;
            }
        }
        return input;
    }

    /// <summary>
    /// Deleting at either end of the text does nothing, and the caret stops there. In "a😀b" the
    /// caret starts at 4; left moves it to 3, and back removes both halves of the emoji, leaving it
    /// at 1. The last row shows line breaks and tabs being dropped on insertion.
    /// </summary>
    [Theory]
    [InlineData("abc", "back", "ab", 2)]
    [InlineData("abc", "left back", "ac", 1)]
    [InlineData("abc", "home del", "bc", 0)]
    [InlineData("abc", "home back", "abc", 0)]
    [InlineData("abc", "del", "abc", 3)]
    [InlineData("abc", "home right +X", "aXbc", 2)]
    [InlineData("", "+hello left left +_", "hel_lo", 4)]
    [InlineData("ab", "home left left end right right", "ab", 2)]
    [InlineData("a\U0001F600b", "left back", "ab", 1)]
    [InlineData("a\U0001F600b", "left left", "a\U0001F600b", 1)]
    [InlineData("a\U0001F600b", "home del del", "b", 0)]
    [InlineData("", "+a\nb\tc", "abc", 3)]
    public void EditingOperations_ChangeTextAtCaret(string start, string operations, string expected, int caret)
    {
        var input = Edit(start, operations);

        Assert.Equal(expected, input.Value);
        Assert.Equal(caret, input.Caret);
    }

    /// <summary>
    /// Text that does not fit is cut, never half an emoji: with limit 3, "ab" has one unit left and
    /// the emoji needs two, so nothing is added.
    /// </summary>
    [Theory]
    [InlineData(5, "abc", "+defg", "abcde")]
    [InlineData(3, "abc", "+x", "abc")]
    [InlineData(0, "abc", "+defg", "abcdefg")]
    [InlineData(4, "ab", "+\U0001F600\U0001F600", "ab\U0001F600")]
    [InlineData(3, "ab", "+\U0001F600", "ab")]
    [InlineData(4, "abcdef", "", "abcd")]
    [InlineData(3, "ab\U0001F600", "", "ab")]
    public void CharacterLimit_CutsInsertedAndSetTextBetweenWholeCharacters(int limit, string start, string operations, string expected)
    {
        Assert.Equal(expected, Edit(start, operations, limit).Value);
    }

    [Fact]
    public void CharacterLimit_Lowered_CutsTextAndCaret()
    {
        var input = Edit("abcdef", "");

        // The caret stood at 6, past the end of the shortened text, so it has to be pulled back to
        // 3.
        input.CharacterLimit = 3;

        Assert.Equal("abc", input.Value);
        Assert.Equal(3, input.Caret);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.CharacterLimit = -1);
    }

    [Fact]
    public void Caret_SetInsideSurrogatePair_RestsBeforeIt()
    {
        var input = Edit("a\U0001F600", "");

        // Index 2 falls between the two halves of the emoji at 1 and 2, so the caret moves back to
        // 1.
        input.Caret = 2;

        Assert.Equal(1, input.Caret);
    }

    [Fact]
    public void PointerDown_StartsEditing_SubmitReportsTextAndEnds()
    {
        var ui = new UiFixture();
        var input = ui.Widget<TextInput>(ui.Canvas(), "Name", 0, 0, 200, 40);
        input.Value = "Rita";
        var reports = new List<string>();
        input.OnEndEdit = reports.Add;
        ui.RunFrame();

        ui.Tap(0, 10, 10);
        Assert.True(input.IsEditing);
        Assert.Same(input, ui.Ui.Editing);
        ui.Ui.Editing!.Insert("!");
        // A second tap on the same input must not end the edit, or there would be two reports
        // instead of one.
        ui.Tap(0, 10, 10);
        input.Submit();

        Assert.Equal(["Rita!"], reports);
        Assert.False(input.IsEditing);
        Assert.Null(ui.Ui.Editing);
    }

    [Fact]
    public void PointerDownElsewhere_EndsEditOnceBeforeThatControlActs()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var input = ui.Widget<TextInput>(canvas, "Name", 0, 0, 200, 40);
        var other = ui.Widget<TextInput>(canvas, "Other", 0, 100, 200, 40);
        var button = ui.Widget<Button>(canvas, "Save", 300, 0, 100, 40);
        var order = new List<string>();
        input.OnEndEdit = text => order.Add("end " + text);
        other.OnEndEdit = text => order.Add("other end " + text);
        button.OnClick = () => order.Add("click");
        ui.RunFrame();

        // Tapping Save reports "end Al" before the click, so a click handler can use the finished
        // text. Moving on to Other reports "end Al" again although nothing was typed, and tapping
        // empty space ends Other's edit with its empty text.
        ui.Tap(0, 10, 10);
        input.Insert("Al");
        ui.Tap(0, 310, 10);
        ui.Tap(0, 10, 10);
        ui.Tap(0, 10, 110);
        ui.Tap(0, 700, 500);

        Assert.Equal(["end Al", "click", "end Al", "other end "], order);
        Assert.Null(ui.Ui.Editing);
    }

    [Fact]
    public void HiddenWhileEditing_StopsWithoutReport()
    {
        var ui = new UiFixture();
        var input = ui.Widget<TextInput>(ui.Canvas(), "Name", 0, 0, 200, 40);
        var reports = 0;
        input.OnEndEdit = _ => reports++;
        ui.RunFrame();
        ui.Tap(0, 10, 10);

        input.Object.SetActive(false);
        // A tap elsewhere would normally end the edit with a report; the hidden input must already
        // have dropped out of editing by then.
        ui.Tap(0, 500, 500);

        Assert.False(input.IsEditing);
        Assert.Null(ui.Ui.Editing);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void NotInteractable_PointerDoesNotStartEditing()
    {
        var ui = new UiFixture();
        var input = ui.Widget<TextInput>(ui.Canvas(), "Name", 0, 0, 200, 40);
        input.Interactable = false;
        ui.RunFrame();

        ui.Tap(0, 10, 10);

        Assert.False(input.IsEditing);
        Assert.Null(ui.Ui.Editing);
    }
}
