/*
 * Checks the begin, stay and end callbacks that colliders receive for contacts and trigger
 * overlaps. Each test builds a small scene in the PhysicsScene.Create callback, attaches
 * ContactLog components, runs a number of fixed steps and compares the logged events in order.
 * Folded lists are used where a contact stays for many steps, and the raw Events where the exact
 * number of callbacks matters. Later tests destroy or deactivate one side in mid-contact to pin
 * down which side still hears the end.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

public class ContactCallbackTests
{
    /// <summary>
    /// Handles to the scene under test, created before the scene so that the build callback can
    /// fill them in. HolderLog stays null unless the collider sits on a child object.
    /// </summary>
    private sealed class Drop
    {
        public PhysicsScene Scene = null!;
        public RigidBody Box = null!;
        public ContactLog BoxLog = null!;
        public ContactLog GroundLog = null!;
        public ContactLog? HolderLog;
        public SceneObject Ground = null!;
    }

    /// <summary>A 1 m box dropped from <paramref name="height"/> onto a static slab; with <paramref name="childCollider"/> the box's collider sits on a child object.</summary>
    private static Drop DropBox(float height, bool childCollider = false)
    {
        var d = new Drop();
        d.Scene = PhysicsScene.Create(s =>
        {
            d.Ground = TrackBuilder.Block(s, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            d.GroundLog = d.Ground.Add<ContactLog>();
            var holder = s.Create("Box");
            // The slab's top is at y = 0 and the box's half height is 0.5 m, so the gap to fall
            // through is exactly the height.
            holder.Transform.Position = new Vector3(0f, 0.5f + height, 0f);
            d.Box = holder.Add<RigidBody>();
            d.Box.Mass = 10f;
            var shell = childCollider ? s.Create("Shell", holder) : holder;
            shell.Add<BoxCollider>();
            d.BoxLog = shell.Add<ContactLog>();
            // A second log on the body's own object shows whether contacts of a child's collider
            // also reach the object that holds the body.
            if (childCollider) d.HolderLog = holder.Add<ContactLog>();
        });
        return d;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoxLandingAndLifted_BeginsStaysEveryStepThenEnds(bool childCollider)
    {
        var d = DropBox(1f, childCollider);
        d.Scene.Run(100);
        // Setting the position lifts the box clear at once, and the two steps that follow give the
        // contact time to end.
        d.Box.Position = new Vector3(0f, 5f, 0f);
        d.Scene.Run(2);

        Assert.Equal(["begin Ground", "stay Ground", "end Ground"], d.BoxLog.Folded());
        // The ground is told the name of the object that carries the collider, so a child collider
        // shows up as Shell and not as the body's Box.
        Assert.Equal(["begin " + (childCollider ? "Shell" : "Box"), "stay " + (childCollider ? "Shell" : "Box"), "end " + (childCollider ? "Shell" : "Box")], d.GroundLog.Folded());
        // The body's object hears the same events as the child that carries the collider. The stay
        // count checked below fits a 1 m fall: 0.45 s is about 23 of the 100 steps, leaving about
        // 77.
        if (d.HolderLog is { } holder) Assert.Equal(["begin Ground", "stay Ground", "end Ground"], holder.Folded());
        // Landed after about 0.45 s of falling: every later step of the 2 s stays.
        Assert.InRange(d.BoxLog.Count("stay Ground"), 70, 80);
    }

    /// <summary>
    /// Two weightless 1 m boxes set 2 mm into each other, then parted by <paramref name="gap"/> metres and held there:
    /// bodies whose shapes part by less than the 1 cm tolerance stay in the one contact (a push that wobbles by
    /// millimetres is one contact, not a begin every few steps); further apart it ends.
    /// </summary>
    [Theory]
    [InlineData(0.004f, new[] { "begin B", "stay B" })]
    [InlineData(0.009f, new[] { "begin B", "stay B" })]
    [InlineData(0.03f, new[] { "begin B", "stay B", "end B" })]
    public void BodiesPartedByLessThanTheTolerance_StayInOneContact(float gap, string[] expected)
    {
        RigidBody a = null!, b = null!;
        ContactLog log = null!;
        var scene = PhysicsScene.Create(s =>
        {
            // Centres 0.998 m apart put two 1 m boxes 2 mm into each other, so the contact has
            // begun before they are parted.
            a = Weightless(s, "A", Vector3.Zero);
            log = a.Object.Add<ContactLog>();
            b = Weightless(s, "B", new Vector3(0.998f, 0f, 0f));
        });
        scene.Run(3);
        var separations = new List<float>();
        // Hooked up only after the first three steps, so the list holds no separations from the
        // overlapping phase.
        log.OnStay = c => separations.Add(c.Points[0].Separation);
        // Positions and velocities are set again on every step, because otherwise the contact's
        // push would make the boxes drift and the gap would not stay at the tested value.
        scene.Run(10, () =>
        {
            (a.Position, b.Position) = (Vector3.Zero, new Vector3(1f + gap, 0f, 0f));
            (a.Velocity, b.Velocity) = (Vector3.Zero, Vector3.Zero);
        });

        Assert.Equal(expected, log.Folded());
        // Only the cases without an end event have stays to measure up to the last step. The last
        // five must report the gap itself, as a positive separation, to within 1 mm.
        if (expected.Length == 2) Assert.All(separations[^5..], separation => Assert.Equal(gap, separation, 0.001f));
    }

    private static RigidBody Weightless(Scene s, string name, Vector3 position)
    {
        var obj = s.Create(name);
        obj.Transform.Position = position;
        var body = obj.Add<RigidBody>();
        body.UseGravity = false;
        obj.Add<BoxCollider>();
        return body;
    }

    [Fact]
    public void Landing_ReportsImpactVelocityAndPointsAwayFromTheOther()
    {
        var d = DropBox(2f);
        var before = Vector3.Zero;
        // Overwritten until the first event is logged, so it keeps the last velocity of the free
        // fall. The step that makes contact adds gravity once more, which the next line accounts
        // for.
        d.Scene.Run(200, () => { if (d.BoxLog.Events.Count == 0) before = d.Box.Velocity; });
        var impact = before.Y - 9.81f * Clock.FixedStep;
        Assert.Equal(impact, d.BoxLog.BeginRelativeVelocity.Y, 0.02f);
        // Falling 2 m gives √(2 × 9.81 × 2), about 6.3 m/s, so this guards against a velocity read
        // after the contact has slowed the box.
        Assert.True(impact < -6f);
        // Each side sees the velocity relative to the other, and a normal that points from the
        // other towards itself. The two reports are therefore exact mirror images: up for the box,
        // down for the ground.
        Assert.Equal(-d.BoxLog.BeginRelativeVelocity, d.GroundLog.BeginRelativeVelocity);
        Assert.Equal(Vector3.UnitY, d.BoxLog.BeginPoint.Normal);
        Assert.Equal(-Vector3.UnitY, d.GroundLog.BeginPoint.Normal);
        Assert.Equal(0f, d.BoxLog.BeginPoint.Point.Y, 0.1f);
    }

    [Fact]
    public void Collision_LeadsToTheRootAndTagOfTheThingHit()
    {
        SceneObject root = null!;
        Collision? seen = null;
        var d = new Drop();
        d.Scene = PhysicsScene.Create(s =>
        {
            root = s.Create("Oval");
            // The tag sits on the parent, which has no collider, so the box can reach it only
            // through the root of the wall it hits.
            root.Tag = "Track";
            var wall = s.Create("Wall", root);
            wall.Transform.Position = new Vector3(0f, -0.5f, 0f);
            wall.Add<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            var box = s.Create("Box");
            box.Transform.Position = new Vector3(0f, 1f, 0f);
            box.Add<RigidBody>();
            box.Add<BoxCollider>();
            d.BoxLog = box.Add<ContactLog>();
            // Keeps the first collision only. Its properties are read after the run, so they must
            // still be valid outside the callback.
            d.BoxLog.OnStay = c => seen ??= c;
        });
        d.Scene.Run(60);
        Assert.NotNull(seen);
        Assert.Equal("Wall", seen.OtherObject!.Name);
        Assert.Same(root, seen.OtherRoot);
        Assert.Equal("Track", seen.OtherRoot!.Tag);
        Assert.IsType<BoxCollider>(seen.Other);
    }

    [Fact]
    public void BoxPassingThroughTrigger_BeginsAndEndsOnceOnBothSidesUndisturbed()
    {
        RigidBody box = null!;
        ContactLog boxLog = null!, volumeLog = null!;
        var scene = PhysicsScene.Create(s =>
        {
            var volume = TrackBuilder.Block(s, "Volume", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 4f));
            volume.Get<BoxCollider>()!.IsTrigger = true;
            volumeLog = volume.Add<ContactLog>();
            var obj = s.Create("Box");
            box = obj.Add<RigidBody>();
            box.UseGravity = false;
            box.AngularDrag = 0f;
            obj.Add<BoxCollider>();
            boxLog = obj.Add<ContactLog>();
        });
        box.Velocity = new Vector3(0f, 0f, 10f);
        // The volume spans z from 8 to 12 and the box reaches 0.5 m ahead and behind, so it
        // overlaps from z = 7.5 to 12.5. At 10 m/s, 150 steps carry it well past that.
        scene.Run(150);

        // Raw events, not folded: a trigger overlap logs one begin and one end with no stay
        // between them. The velocity must match exactly, as a trigger may not push.
        Assert.Equal(["trigger begin Volume", "trigger end Volume"], boxLog.Events);
        Assert.Equal(["trigger begin Box", "trigger end Box"], volumeLog.Events);
        Assert.Equal(new Vector3(0f, 0f, 10f), box.Velocity);
    }

    [Fact]
    public void KinematicTriggerMovedIntoStaticCollider_CountsItsOverlap()
    {
        RigidBody probe = null!;
        ContactLog probeLog = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Block(s, "Pillar", new Vector3(0f, 0f, 5f), Vector3.One);
            var obj = s.Create("Probe");
            probe = obj.Add<RigidBody>();
            probe.IsKinematic = true;
            obj.Add<BoxCollider>().IsTrigger = true;
            probeLog = obj.Add<ContactLog>();
        });
        // At 0.1 m a step the probe meets the pillar at about z = 4, leaves it at about z = 6 and
        // ends near z = 10. A kinematic body counts as a partner for static geometry here,
        // although neither side is moved by forces.
        scene.Run(100, () => probe.MovePosition(probe.Position + Vector3.UnitZ * 0.1f));
        Assert.Equal(["trigger begin Pillar", "trigger end Pillar"], probeLog.Events);
    }

    [Fact]
    public void StaticTriggerOverlappingStaticGeometry_StaysSilent()
    {
        ContactLog log = null!;
        var scene = PhysicsScene.Create(s =>
        {
            TrackBuilder.Block(s, "Slab", Vector3.Zero, new Vector3(10f, 1f, 10f));
            // Neither block is given a RigidBody here, in contrast to the kinematic probe, and
            // that is why the overlap is not reported.
            var volume = TrackBuilder.Block(s, "Volume", Vector3.Zero, new Vector3(2f, 2f, 2f));
            volume.Get<BoxCollider>()!.IsTrigger = true;
            log = volume.Add<ContactLog>();
        });
        scene.Run(10);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void ObjectDestroyedMidContact_EndsOnceForTheSurvivorAndLeavesNoStalePair()
    {
        var d = DropBox(0.2f);
        // Destroys the box from inside its own callback, while the step's contacts are still being
        // reported. The ground must still get its stay for that step.
        d.BoxLog.OnStay = _ => d.Box.Object.Destroy();
        d.Scene.Run(60);

        // The destroyed side hears no end, while the survivor hears one and finds the other no
        // longer alive.
        Assert.Equal(["begin Ground", "stay Ground"], d.BoxLog.Events);
        Assert.Equal(["begin Box", "stay Box", "end Box"], d.GroundLog.Events);
        Assert.False(d.GroundLog.OtherAliveAtEnd);

        // A new box on the same spot starts a fresh contact.
        var again = d.Scene.Scene.Create("Again");
        // The new box starts 0.1 m above the slab. Index 3 below is the first event after the old
        // box's begin, stay and end, and no end may follow while the new box rests.
        again.Transform.Position = new Vector3(0f, 0.6f, 0f);
        again.Add<RigidBody>();
        again.Add<BoxCollider>();
        d.Scene.Run(30);
        Assert.Equal("begin Again", d.GroundLog.Events[3]);
        Assert.DoesNotContain("end Again", d.GroundLog.Events);
    }

    [Fact]
    public void GroundDeactivatedMidContact_EndsForTheBoxOnly()
    {
        var d = DropBox(0.2f);
        d.Scene.Run(40);
        d.Ground.SetActive(false);
        d.Scene.Run(5);
        // A deactivated object gets no end callback itself, only the box that is still active
        // does.
        Assert.Equal(["begin Ground", "stay Ground", "end Ground"], d.BoxLog.Folded());
        Assert.Equal(["begin Box", "stay Box"], d.GroundLog.Folded());
        Assert.True(d.Box.Velocity.Y < -0.1f, "the box falls once the ground is gone");
    }

    [Fact]
    public void TriggerDestroyedWithBoxInside_EndsTheOverlapForTheBox()
    {
        SceneObject volume = null!;
        ContactLog boxLog = null!;
        var scene = PhysicsScene.Create(s =>
        {
            // The box starts inside the volume and without gravity stays there, so only the
            // volume's destruction can end the overlap.
            volume = TrackBuilder.Block(s, "Volume", Vector3.Zero, new Vector3(4f, 4f, 4f));
            volume.Get<BoxCollider>()!.IsTrigger = true;
            var obj = s.Create("Box");
            obj.Add<RigidBody>().UseGravity = false;
            obj.Add<BoxCollider>();
            boxLog = obj.Add<ContactLog>();
        });
        scene.Run(5);
        volume.Destroy();
        scene.Run(5);
        Assert.Equal(["trigger begin Volume", "trigger end Volume"], boxLog.Events);
    }
}
