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
    public void HorizontalAxis_RampsTowardTheKeysAndSnapsOnReversal()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        input.SetKey(Key.D, true);
        world.Host.RunFrames(5); // 5/30 s at 3 units/s
        Assert.Equal(0.5f, input.GetAxis(InputState.Horizontal), 3);
        world.Host.RunFrames(10);
        Assert.Equal(1f, input.GetAxis(InputState.Horizontal));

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
        input.SetPointer(new Pointer(0, new Vector2(10, 10), Vector2.Zero, PointerPhase.Began));
        input.SetPointer(new Pointer(1, new Vector2(20, 20), Vector2.Zero, PointerPhase.Ended));
        world.Step();
        var remaining = Assert.Single(input.Pointers);
        Assert.Equal(0, remaining.Id);
        Assert.Equal(PointerPhase.Stationary, remaining.Phase);
    }
}
