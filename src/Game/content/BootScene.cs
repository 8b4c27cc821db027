using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Content;

/// <summary>The first scene: the object that holds the profile and the racer library for the whole run.</summary>
public static class BootScene
{
    public static void Build(Scene scene, string saveFolder)
    {
        var game = scene.Create("Game");
        game.Add<DATA>().SaveFolder = saveFolder;
        game.Add<RaceDATA>().racerLibrary = RacerLibrary();
    }

    /// <summary>Every truck of the roster as a dormant template, dressed in its paint and sounds.</summary>
    private static List<RacerData> RacerLibrary()
    {
        var library = TruckTemplates.BuildLibrary(TruckRoster.All.Select(e => new TruckStats(
            e.RacerID, e.RacerName, e.RaceNumber, e.Price, e.Colors.Primary, e.Tier.MaxSpeed, e.Tier.MaxMotorTorque,
            e.Tier.MaxBreakTorque, e.Tier.MaxSteerAngle, e.Tier.PowerCurve())).ToList());
        var wheel = TruckModel.Wheel();
        var steeringWheel = TruckModel.SteeringWheel();
        foreach (var truck in library) TruckDressing.Dress(truck.Object, TruckRoster.ById(truck.racerID), wheel, steeringWheel);
        return library;
    }
}
