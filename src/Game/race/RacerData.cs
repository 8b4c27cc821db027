using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Race;

/// <summary>The record of one truck: on each template of the racer library and on each spawned truck.</summary>
public sealed class RacerData : Component
{
    /// <summary>Name of the truck's child object whose camera shows the rear-view mirror.</summary>
    public const string MirrorCameraName = "Mirror_Cam";

    /// <summary>1-based identity: the truck's index in the racer library plus 1.</summary>
    public int racerID;
    public Nav? nav;
    public bool player;
    public AI_RaceDriver? aI_RaceDriver;
    public PlayerVehicle? playerVehicle;
    /// <summary>Purchase price in the garage, dollars.</summary>
    public int price;
    public int raceNumber;
    /// <summary>The driver's name shown in the results for a computer truck.</summary>
    public string racerName = "";

    public override void OnCreated()
    {
        if (nav is not null) nav.racerData = this;
    }

    /// <summary>Makes this the player's truck: no AI driver, and its mirror camera on.</summary>
    public void SetPlayer()
    {
        player = true;
        aI_RaceDriver?.Destroy();
        if (Object.FindChild(MirrorCameraName)?.Get<Camera>() is { } mirror) mirror.Enabled = true;
    }

    /// <summary>Makes this a computer truck: its player part goes.</summary>
    public void SetAI() => playerVehicle?.Destroy();
}
