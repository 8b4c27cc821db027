using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Content.Trucks;
using OvalTrucks.Game.Tests.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Content.Trucks;

public class PackSoundTests
{
    /// <summary>
    /// A grid of 40 dressed trucks two abreast, rows 8 m apart, the player's truck in the sixth row on the
    /// right and the ears where the chase camera hangs, 8 m behind and 3 m above it.
    /// </summary>
    private sealed class Grid
    {
        public Grid()
        {
            var template = TruckTemplates.Build(TruckRoster.All[0]);
            TruckDressing.Dress(template);
            var race = new RaceScene
            {
                ComputerTrucks = 0,
                WithPlayer = false,
                Extra = (s, _) =>
                {
                    for (var i = 0; i < 40; i++)
                    {
                        var truck = s.Copy(template, new Vector3(i % 2 == 0 ? 3.5f : -3.5f, 0f, -8f * (i / 2)), Quaternion.Identity);
                        if (i == PlayerSlot) Player = truck;
                        // Only the player's own truck keeps its player component, as on a real grid.
                        else truck.Get<PlayerVehicle>()!.Destroy();
                        Engines.Add(truck.Get<EngineAudio>()!.audioEngine!);
                    }
                    var ears = s.Create("Ears");
                    ears.Transform.Position = new Vector3(3.5f, 3f, -8f * (PlayerSlot / 2) - 8f);
                    ears.Add<AudioListener>();
                },
            };
            World = new GameWorld(race.Build);
            World.Step();
            Mixer = AudioMixer.For(World.Runtime);
        }

        public const int PlayerSlot = 10;
        public GameWorld World { get; }
        public AudioMixer Mixer { get; }
        public SceneObject Player { get; private set; } = null!;
        public List<SoundSource> Engines { get; } = new();
        public SoundSource Own => Engines[PlayerSlot];
    }

    [Fact]
    public void PlayersOwnEngine_StaysInFront_OfTheWholePackTogether()
    {
        var grid = new Grid();

        // Engines of different trucks do not keep step with each other, so their powers add; the own engine
        // is to be at least 6 dB above them all, even with the camera hanging over the truck behind.
        var pack = grid.Engines.Where(e => e != grid.Own).Sum(e => MathF.Pow(grid.Mixer.GainOf(e), 2f));
        var own = MathF.Pow(grid.Mixer.GainOf(grid.Own), 2f);

        Assert.True(own > 4f * pack, $"own engine's power {own:0.000}, the pack's {pack:0.000}");
        Assert.Equal(0f, grid.Mixer.PanOf(grid.Own));
    }

    [Fact]
    public void PacksEngines_AreHeardByWhereEachTruckIs()
    {
        var grid = new Grid();

        var alongside = grid.Engines[Grid.PlayerSlot + 1]; // the row's other truck, on the left
        var twoRowsAhead = grid.Engines[Grid.PlayerSlot - 4];
        var farBehind = grid.Engines[^1];

        Assert.True(grid.Mixer.PanOf(alongside) < -0.3f, $"the truck alongside on the left is panned {grid.Mixer.PanOf(alongside):0.00}");
        Assert.True(grid.Mixer.GainOf(twoRowsAhead) > grid.Mixer.GainOf(farBehind), "a near truck is louder than one far behind");
        Assert.True(grid.Mixer.GainOf(farBehind) > 0f, "a truck 100 m back is still heard");
    }
}
