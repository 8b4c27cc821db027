/*
 * Checks that a slider keeps its value inside its range, whether it is set from code or by a
 * pointer, and reports only real changes. Pointer tests place the slider through UiFixture and run
 * a frame before the first press.
 */
using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>
    /// Whole numbers round halves away from zero: 2.5 becomes 3 and -2.5 becomes -3. The last two
    /// rows have the minimum above the maximum, and the value is still held between the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 6f, true, 2.4f, 2f)]
    [InlineData(0f, 6f, true, 2.5f, 3f)]
    [InlineData(0f, 6f, true, 9.7f, 6f)]
    [InlineData(-5f, 5f, true, -2.5f, -3f)]
    [InlineData(10f, 0f, false, 4f, 4f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    public void Value_ClampedToRangeAndRoundedForWholeNumbers(float minimum, float maximum, bool wholeNumbers, float set, float expected)
    {
        var slider = new SceneObject().Add<Slider>();
        slider.Maximum = maximum;
        slider.Minimum = minimum;
        slider.WholeNumbers = wholeNumbers;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void OnChanged_FiresOnlyWhenTheValueChanges()
    {
        var slider = new SceneObject().Add<Slider>();
        slider.Maximum = 10f;
        var changes = new List<float>();
        slider.OnChanged = changes.Add;

        slider.Value = 4f;
        slider.Value = 4f;
        slider.Value = 12f;
        slider.Value = 15f;
        // The value stays 10 here, since the earlier 12 and 15 were clamped when set and not
        // remembered. Lowering the maximum to 8 then cuts the value and is reported; 2.6 rounds to
        // the 3 already held, so it is not.
        slider.Maximum = 20f;
        slider.Maximum = 8f;
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        slider.Value = 2.6f;

        Assert.Equal([4f, 10f, 8f, 3f], changes);
    }

    [Fact]
    public void Value_NotFinite_IsRefused()
    {
        var slider = new SceneObject().Add<Slider>();

        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Maximum = float.PositiveInfinity);
    }

    /// <summary>
    /// The slider spans x 100 to 300, so the value is (x - 100) / 200 × 10, clamped and rounded:
    /// 233 gives 6.65, hence 7. The drag runs at y = 100, well below the 20-unit-high slider, and
    /// must still be followed.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(50f, 0f)]
    [InlineData(200f, 5f)]
    [InlineData(233f, 7f)]
    [InlineData(400f, 10f)]
    public void PressAndDrag_AcrossSlider_SetsValueFromPointerX(float dragX, float expected)
    {
        var ui = new UiFixture();
        var slider = ui.Widget<Slider>(ui.Canvas(), "Slider", 100, 0, 200, 20);
        slider.Maximum = 10f;
        slider.WholeNumbers = true;
        ui.RunFrame();

        ui.Press(0, 290, 10);
        Assert.Equal(10f, slider.Value);
        ui.Move(0, dragX, 100);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 10f, slider.NormalizedValue, 1e-6f);
    }

    [Fact]
    public void NotInteractable_PointerLeavesValue()
    {
        var ui = new UiFixture();
        var slider = ui.Widget<Slider>(ui.Canvas(), "Slider", 0, 0, 200, 20);
        slider.Interactable = false;
        ui.RunFrame();

        // The press lands three quarters of the way along, so a value of 0 cannot come from
        // hitting the left end.
        ui.Press(0, 150, 10);

        Assert.Equal(0f, slider.Value);
    }
}
