/*
 * Checks that a component hands a marker's local position to a rigid body as its centre of mass
 * when the object is created in a world, and leaves the body alone when it has no marker.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Vehicle;

public class CenterOfMassTests
{
    [Fact]
    public void CreatedTruck_TakesTheMarkersLocalPositionAsItsBodysCentreOfMass()
    {
        var template = TruckTemplates.Build(TestRoster.Slowest);
        var marker = template.FindChild("COM")!.Transform;
        marker.LocalPosition = new Vector3(0.1f, 0.5f, 0.3f);
        // The template belongs to no world yet, so its body still has the default centre; the
        // change must come from creating the copy.
        Assert.Equal(Vector3.Zero, template.Get<RigidBody>()!.CenterOfMass);

        RigidBody body = null!;
        _ = new GameWorld(s => body = s.Copy(template, new Vector3(5f, 1f, 2f), Euler.FromDegrees(0f, 90f, 0f)).Get<RigidBody>()!);

        Assert.Equal(new Vector3(0.1f, 0.5f, 0.3f), body.CenterOfMass);
        // The copy is moved and turned, so the world-space centre matches only if the offset is
        // taken in the body's own axes.
        Assert.True(Vector3.Distance(body.Transform.TransformPoint(new Vector3(0.1f, 0.5f, 0.3f)), body.WorldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void MissingMarkerOrBody_LeavesTheCentreWhereItWas()
    {
        RigidBody body = null!;
        _ = new GameWorld(s =>
        {
            var obj = s.Create("Crate");
            body = obj.Add<RigidBody>();
            // A centre other than zero shows that the value is kept and not reset to the default.
            body.CenterOfMass = new Vector3(0f, 0.2f, 0f);
            obj.Add<CenterOfMass>().rb = body;
        });
        Assert.Equal(new Vector3(0f, 0.2f, 0f), body.CenterOfMass);
    }
}
