using OvalTrucks.Engine;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// A race scene built in code: the event hub, gameplay control, race control and steering assist, plus
/// computer trucks and, optionally, the player's truck. Building again (a reload) replaces the members.
/// </summary>
internal sealed class RaceScene
{
    public int ComputerTrucks { get; init; } = 3;
    public bool WithPlayer { get; init; } = true;
    /// <summary>Computer trucks get an AI driver and gameplay control a steering assist, whose progress the records copy.
    /// Without them the records keep the values a test sets.</summary>
    public bool WithDrivers { get; init; } = true;
    /// <summary>The drawn field, when the scene is to have one; its holder is created first, as the boot scene's is.</summary>
    public List<RacerData>? Field { get; init; }
    /// <summary>Extra building after the race core, inside the same creation batch.</summary>
    public Action<Scene, RaceScene>? Extra { get; init; }

    public EventManager Events { get; private set; } = null!;
    public GameplayControl Gameplay { get; private set; } = null!;
    public RaceControl Race { get; private set; } = null!;
    public AutoSteer Assist { get; private set; } = null!;
    public Nav? Player { get; private set; }
    public List<Nav> Computers { get; } = new();
    public int Builds { get; private set; }

    public IEnumerable<Nav> All => Player is null ? Computers : Computers.Prepend(Player);

    public void Build(Scene s)
    {
        Builds++;
        if (Field is not null) s.Create("Field").Add<RaceDATA>().grid = Field;
        Events = s.Create("Events").Add<EventManager>();
        Gameplay = s.Create("Gameplay").Add<GameplayControl>();
        Race = s.Create("Race").Add<RaceControl>();
        Assist = s.Create("AutoSteer").Add<AutoSteer>();
        if (WithDrivers) Gameplay.autoSteer = Assist;

        Computers.Clear();
        for (var i = 0; i < ComputerTrucks; i++) Computers.Add(AddComputerTruck(s, $"Computer{i + 1}", i + 1));
        Player = WithPlayer ? AddPlayerTruck(s) : null;
        Extra?.Invoke(s, this);
    }

    private static Nav AddTruck(SceneObject truck, int racerID, string racerName)
    {
        var nav = truck.Add<Nav>();
        var record = truck.Add<RacerData>();
        record.racerID = racerID;
        record.racerName = racerName;
        record.nav = nav;
        nav.VC = truck.Add<VehicleControl>();
        return nav;
    }

    private Nav AddComputerTruck(Scene s, string name, int racerID)
    {
        var truck = s.Create(name);
        var nav = AddTruck(truck, racerID, name);
        if (!WithDrivers) return nav;
        var driver = truck.Add<AI_RaceDriver>();
        driver.myNav = nav;
        driver.VC = nav.VC;
        driver.steerSensor = s.Create("Sensor", truck).Transform;
        truck.Get<RacerData>()!.aI_RaceDriver = driver;
        return nav;
    }

    private Nav AddPlayerTruck(Scene s)
    {
        var truck = s.Create("Player");
        var nav = AddTruck(truck, 99, "Not shown");
        var record = truck.Get<RacerData>()!;
        record.player = true;
        var vehicle = truck.Add<PlayerVehicle>();
        vehicle.myNav = nav;
        vehicle.VC = nav.VC;
        vehicle.steerSensor = s.Create("Sensor", truck).Transform;
        record.playerVehicle = vehicle;
        Gameplay.playerVehicle = vehicle;
        return nav;
    }
}
