/*
 * Binds keys in a PlayerSettings component, presses them on the simulated input and checks which
 * on-screen button, assist switch or pause state answers. Scene builds the world, applies the
 * binding and only then adds DesktopControls. Press changes one key and steps the world once, so
 * an assertion sees the state after that step, and a key stays down until a second Press lets it
 * go.
 */
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Input;

namespace OvalTrucks.Game.Tests.Input;

/// <summary>The race's keys as the player has bound them in the settings, on the desktop controls and the pause key.</summary>
public class BoundKeysTests
{
    private static (ControlScene Scene, GameSettings Settings) Scene(Action<GameSettings> bind)
    {
        var scene = new ControlScene { Scheme = 3, WithPlayer = false }.Start();
        var settings = scene.World.Runtime.Active.Create("Settings").Add<PlayerSettings>();
        bind(settings.Settings);
        scene.World.Runtime.Active.Create("DesktopControls").Add<DesktopControls>();
        scene.World.Step();
        return (scene, settings.Settings);
    }

    private static void Press(ControlScene scene, Key key, bool held)
    {
        scene.World.Runtime.Input.SetKey(key, held);
        scene.World.Step();
    }

    [Fact]
    public void AReboundThrottle_AnswersItsNewKey_AndNoLongerTheOldOne()
    {
        var (scene, _) = Scene(s => s.Rebind(ControlAction.Throttle, 1, Key.Q));
        Press(scene, Key.W, true);
        Assert.False(scene.Throttle.buttonPressed);
        // W is let go first, so the press that follows can only come from Q.
        Press(scene, Key.W, false);
        Press(scene, Key.Q, true);
        Assert.True(scene.Throttle.buttonPressed);
        Press(scene, Key.Q, false);
        Assert.False(scene.Throttle.buttonPressed);
    }

    [Fact]
    public void SwappedSteerKeys_SteerTheOtherWay()
    {
        // The right arrow is expected to press the left button alone, so this binding must also
        // take the key away from steering right.
        var (scene, _) = Scene(s => s.Rebind(ControlAction.SteerLeft, 0, Key.Right));
        Press(scene, Key.Right, true);
        Assert.True(scene.Left.buttonPressed);
        Assert.False(scene.Right.buttonPressed);
    }

    [Fact]
    public void AssistKeys_SwitchTheSteerAssistAndTheAutoThrottle()
    {
        var (scene, settings) = Scene(_ => { });
        var assistWas = scene.Assist.steerAssist;
        Press(scene, settings.KeysFor(ControlAction.SteerAssist)[0], true);
        // The assist key is still down during this step, so an assist that flipped on each held
        // step would be back at its old state.
        Press(scene, settings.KeysFor(ControlAction.AutoThrottle)[0], true);
        Assert.NotEqual(assistWas, scene.Assist.steerAssist);
        Assert.Equal(assistWas, !scene.Light.ActiveSelf);
        Assert.True(scene.AutoThrottle.IsOn);
        // Held down, nothing switches again.
        scene.World.Step(3);
        // Three further flips would have left the toggle off.
        Assert.True(scene.AutoThrottle.IsOn);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void PauseKey_AndEscape_PauseTheRace(Key key)
    {
        var (scene, _) = Scene(_ => { });
        Press(scene, key, true);
        Assert.True(OvalTrucks.Game.Race.GameplayControl.instance!.gamePaused);
    }
}
