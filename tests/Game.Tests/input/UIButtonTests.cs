/*
 * Checks how an on-screen button turns a held pointer into a value that climbs to 1 and falls back
 * to 0. OneButton builds the scene, then a test drives one pointer through it frame by frame.
 * Press, Move and Release each run a frame of 0.02 s themselves, so they count towards the times
 * tested here.
 */
using System.Numerics;
using OvalTrucks.Game.Input;

namespace OvalTrucks.Game.Tests.Input;

public class UIButtonTests
{
    private static readonly Vector2 OnButton = new(150f, 150f);

    private static (TouchScene Scene, UIButton Button) OneButton()
    {
        // Filled in by the Build callback, so it can be read only after Start has returned.
        UIButton? button = null;
        var scene = new TouchScene { Build = (s, t) => button = t.Picture(s, "Throttle", 100, 100, 100, 100).Object.Add<UIButton>() }.Start();
        return (scene, button!);
    }

    [Fact]
    public void Tap_OfATenthOfASecond_RisesTo015_ThenFallsBackToZeroInATenth()
    {
        var (scene, button) = OneButton();
        scene.Press(0, OnButton);
        // With the frame run by Press this makes 5 × 0.02 = 0.1 s, an average rise of 0.03 a
        // frame.
        scene.Frames(4);
        Assert.True(button.buttonPressed);
        Assert.Equal(0.15f, button.inputValue, 1e-5f);

        scene.Release(0, OnButton);
        Assert.False(button.buttonPressed);
        // Release has already run one frame, so after these three some value must remain, and the
        // fifth frame ends at exactly zero.
        scene.Frames(3);
        Assert.True(button.inputValue > 0f);
        scene.Frame();
        Assert.Equal(0f, button.inputValue);
    }

    [Fact]
    public void Hold_OfTwoSeconds_StopsAtOne_ARelease_OfOneSecond_AtZero()
    {
        var (scene, button) = OneButton();
        scene.Press(0, OnButton);
        scene.Frames(99);
        Assert.Equal(1f, button.inputValue);

        scene.Release(0, OnButton);
        scene.Frames(49);
        Assert.Equal(0f, button.inputValue);
    }

    [Fact]
    public void Pointer_MovedOffTheButtonWhileHeld_StillHoldsItUntilLifted()
    {
        var (scene, button) = OneButton();
        scene.Press(0, OnButton);
        scene.Move(0, new Vector2(600f, 500f));
        scene.Frames(3);
        Assert.True(button.buttonPressed);
        scene.Release(0, new Vector2(600f, 500f));
        Assert.False(button.buttonPressed);
    }

    [Fact]
    public void Value_StandsStillWhileTheGameIsPaused()
    {
        var (scene, button) = OneButton();
        scene.Press(0, OnButton);
        scene.Frames(9);
        var held = button.inputValue;
        scene.Gameplay.SetPause(true);
        // The finger lifts during the pause, so a button that ignored the pause would lose value
        // over these eleven frames.
        scene.Release(0, OnButton);
        scene.Frames(10);
        Assert.Equal(held, button.inputValue);
    }
}
