using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class TruckDressingTests
{
    [Fact]
    public void CopiedTrucks_EachTurnTheirOwnCockpitWheel()
    {
        var template = TruckTemplates.Build(TruckRoster.All[0]);
        TruckDressing.Dress(template);
        var trucks = new List<SceneObject>();
        var race = new RaceScene
        {
            ComputerTrucks = 0,
            WithPlayer = false,
            Extra = (s, _) =>
            {
                trucks.Add(s.Copy(template, Vector3.Zero, Quaternion.Identity));
                trucks.Add(s.Copy(template, new Vector3(10f, 0f, 0f), Quaternion.Identity));
            },
        };
        var world = new GameWorld(race.Build);
        world.Step();

        trucks[0].Get<VehicleControl>()!.steerInput = 1f;
        world.Step(5);

        Quaternion Wheel(int i) => trucks[i].FindChild("SteeringWheel")!.Transform.LocalRotation;
        Assert.True(Euler.ToDegrees(Wheel(0)).Z is > 270f and < 360f, $"the steering truck's wheel turns right, is at {Euler.ToDegrees(Wheel(0))}");
        Assert.Equal(Quaternion.Identity, Wheel(1));
    }
}
