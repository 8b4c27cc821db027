/*
 * Checks how raw device reports become per-frame input state. Tests feed events straight into the
 * runtime's input and read the result at once, then step the world to end the frame. Down and up
 * edges, key repeats, typed text, mouse moves and wheel turns last for that one frame, while held
 * keys and live pointers carry over. Events that arrive within the same frame must add up or stay
 * visible side by side, not overwrite each other.
 */
using System.Numerics;
using OvalTrucks.Engine.Input;

namespace OvalTrucks.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void KeyEdges_LastOneFrame()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        // The edge is visible as soon as it is reported, without a step. The step clears it but
        // leaves the key held until the release is reported.
        input.SetKey(Key.Escape, true);
        Assert.True(input.WentDown(Key.Escape));
        world.Step();
        Assert.False(input.WentDown(Key.Escape));
        Assert.True(input.IsHeld(Key.Escape));
        input.SetKey(Key.Escape, false);
        Assert.True(input.WentUp(Key.Escape));
        world.Step();
        Assert.False(input.WentUp(Key.Escape));
    }

    [Fact]
    public void GamepadButtonTappedBetweenFrames_ShowsBothEdgesForOneFrame()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        // A press and release within one frame would be lost if only the final state were kept, so
        // both edges stay set while held is already false.
        input.SetGamepadButton(GamepadButton.A, true);
        input.SetGamepadButton(GamepadButton.A, false);
        Assert.True(input.WentDown(GamepadButton.A) && input.WentUp(GamepadButton.A));
        Assert.False(input.IsHeld(GamepadButton.A) || input.WentDown(GamepadButton.B));
        world.Step();
        Assert.False(input.WentDown(GamepadButton.A) || input.WentUp(GamepadButton.A));
    }

    [Fact]
    public void TypedTextAndKeyRepeats_AddUpWithinAFrameAndClearAfterIt()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        input.SetKey(Key.Backspace, true);
        // The step ends the frame of the first press. Holding the key does not count as repeating;
        // a repeat has to be reported through RepeatKey.
        world.Step();
        Assert.False(input.Repeats(Key.Backspace));
        input.RepeatKey(Key.Backspace);
        input.Type("é");
        input.Type("t");
        Assert.True(input.Repeats(Key.Backspace));
        Assert.Equal("ét", input.Typed);
        world.Step();
        Assert.False(input.Repeats(Key.Backspace));
        Assert.Equal("", input.Typed);
    }

    [Fact]
    public void HorizontalAxis_RampsTowardTheKeysAndSnapsOnReversal()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        input.SetKey(Key.D, true);
        world.Host.RunFrames(5); // 5/30 s at 3 units/s
        Assert.Equal(0.5f, input.GetAxis(InputState.Horizontal), 3);
        // Ten more frames would bring the ramp to 1.5, so the value is clamped at 1.
        world.Host.RunFrames(10);
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal));

        // Reversing drops the axis from 1 to 0 before it ramps: one frame is 3/30, giving -0.1.
        // Without the snap it would read 0.9.
        input.SetKey(Key.D, false);
        input.SetKey(Key.Left, true);
        world.Host.RunFrames(1);
        Assert.Equal(-0.1f, input.GetAxis(InputState.Horizontal), 3);
    }

    [Fact]
    public void EndedPointers_AreGoneNextFrameAndOthersTurnStationary()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        // An ended pointer stays readable until the frame is over and is then removed. One that
        // began and had no further report remains, with its phase turned to Stationary.
        input.SetPointer(new Pointer(0, new Vector2(10, 10), Vector2.Zero, PointerPhase.Began));
        input.SetPointer(new Pointer(1, new Vector2(20, 20), Vector2.Zero, PointerPhase.Ended));
        world.Step();
        var remaining = Assert.Single(input.Pointers);
        Assert.Equal(0, remaining.Id);
        Assert.Equal(PointerPhase.Stationary, remaining.Phase);
    }

    [Fact]
    public void PointerPressedMovedAndLiftedBeforeAFrame_ShowsEachStepInOrder_WithItsMovesAddedUp()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        // Pointer 0 moves by (3, 0) and then (2, 4). These merge into one Moved event of (5, 4)
        // that keeps the first move's place, even though pointer 1 began in between. The
        // Stationary report adds no event.
        input.SetPointer(new Pointer(0, new Vector2(10, 10), Vector2.Zero, PointerPhase.Began));
        input.SetPointer(new Pointer(0, new Vector2(13, 10), new Vector2(3, 0), PointerPhase.Moved));
        input.SetPointer(new Pointer(1, new Vector2(50, 50), Vector2.Zero, PointerPhase.Began));
        input.SetPointer(new Pointer(0, new Vector2(13, 10), Vector2.Zero, PointerPhase.Stationary));
        input.SetPointer(new Pointer(0, new Vector2(15, 14), new Vector2(2, 4), PointerPhase.Moved));
        input.SetPointer(new Pointer(0, new Vector2(15, 14), Vector2.Zero, PointerPhase.Ended));

        Assert.Equal(
        [
            new Pointer(0, new Vector2(10, 10), Vector2.Zero, PointerPhase.Began),
            new Pointer(0, new Vector2(15, 14), new Vector2(5, 4), PointerPhase.Moved),
            new Pointer(1, new Vector2(50, 50), Vector2.Zero, PointerPhase.Began),
            new Pointer(0, new Vector2(15, 14), Vector2.Zero, PointerPhase.Ended),
        ], input.PointerEvents);
        // Pointers holds one entry per id with its latest phase. Pointer 0 has ended but still
        // carries the frame's whole movement of (5, 4), although its last report had none.
        Assert.Equal(
        [
            new Pointer(0, new Vector2(15, 14), new Vector2(5, 4), PointerPhase.Ended),
            new Pointer(1, new Vector2(50, 50), Vector2.Zero, PointerPhase.Began),
        ], input.Pointers);

        world.Step();
        Assert.Empty(input.PointerEvents);
        Assert.Equal(1, Assert.Single(input.Pointers).Id);
    }

    [Fact]
    public void KeyAndMouseButton_DownAndUpBeforeAFrame_ShowBothEdges_AndMouseMovesAndWheelTurnsAddUp()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        input.SetKey(Key.R, true);
        input.SetKey(Key.R, false);
        input.SetMouseButton(0, true);
        input.SetMouseButton(0, false);
        // The second vector is the movement since the last report. The two sum to 30 on the MouseX
        // axis before scaling, and the wheel turns sum to 0.75.
        input.SetMouse(new Vector2(10, 0), new Vector2(10, 0));
        input.SetMouse(new Vector2(30, 0), new Vector2(20, 0));
        input.AddMouseWheel(1f);
        input.AddMouseWheel(-0.25f);

        Assert.Equal((true, true, false), (input.WentDown(Key.R), input.WentUp(Key.R), input.IsHeld(Key.R)));
        Assert.Equal((true, true, false), (input.MouseWentDown(0), input.MouseWentUp(0), input.IsMouseHeld(0)));
        Assert.Equal(30f * InputState.MouseAxisScale, input.GetAxis(InputState.MouseX), 5);
        Assert.Equal(0.75f, input.MouseWheel);
        world.Step();
        Assert.Equal(0f, input.GetAxis(InputState.MouseX));
        Assert.Equal(0f, input.MouseWheel);
    }
}
