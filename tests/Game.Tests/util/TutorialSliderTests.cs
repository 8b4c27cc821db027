/*
 * Checks a slider that sweeps back and forth between two ends by itself. World links the component
 * to a slider with the same range and fixes the host's frame time, so that each step moves the
 * sweep by a known share and the slider's value can be worked out by hand.
 */
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Tests.Util;

public class TutorialSliderTests
{
    private static (GameWorld World, Slider Slider) World(float frameTime)
    {
        Slider slider = null!;
        var world = new GameWorld(s =>
        {
            slider = s.Create("Slider").Add<Slider>();
            (slider.Minimum, slider.Maximum) = (TutorialSlider.Low, TutorialSlider.High);
            s.Create("Tutorial").Add<TutorialSlider>().sld_slider = slider;
        });
        world.Host.FrameTime = frameTime;
        return (world, slider);
    }

    // Frames of 0.25 s move the phase by 0.125; it reverses on the first frame that carries it past an end.
    [Theory]
    [InlineData(1, -1.95f)]
    [InlineData(4, 0f)]
    [InlineData(8, 2.6f)]
    [InlineData(9, 2.6f)]
    [InlineData(10, 1.95f)]
    [InlineData(17, -2.6f)]
    [InlineData(18, -2.6f)]
    [InlineData(19, -1.95f)]
    [InlineData(26, 2.6f)]
    public void Slider_SweepsUpInTwoSecondsAndBackInTwo(int frames, float value)
    {
        var (world, slider) = World(0.25f);

        world.Step(frames);

        Assert.Equal(value, slider.Value, 1e-5f);
    }

    [Fact]
    public void FrameCarryingThePhasePastTheTop_StopsExactlyThereAndTurnsBack()
    {
        var (world, slider) = World(0.3f);

        // Each frame adds 0.15: six reach 0.9 and the seventh would reach 1.05, so it is cut to 1.
        // The overshoot is dropped, not reflected, and the next frame gives 0.85.
        world.Step(7);
        Assert.Equal(TutorialSlider.High, slider.Value);

        world.Step();
        Assert.Equal(TutorialSlider.Low + (TutorialSlider.High - TutorialSlider.Low) * 0.85f, slider.Value, 1e-5f);
    }

    [Fact]
    public void Paused_SliderStandsStill()
    {
        var (world, slider) = World(0.25f);
        world.Step(3);
        var before = slider.Value;

        world.Runtime.Clock.TimeScale = 0f;
        world.Step(10);

        Assert.Equal(before, slider.Value);
    }
}
