using OvalTrucks.Engine.Input;
using OvalTrucks.Game.Ads;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Race;

/// <summary>
/// The controller of the race in progress: where the other components find the player's truck,
/// controls and steering assist. It pauses and resumes, puts the player's truck back on the track,
/// pays the prize, restarts the race and returns to the menu. The public operations without a caller
/// in code are for the race scene's buttons.
/// </summary>
public sealed class GameplayControl : Component
{
    public const string MenuScene = "MainMenu";

    /// <summary>Prize laps are capped here, so a race longer than this pays as this many laps.</summary>
    public const int MaxPrizeLaps = 20;

    /// <summary>Dollars per place from the bottom per lap.</summary>
    public const int PrizePerPlaceAndLap = 30;

    public static GameplayControl? instance;

    public MyCarControl? myCarControl;
    public PlayerVehicle? playerVehicle;
    public AutoSteer? autoSteer;
    /// <summary>Prize money in dollars paid for the race just finished.</summary>
    public int reward;
    /// <summary>Pointers currently held down on the on-screen touch pad.</summary>
    public int touchPadDown;
    public bool gamePaused;

    [NotCopied] private EventManager? _events;

    public override void OnCreated() => instance = this;

    public override void OnFirstFrame()
    {
        PlayerSettings.ApplyFrameRate(Clock);
        if (DATA.instace is { } profile) profile.resetUpgrades = true;
        if (EventManager.instance is { IsAlive: true } events)
        {
            _events = events;
            events.onPlayerFinished += Finished;
        }
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
        if (_events is not null) _events.onPlayerFinished -= Finished;
    }

    public override void OnFrame()
    {
        // An advert over the race has paused it already and keeps its own controls.
        if (MyOrvaneAds.oo is { IsAlive: true, AdvertShowing: true }) return;
        if (Input.WentDown(Key.Escape) || Input.WentDown(GamepadButton.B) || PlayerSettings.Current.WentDown(Input, ControlAction.Pause)) Pause();
    }

    /// <summary>What the Escape key, the gamepad's B button and the pause button do: pause and show the pause panel.</summary>
    public void Pause()
    {
        SetPause(true);
        if (UIManager.instance is { IsAlive: true } hud) hud.ShowPausePanel();
    }

    /// <summary>Pauses without the panel, or resumes; every way out of a pause hides the panel, so it never dims a running race.</summary>
    public void SetPause(bool p)
    {
        Runtime.ListenerVolume = p ? 0f : 1f;
        Clock.TimeScale = p ? 0f : 1f;
        gamePaused = p;
        if (!p && UIManager.instance is { IsAlive: true } hud) hud.HidePausePanel();
    }

    public void ResetCar()
    {
        if (EventManager.instance is { IsAlive: true } events) events.PlayerVehicleResetting();
        StartSequence(HandleReset());
    }

    public IEnumerator<float> HandleReset()
    {
        SetPause(false);
        // Owned by the truck, so the sequence ends with the truck it moves.
        if (playerVehicle is { IsAlive: true } truck) truck.StartSequence(truck.HandlePlayerVehileReset());
        yield return 1f;
    }

    /// <summary>
    /// Starts the same race again: the scene is reloaded, and the field and the race's own laps, kept on
    /// <see cref="RaceDATA"/> across loads, stay as <see cref="RaceLaunch"/> set them.
    /// </summary>
    public void RestartLevel()
    {
        var runtime = Runtime;
        runtime.ReloadScene();
        runtime.Clock.TimeScale = 1f;
        runtime.ListenerVolume = 1f;
    }

    public void Quit() => Runtime.LoadScene(MenuScene);

    public void showAd_T1() => ShowRewardedAd(1);

    public void showAd_T2() => ShowRewardedAd(2);

    private static void ShowRewardedAd(int type)
    {
        if (MyOrvaneAds.oo is not { IsAlive: true } ads) return;
        ads.type = type;
        ads.ShowAd();
    }

    /// <summary>Handler of the player's finish: pays (trucks − finishing position + 1) × laps × 30 into the profile.</summary>
    public void Finished()
    {
        if (RaceControl.instance is not { IsAlive: true } race || playerVehicle?.myNav is not { } record) return;
        reward = Prize(race.racerList.Count, record.finPos, race.totalLaps);
        DATA.instace?.AddMoney(reward);
        Log.Line($"Finished {record.finPos} of {race.racerList.Count}: prize {reward}$");
    }

    /// <summary>Prize in dollars for finishing at <paramref name="position"/> of <paramref name="trucks"/> in a race of <paramref name="laps"/>.</summary>
    public static int Prize(int trucks, int position, int laps)
    {
        var paidLaps = Math.Min(laps, MaxPrizeLaps);
        if (paidLaps < 2) paidLaps = 1;
        return (trucks - position + 1) * paidLaps * PrizePerPlaceAndLap;
    }
}
