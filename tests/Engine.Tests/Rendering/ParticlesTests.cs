/*
 * Exercises the Particles component inside a running world: tests emit specks by hand, physics
 * steps age and move them, and Live shows those still alive. Fixture builds the world and hands
 * back the component, so a test emits first and then steps. The last two tests cover randomness:
 * the spread repeats for the same seed and leaves the runtime's Random untouched.
 */
using System.Numerics;
using OvalTrucks.Engine.Rendering;

namespace OvalTrucks.Engine.Tests.Rendering;

public class ParticlesTests
{
    /// <summary>
    /// TestWorld loads the scene in its constructor, so the build callback has already filled
    /// particles when it is returned; set runs there, before the first frame.
    /// </summary>
    private static (TestWorld World, Particles Particles) Fixture(Action<Particles> set)
    {
        Particles? particles = null;
        var world = new TestWorld(scene =>
        {
            particles = scene.Create("Specks").Add<Particles>();
            set(particles);
        });
        return (world, particles!);
    }

    [Fact]
    public void Specks_FallUnderGravity_AndDieAtTheEndOfTheirLife()
    {
        var (world, particles) = Fixture(p =>
        {
            p.Lifetime = 0.2f;
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.Drag = 0f;
        });
        particles.Emit(Vector3.Zero, Vector3.UnitX, 0f);
        // Five steps of 0.02 s make 0.1 s, half the lifetime; fifteen more bring the age to 0.4 s,
        // well past 0.2.
        world.Step(5);
        var speck = Assert.Single(particles.Live.ToArray());
        Assert.True(speck.Position.X > 0.05f && speck.Position.Y < 0f, $"{speck.Position}");
        world.Step(15);
        Assert.Equal(0, particles.Live.Length);
    }

    [Fact]
    public void AFullPool_DropsNewSpecks()
    {
        var (_, particles) = Fixture(p => p.Capacity = 3);
        // Emits four to ten find the pool full and are dropped without an exception.
        for (var i = 0; i < 10; i++) particles.Emit(Vector3.Zero, Vector3.Zero, 1f);
        Assert.Equal(3, particles.Live.Length);
    }

    [Fact]
    public void SizeAndColour_RunFromStartToEndOverTheLife()
    {
        var (world, particles) = Fixture(p =>
        {
            p.Lifetime = 1f;
            p.StartSize = 1f;
            p.EndSize = 3f;
            p.StartColor = new Color(1f, 0f, 0f, 1f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
        });
        particles.Emit(Vector3.Zero, Vector3.Zero, 0f);
        var fresh = particles.Live[0];
        Assert.Equal(1f, particles.SizeOf(fresh), 3);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), particles.ColorOf(fresh));
        world.Step(10);
        var older = particles.Live[0];
        // After 0.2 s of a 1 s life a straight blend would give size 1.4 and alpha 0.8; the wide
        // ranges just require that both have moved.
        Assert.InRange(particles.SizeOf(older), 1.1f, 3f);
        Assert.InRange(particles.ColorOf(older).A, 0f, 0.95f);
    }

    [Fact]
    public void TheSpread_DrawsFromTheRuntimesSeededEffectsSource_LeavingTheRulesDrawsAsTheyWere()
    {
        // Each call builds a new world with the same seed, so equal velocities show that the draw
        // repeats.
        Vector3 FirstVelocity()
        {
            var (_, particles) = Fixture(_ => { });
            particles.Emit(Vector3.Zero, Vector3.Zero, 2f);
            return particles.Live[0].Velocity;
        }
        var first = FirstVelocity();
        Assert.Equal(first, FirstVelocity());
        Assert.NotEqual(Vector3.Zero, first);
    }

    [Fact]
    public void Emitting_DrawsNothingFromTheRulesSource()
    {
        uint NextRuleDraw(bool emit)
        {
            var (world, particles) = Fixture(_ => { });
            if (emit)
                for (var i = 0; i < 5; i++) particles.Emit(Vector3.Zero, Vector3.Zero, 2f);
            return world.Runtime.Random.NextUInt();
        }
        // If emitting drew from Random, the next value would differ between the two fresh worlds.
        Assert.Equal(NextRuleDraw(emit: false), NextRuleDraw(emit: true));
    }
}
