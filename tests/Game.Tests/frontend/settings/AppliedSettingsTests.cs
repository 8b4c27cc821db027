/*
 * Checks that player settings take effect where they are used. The frame rate tests step a small
 * GameWorld once and read its clock, the volume test reads the audio mixer after a change is
 * announced, and the speed units are checked as plain conversions.
 */
using OvalTrucks.Engine;
using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Tests.Frontend.Settings;

/// <summary>The settings reach the clock, the mix and the HUD.</summary>
public class AppliedSettingsTests
{
    [Theory]
    [InlineData(FrameRateTarget.Thirty, 30, false)]
    [InlineData(FrameRateTarget.Sixty, 60, false)]
    [InlineData(FrameRateTarget.MatchDisplay, 0, true)]
    public void RaceScene_SetsThePlayersFrameRate(FrameRateTarget target, int frameRate, bool verticalSync)
    {
        // The settings object is made in the boot callback, so it is there when the race scene
        // looks for it.
        var world = new GameWorld(s => s.Create("Gameplay").Add<GameplayControl>(), GameWorld.Profile(),
            boot: s => s.Create("Settings").Add<PlayerSettings>().Settings.FrameRate = target);
        // No case expects 5, so the right value afterwards proves that the scene set it during the
        // step.
        world.Runtime.Clock.TargetFrameRate = 5;
        world.Step();
        Assert.Equal(frameRate, world.Runtime.Clock.TargetFrameRate);
        Assert.Equal(verticalSync, world.Runtime.Clock.VerticalSync);
    }

    [Fact]
    public void RaceScene_WithoutPlayerSettings_Aims30FramesPerSecond()
    {
        var world = new GameWorld(s => s.Create("Gameplay").Add<GameplayControl>(), GameWorld.Profile());
        world.Runtime.Clock.TargetFrameRate = 5;
        world.Step();
        Assert.Equal(30, world.Runtime.Clock.TargetFrameRate);
        Assert.False(world.Runtime.Clock.VerticalSync);
    }

    [Fact]
    public void Volumes_SetTheMastersAndTheEngineAndSpotterChannels_AndEffectsStayWhole()
    {
        PlayerSettings? settings = null;
        var world = new GameWorld(_ => { }, boot: s =>
        {
            settings = s.Create("Settings").Add<PlayerSettings>();
        });
        settings!.Settings.MasterVolume = 50;
        settings.Settings.EngineVolume = 20;
        settings.Settings.SpotterVolume = 0;
        // Comes after the assignments, so the mixer gets all three values. Percentages become
        // fractions: 50 gives 0.5 and 20 gives 0.2, while the effects channel stays at 1.
        settings.Changed();

        var mixer = AudioMixer.For(world.Runtime);
        Assert.Equal(0.5f, mixer.MasterVolume);
        Assert.Equal(0.2f, mixer.ChannelVolume(PlayerSettings.EngineChannel), 1e-6f);
        Assert.Equal(0f, mixer.ChannelVolume(PlayerSettings.SpotterChannel));
        Assert.Equal(1f, mixer.ChannelVolume(PlayerSettings.EffectsChannel));
    }

    /// <summary>
    /// 17 m/s times 3.6 is 61.2 km/h, and 44.704 m/s is 100 mph; the tolerance covers the rounded
    /// 38.03.
    /// </summary>
    [Theory]
    [InlineData(SpeedUnit.KilometresPerHour, 17f, 61.2f)]
    [InlineData(SpeedUnit.MilesPerHour, 17f, 38.03f)]
    [InlineData(SpeedUnit.MilesPerHour, 44.704f, 100f)]
    public void SpeedUnits_ConvertMetresPerSecond(SpeedUnit unit, float metresPerSecond, float expected) =>
        Assert.Equal(expected, unit.FromMetresPerSecond(metresPerSecond), 0.05f);
}
