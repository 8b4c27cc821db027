/*
 * Checks a conveyor belt component against a running physics world: a belt must carry a crate
 * along its forward axis without moving itself, and must scroll its surface texture in step with
 * its speed. Each case builds a fresh Rig, which wires belt, body, mesh and crate inside the
 * world's scene builder, then advances the world and reads the results from the Rig's properties.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Tests.Util;

public class ConveyorBeltTests
{
    private static readonly Vector3 BeltPlace = new(0f, 0.5f, 0f);

    /// <summary>A kinematic 30 m belt running along +X (its object turned 90°) with a 1 m crate resting on its middle.</summary>
    private sealed class Rig
    {
        public Rig(float speed)
        {
            World = new GameWorld(s =>
            {
                var beltObject = s.Create("Belt");
                beltObject.Transform.SetPositionAndRotation(BeltPlace, Euler.FromDegrees(0f, 90f, 0f));
                var beltBody = beltObject.Add<RigidBody>();
                beltBody.IsKinematic = true;
                beltObject.Add<BoxCollider>().Size = new Vector3(3f, 1f, 30f);
                Surface = beltObject.Add<MeshView>();
                Belt = beltObject.Add<ConveyorBelt>();
                (Belt.RB, Belt.renderer, Belt.speed) = (beltBody, Surface, speed);

                var crate = s.Create("Crate");
                // The belt's top lies at 0.5 + 1/2 = 1.0 m, so a 1 m crate centred at 1.5 m starts
                // in contact and has no drop to settle from.
                crate.Transform.Position = new Vector3(0f, 1.5f, 0f);
                Crate = crate.Add<RigidBody>();
                Crate.Mass = 20f;
                crate.Add<BoxCollider>();
            });
        }

        public GameWorld World { get; }
        public ConveyorBelt Belt { get; private set; } = null!;
        public MeshView Surface { get; private set; } = null!;
        public RigidBody Crate { get; private set; } = null!;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void Belt_CarriesWhatRestsOnItAlongItsForwardAxis_WhileStayingInPlace(float speed)
    {
        var rig = new Rig(speed);

        // Three seconds at the fastest speed, -3, carries the crate about 9 m, which keeps it on a
        // belt reaching 15 m either side of the middle.
        rig.World.RunFor(3f);

        Assert.Equal(speed, rig.Crate.Velocity.X, 0.1f);
        Assert.Equal(0f, rig.Crate.Velocity.Z, 0.05f);
        // At speed 0 the product of position and speed would be 0 and fail the sign test, so a
        // still belt is checked for lack of drift instead.
        Assert.True(speed == 0f ? MathF.Abs(rig.Crate.Position.X) < 0.01f : rig.Crate.Position.X * speed > 0f, $"crate at {rig.Crate.Position}");
        Assert.True(Vector3.Distance(BeltPlace, rig.Belt.RB!.Position) < 1e-4f, $"belt at {rig.Belt.RB.Position}");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void Belt_ScrollsItsTextureAtAFifthOfItsSpeed(float speed)
    {
        var rig = new Rig(speed);

        rig.World.Step(50);

        Assert.Equal(speed / 5f * 50 * Clock.FixedStep, rig.Surface.TextureOffset.X, 1e-4f);
        Assert.Equal(0f, rig.Surface.TextureOffset.Y);
    }
}
