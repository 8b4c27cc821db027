/*
 * Checks that fingers on a pad filling the 800×600 screen are counted one by one in the gameplay
 * control, and that lifting one which has slid still lowers the count.
 */
using System.Numerics;
using OvalTrucks.Game.Input;

namespace OvalTrucks.Game.Tests.Input;

public class UITouchPadTests
{
    [Fact]
    public void TwoFingersDown_OneLifted_LeavesOneCounted()
    {
        var scene = new TouchScene { Build = (s, t) => t.Picture(s, "Pad", 0, 0, 800, 600).Object.Add<UITouchPad>() }.Start();
        scene.Press(0, new Vector2(100f, 100f));
        scene.Press(1, new Vector2(600f, 400f));
        Assert.Equal(2, scene.Gameplay.touchPadDown);
        scene.Release(0, new Vector2(120f, 100f));
        Assert.Equal(1, scene.Gameplay.touchPadDown);
    }
}
