/*
 * Checks text set from characters instead of a string: what is read back, when the string is
 * reused, and that copies and input limits still hold.
 */
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class TextTests
{
    [Fact]
    public void SetFromCharacters_ReadsBackAndMakesNoNewStringWhileUnchanged()
    {
        var text = new SceneObject().Add<Text>();
        text.SetValue("Lap 1/3");
        var first = text.Value;
        Assert.Equal("Lap 1/3", first);
        // The new array holds equal characters, so the string already read must be returned again,
        // not an equal one.
        text.SetValue("Lap 1/3".ToCharArray());
        Assert.Same(first, text.Value);

        text.SetValue("Lap 2/3");
        Assert.Equal("Lap 2/3", text.Value);
        // Longer and then shorter text follows, to show that nothing is cut off and no old
        // characters remain at the end.
        text.SetValue("Lap 10/30, a longer line than before");
        Assert.Equal("Lap 10/30, a longer line than before", text.Value);
        text.Value = "Pos 1";
        text.SetValue("Pos");
        Assert.Equal("Pos", text.Value);
    }

    [Fact]
    public void CopyOfATextSetFromCharacters_KeepsItsOwnCharacters()
    {
        var original = new SceneObject("Line");
        var text = original.Add<Text>();
        text.SetValue("Current: 00:01.000");
        var copy = TemplateCopier.Copy(original).Get<Text>()!;

        // Both texts have the same length, so with shared characters the later write to the
        // original would show up in the copy.
        copy.SetValue("Current: 00:02.000");
        text.SetValue("Current: 00:03.000");
        Assert.Equal("Current: 00:02.000", copy.Value);
        Assert.Equal("Current: 00:03.000", text.Value);
    }

    [Fact]
    public void InputSetFromCharacters_IsCutToItsLimit()
    {
        var input = new SceneObject().Add<TextInput>();
        input.CharacterLimit = 4;
        input.SetValue("Driver");
        Assert.Equal("Driv", input.Value);
    }
}
