/*
 * Checks that of four control layouts only the one whose id equals the chosen scheme stays alive,
 * and that the car control ends up with that layout's buttons and wheel. Start builds the layouts
 * in TouchScene's Build callback, along with two steer buttons that belong to no layout, and
 * returns them all. The tests then compare the references held by the car control with those of
 * the kept layout.
 */
using OvalTrucks.Engine;
using OvalTrucks.Game.Input;

namespace OvalTrucks.Game.Tests.Input;

public class ControlsOptionTests
{
    /// <summary>
    /// SceneLeft and SceneRight lie outside the layouts, so they survive whichever layouts are
    /// removed.
    /// </summary>
    private sealed record Layouts(TouchScene Scene, ControlsOption[] Options, UIButton SceneLeft, UIButton SceneRight);

    /// <summary>Layouts 1 to 4, each with throttle and brake; 3 and 4 with steer buttons; 2 with a wheel.</summary>
    /// <param name="handOverFirst">As the race's HUD does: before any layout chooses, the car control holds the
    /// throttle and brake of layout 1 and the steer buttons of layout 3.</param>
    private static Layouts Start(int scheme, bool handOverFirst = false)
    {
        var options = new ControlsOption[4];
        UIButton? sceneLeft = null, sceneRight = null;
        var scene = new TouchScene
        {
            Scheme = scheme,
            Build = (s, t) =>
            {
                (sceneLeft, sceneRight) = (s.Create("SceneLeft").Add<UIButton>(), s.Create("SceneRight").Add<UIButton>());
                (t.Control.btn_Left, t.Control.btn_Right) = (sceneLeft, sceneRight);
                for (var id = 1; id <= 4; id++)
                {
                    var layout = s.Create($"Layout{id}", t.Canvas);
                    var option = layout.Add<ControlsOption>();
                    option.id = id;
                    option.btn_Throttle = s.Create("Throttle", layout).Add<UIButton>();
                    option.btn_Brake = s.Create("Brake", layout).Add<UIButton>();
                    // Layouts 1 and 2 leave their steer buttons null, and choosing one of them
                    // must not wipe the steer buttons the car control already has.
                    if (id >= 3)
                    {
                        option.btn_Left = s.Create("Left", layout).Add<UIButton>();
                        option.btn_Right = s.Create("Right", layout).Add<UIButton>();
                    }
                    if (id == 2)
                    {
                        var wheel = s.Create("Wheel", layout).Add<VirtualSteeringWheel>();
                        wheel.steeringWheelGraphic = t.Picture(s, "WheelPicture", 0, 0, 100, 100, layout);
                        option.sw = wheel;
                    }
                    // Ids count from 1 and the array from 0, so layout 3 sits at index 2.
                    options[id - 1] = option;
                }
                // The hand-over replaces the scene's steer buttons with those of layout 3, so
                // under schemes 0 to 2 the car control begins with buttons whose layout is about
                // to go.
                if (!handOverFirst) return;
                (t.Control.btn_Throttle, t.Control.btn_Brake) = (options[0].btn_Throttle, options[0].btn_Brake);
                (t.Control.btn_Left, t.Control.btn_Right) = (options[2].btn_Left, options[2].btn_Right);
            },
        }.Start();
        return new Layouts(scene, options, sceneLeft!, sceneRight!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ChosenScheme_KeepsOnlyItsLayout_WhoseButtonsDriveTheTruck(int scheme)
    {
        var layouts = Start(scheme);
        var control = layouts.Scene.Control;
        var kept = layouts.Options[scheme - 1];

        Assert.Equal(new[] { scheme }, layouts.Options.Where(o => o.IsAlive).Select(o => o.id));
        Assert.Same(kept.btn_Throttle, control.btn_Throttle);
        Assert.Same(kept.btn_Brake, control.btn_Brake);
        Assert.Same(scheme >= 3 ? kept.btn_Left : layouts.SceneLeft, control.btn_Left);
        Assert.Same(scheme >= 3 ? kept.btn_Right : layouts.SceneRight, control.btn_Right);
        // Only layout 2 has a wheel; for the other schemes this expects null.
        Assert.Same(kept.sw, control.sw);
    }

    [Fact]
    public void SchemeWithoutALayout_RemovesThemAll_AndTheCarControlKeepsTheScenesButtons()
    {
        var layouts = Start(0);
        // No option has id 0, so none hands over its buttons and the throttle stays null.
        Assert.All(layouts.Options, o => Assert.False(o.IsAlive));
        Assert.Same(layouts.SceneLeft, layouts.Scene.Control.btn_Left);
        Assert.Null(layouts.Scene.Control.btn_Throttle);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ButtonsHandedOverBeforeTheChoice_DoNotOutliveTheirLayout(int scheme)
    {
        var control = Start(scheme, handOverFirst: true).Scene.Control;

        Component?[] held = [control.btn_Throttle, control.btn_Brake, control.btn_Left, control.btn_Right, control.sw];
        // A cleared reference passes as well as a living one. The pattern tests the reference
        // itself, so a removed component does not count as null.
        Assert.All(held, c => Assert.True(c is null || c.IsAlive, $"scheme {scheme}: the car control holds a removed {c?.Object.Name}"));
    }
}
