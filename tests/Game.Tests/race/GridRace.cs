using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Race;

/// <summary>
/// A race scene whose field is spawned by its grid slots, as a race starts: the drawn field held across
/// loads, the race core, the player's controls and steering assist, and enabled spawners for slots 1 to
/// <see cref="SpawnerCount"/> standing where the grid layout puts them. The track is straight: the field
/// starts in its second section, 400 m past the lap line.
/// </summary>
internal sealed class GridRace
{
    public int FieldSize { get; init; } = 10;
    /// <summary>Grid slot of the player's chosen truck.</summary>
    public int PlayerSlot { get; init; } = 3;
    public int SpawnerCount { get; init; } = 42;
    /// <summary>Racer id of the player's chosen truck; the library holds ids 1 to the field size.</summary>
    public int ChosenID { get; init; } = 4;

    public LineTrack Track { get; } = new() { Sections = 2, SectionLength = 400f, InitialSection = 1 };
    public List<RacerData> Library { get; private set; } = new();
    public List<RacerData> Field { get; private set; } = new();
    public RacerData Chosen => Library[ChosenID - 1];
    public GameWorld World { get; private set; } = null!;
    public EventManager Events { get; private set; } = null!;
    public GameplayControl Gameplay { get; private set; } = null!;
    public RaceControl Race { get; private set; } = null!;
    public AutoSteer Assist { get; private set; } = null!;
    public MyCarControl CarControl { get; private set; } = null!;
    public List<Grid_Spawner> Spawners { get; } = new();

    /// <summary>Builds the world and runs its first frame, in which the slots spawn their trucks.</summary>
    public GridRace Start(DATA? profile = null)
    {
        Library = Enumerable.Range(1, FieldSize).Select(id => TestTrucks.Template(id)).ToList();
        Field = Library.Where(r => r != Chosen).ToList();
        Field.Insert(PlayerSlot - 1, Chosen);
        profile ??= GameWorld.Profile();
        profile.selVehicle = Chosen;
        World = new GameWorld(Build, profile, boot: s => s.Create("Field").Add<RaceDATA>().grid = Field);
        World.Step();
        return this;
    }

    /// <summary>The truck spawned in <paramref name="slot"/>.</summary>
    public RacerData Slot(int slot) => Race.spawnedGrid[slot - 1]!;

    public StartDriver Pace(int slot) => Slot(slot).Object.Get<StartDriver>()!;

    /// <summary>Where the grid layout puts <paramref name="slot"/>: along the initial section, odd slots 2 m left, even slots 2 m right.</summary>
    public Vector3 SlotPosition(int slot)
    {
        var distance = Grid_Loader.PoleRowDistance - Grid_Loader.RowSpacing * ((slot - 1) / 2);
        var side = slot % 2 == 1 ? -1f : 1f;
        return Track.At(Track.SectionLength * Track.InitialSection + distance, side * Grid_Loader.FileOffset);
    }

    private void Build(Scene s)
    {
        Events = s.Create("Events").Add<EventManager>();
        Gameplay = s.Create("Gameplay").Add<GameplayControl>();
        Race = s.Create("Race").Add<RaceControl>();
        Assist = s.Create("AutoSteer").Add<AutoSteer>();
        CarControl = s.Create("CarControl").Add<MyCarControl>();
        CarControl.autoSteer = Assist;
        (Gameplay.autoSteer, Gameplay.myCarControl) = (Assist, CarControl);
        Track.Build(s);

        Spawners.Clear();
        for (var slot = 1; slot <= SpawnerCount; slot++)
        {
            var spawner = s.Create($"Slot{slot}").Add<Grid_Spawner>();
            spawner.Transform.SetPositionAndRotation(SlotPosition(slot), Track.Rotation);
            spawner.pos = slot;
            spawner.startCourse = slot % 2 == 1 ? -Grid_Spawner.StartLane : Grid_Spawner.StartLane;
            spawner.visual = s.Create("Marker", spawner.Object).Transform;
            Spawners.Add(spawner);
        }
    }
}
