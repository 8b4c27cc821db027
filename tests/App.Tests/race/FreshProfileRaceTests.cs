/*
 * Starts a race on an empty data folder, runs it without a window until the green flag, and then
 * checks that the Up key alone decides the player's throttle. The scene objects are reached
 * through their static instances, which are read only after RaceSetup.Start.
 */
using OvalTrucks.App.Race;
using OvalTrucks.Engine.Hosting;
using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.App.Tests.Race;

/// <summary>A race started on a profile that has never been saved, driven with the keyboard as a new player does.</summary>
public sealed class FreshProfileRaceTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheGreenFlag_TheUpKeyIsTheThrottle(bool holdUp)
    {
        var setup = RaceSetup.Start(new RaceOptions { Track = 1, Trucks = 10, Laps = 3, Seed = 3 }, _folder.Path, TextWriter.Null);
        setup.Runtime.RethrowErrors = true;
        var host = new HeadlessHost(setup.Runtime);
        var race = RaceControl.instance!;
        Assert.True(host.RunUntil(() => race.raceState > RaceControl.BeforeStart, maxSeconds: 60), "the green flag drops");
        var truck = GameplayControl.instance!.playerVehicle!.VC!;
        var atGreen = truck.speed;

        // The false case is the control: with the key released the throttle must read 0, so
        // nothing else may be driving the truck.
        setup.Runtime.Input.SetKey(Key.Up, holdUp);
        host.RunSeconds(4);

        Assert.True(DATA.instace!.firstLaunch);
        Assert.Equal(holdUp ? 1f : 0f, truck.throttleInput);
        // Speed is compared with that at the green flag, because the truck may already be rolling
        // then.
        if (holdUp) Assert.True(truck.speed > atGreen + 5f, $"from {atGreen:0.0} m/s the truck reached only {truck.speed:0.0} m/s");
    }
}
