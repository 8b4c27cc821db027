using OvalTrucks.Game.Frontend;

namespace OvalTrucks.Game.Race;

/// <summary>
/// One slot of the grid: before its first frame it creates the truck the drawn field puts in this
/// slot, makes it the player's truck or a computer truck, and registers it with race control. A slot
/// beyond the field's size, or any slot while no field is drawn, stays empty.
/// </summary>
public sealed class Grid_Spawner : Component
{
    /// <summary>Distance of each file's start lane from the centre line, metres: odd slots left, even slots right.</summary>
    public const float StartLane = 3.5f;

    /// <summary>Marker model of the slot, hidden once the race scene is built.</summary>
    public Transform? visual;
    /// <summary>Slot number, 1 = pole.</summary>
    public int pos;
    /// <summary>The lane position the truck of this slot steers for at first, metres right of the centre line.</summary>
    public float startCourse;

    public override void OnCreated() => visual?.Object.SetActive(false);

    public override void OnFirstFrame()
    {
        if (RaceDATA.instance is not { IsAlive: true } field || field.grid.Count < pos) return;
        var entry = field.grid[pos - 1];
        var chosen = DATA.instace?.selVehicle ?? throw new InvalidOperationException("Spawning the grid needs the player's chosen truck.");
        var gameplay = GameplayControl.instance ?? throw new InvalidOperationException("Spawning the grid needs gameplay control.");
        var race = RaceControl.instance ?? throw new InvalidOperationException("Spawning the grid needs race control.");

        RacerData truck;
        Nav record;
        if (entry.racerID == chosen.racerID)
        {
            truck = Spawn(chosen);
            truck.SetPlayer();
            var vehicle = truck.playerVehicle!;
            gameplay.playerVehicle = vehicle;
            gameplay.autoSteer!.setcourse = startCourse;
            record = vehicle.myNav!;
        }
        else
        {
            truck = Spawn(entry);
            truck.SetAI();
            var driver = truck.aI_RaceDriver!;
            driver.roadSection = RoadManager.instance?.initialSection;
            record = truck.nav!;
            driver.setcourse = startCourse;
        }
        record.startPos = pos;
        race.spawnedGrid[pos - 1] = truck;
    }

    private RacerData Spawn(RacerData template) =>
        Object.Scene!.Copy(template.Object, Transform.Position, Transform.Rotation).Get<RacerData>()!;
}
