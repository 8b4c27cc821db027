/*
 * Checks that enabled grid spawners turn the drawn field into trucks on the grid. Each test has
 * GridRace build the race and run its first frame, then compares the trucks in spawnedGrid with
 * the Field list, where index slot - 1 belongs to a slot. The player's truck and the computer
 * trucks are told apart by their components, and the last test repeats the spawning after a
 * restart.
 */
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Race;

public class GridSpawnTests
{
    private static Camera Mirror(RacerData truck) => truck.Object.FindChild(RacerData.MirrorCameraName)!.Get<Camera>()!;

    [Fact]
    public void FieldOfTen_FillsSlotsOneToTenWithTheFieldsTrucksInOrder_TheRestStayEmpty()
    {
        var race = new GridRace { FieldSize = 10 }.Start();

        var spawned = race.World.Runtime.Active.Roots.Select(o => o.Get<RacerData>()).OfType<RacerData>().ToList();
        Assert.Equal(10, spawned.Count);
        Assert.Equal(10, race.Race.spawnedGrid.Length);
        for (var slot = 1; slot <= 10; slot++)
        {
            var truck = race.Slot(slot);
            Assert.Contains(truck, spawned);
            // Ids are compared because the spawned truck is a copy, not the library's record. With
            // the default chosen id 4 in slot 3 the field runs 1, 2, 4, 3, 5 and on, so slot 4
            // must hold id 3.
            Assert.Equal(race.Field[slot - 1].racerID, truck.racerID);
            Assert.Equal(slot, truck.nav!.startPos);
            Assert.Same(truck, truck.nav.racerData);
            Assert.Equal(race.SlotPosition(slot), truck.Transform.Position);
        }
        // All 42 spawners hide their markers, including the 32 that have no truck to spawn.
        Assert.All(race.Spawners, s => Assert.False(s.visual!.Object.ActiveSelf));
        Assert.Equal(10, race.Race.racerList.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void PlayersSlot_GetsTheChosenTruckAsThePlayers_OthersBecomeComputerTrucks(int playerSlot)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = playerSlot }.Start();

        var player = race.Slot(playerSlot);
        Assert.Equal(race.ChosenID, player.racerID);
        Assert.True(player.player);
        Assert.Null(player.Object.Get<AI_RaceDriver>());
        Assert.True(Mirror(player).Enabled);
        Assert.Same(player.playerVehicle, race.Gameplay.playerVehicle);
        Assert.Equal(playerSlot, player.playerVehicle!.myNav!.startPos);

        foreach (var slot in Enumerable.Range(1, 10).Where(s => s != playerSlot))
        {
            var computer = race.Slot(slot);
            Assert.False(computer.player);
            Assert.Null(computer.Object.Get<PlayerVehicle>());
            Assert.False(Mirror(computer).Enabled);
            Assert.Same(race.Track.Roads[race.Track.InitialSection], computer.aI_RaceDriver!.roadSection);
        }

        // The library's template stays as it was: only its copy is the player's.
        Assert.False(race.Chosen.player);
        Assert.NotNull(race.Chosen.Object.Get<AI_RaceDriver>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void StartCourses_OddSlotsAimLeftAndEvenSlotsRight_ThePlayersThroughTheAssist(int playerSlot)
    {
        var race = new GridRace { FieldSize = 10, PlayerSlot = playerSlot }.Start();

        for (var slot = 1; slot <= 10; slot++)
        {
            var expected = slot % 2 == 1 ? -3.5f : 3.5f;
            // The player's truck has no AI_RaceDriver to hold a course, so its course is read from
            // the steering assist.
            var course = slot == playerSlot ? race.Assist.setcourse : race.Slot(slot).aI_RaceDriver!.setcourse;
            Assert.Equal(expected, course);
        }
    }

    [Fact]
    public void Restart_SpawnsTheSameFieldInTheSameSlots()
    {
        var race = new GridRace { FieldSize = 12, PlayerSlot = 5 }.Start();
        // ToArray reads the ids now; a lazy query would read the slots only after the restart and
        // compare the new grid with itself.
        var before = Enumerable.Range(1, 12).Select(s => race.Slot(s).racerID).ToArray();

        race.Gameplay.RestartLevel();
        race.World.Step();

        Assert.Equal(before, Enumerable.Range(1, 12).Select(s => race.Slot(s).racerID));
        Assert.True(race.Slot(5).player);
    }
}
