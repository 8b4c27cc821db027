using System.Numerics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Frontend;

// The garage's truck browser and the race set-up: track browser, laps, field size and the start.
public sealed partial class MainMenu
{
    /// <summary>Browses <paramref name="step"/> trucks on (a step with no truck on show stays put) and shows that truck at the origin.</summary>
    public void ViewSelectableVehicle(int step)
    {
        if (displayedVehicle is { IsAlive: true })
        {
            selectedVehicleID = Math.Clamp(selectedVehicleID + step, 0, selectableVehicleList.Count - 1);
            DestroyDisplayedVehicle();
        }
        var template = selectableVehicleList[selectedVehicleID];
        displayedVehicle = Object.Scene!.Copy(template.Object, Vector3.Zero, Quaternion.Identity).Get<RacerData>();
        if (displayedVehicle is not null)
        {
            displayedVehicle.SetPlayer();
            // The player's role turns the rear-view mirror on, and a mirror has no place in the showroom.
            if (displayedVehicle.Object.FindChild(RacerData.MirrorCameraName)?.Get<Camera>() is { } mirror) mirror.Enabled = false;
        }
        ShowVehicleOffer();
    }

    public void BuyTruck()
    {
        var profile = Profile;
        var price = selectableVehicleList[selectedVehicleID].price;
        if (profile.playerBalance < price)
        {
            NotEnoughMoney();
            return;
        }
        profile.playerBalance -= price;
        profile.ownedVehicleIDs![selectedVehicleID] = true;
        ShowVehicleOffer();
        profile.SavePlayerData();
    }

    /// <summary>Makes the browsed truck the one to race, if the player owns it, and goes on to the race set-up.</summary>
    public void SelectTruck()
    {
        if (!Profile.ownedVehicleIDs![selectedVehicleID]) return;
        Profile.selVehicle = selectableVehicleList[selectedVehicleID];
        DestroyDisplayedVehicle();
        ShowPanel(RaceSetUpPanel);
    }

    /// <summary>Browses <paramref name="step"/> tracks on, staying within the list.</summary>
    public void ViewSelectableRoad(int step)
    {
        selectedRoadID = Math.Clamp(selectedRoadID + step, 0, selectableRoad.Length - 1);
        var road = selectableRoad[selectedRoadID];
        SetText(txt_roadName, road.roadName);
        if (img_roadImage is not null) img_roadImage.Picture = road.sprite;
        ShowRoadOffer();
    }

    public void BuyRoad()
    {
        var profile = Profile;
        var price = selectableRoad[selectedRoadID].price;
        if (profile.playerBalance < price)
        {
            NotEnoughMoney();
            return;
        }
        profile.playerBalance -= price;
        profile.ownedRoadIDs![selectedRoadID] = true;
        ShowRoadOffer();
        profile.SavePlayerData();
    }

    /// <summary>Laps of the next race, 3..50; saved at the next save point.</summary>
    public void SelectDistance(int step)
    {
        var profile = Profile;
        profile.raceLaps = Math.Clamp(profile.raceLaps + step, ProfileRanges.MinLaps, ProfileRanges.MaxLaps);
        SetText(txt_raceLaps, profile.raceLaps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Laps");
    }

    /// <summary>Trucks on the grid, the player's included, 10..40; saved at the next save point.</summary>
    public void SelectOpponents(int step)
    {
        var profile = Profile;
        profile.raceOpponents = Math.Clamp(profile.raceOpponents + step, ProfileRanges.MinOpponents, ProfileRanges.MaxOpponents);
        SetText(txt_raceOpponents, profile.raceOpponents.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Starts the race on the browsed track, if the player owns it.</summary>
    public void LoadGame()
    {
        if (!Profile.ownedRoadIDs![selectedRoadID]) return;
        var profile = Profile;
        RaceLaunch.Start(selectableRoad[selectedRoadID], profile.raceLaps, profile.raceOpponents);
    }

    /// <summary>A truck the player owns can be chosen; one they do not is on sale.</summary>
    private void ShowVehicleOffer()
    {
        var owned = Profile.ownedVehicleIDs![selectedVehicleID];
        SetText(txt_vehiclePrice, owned ? "" : "Unlock Price: " + Money(selectableVehicleList[selectedVehicleID].price));
        Show(btn_BuyVehicle?.Object, !owned);
        Show(btn_SelectVehicle?.Object, owned);
    }

    /// <summary>A track the player owns can be raced on; one they do not is on sale.</summary>
    private void ShowRoadOffer()
    {
        var owned = Profile.ownedRoadIDs![selectedRoadID];
        SetText(txt_roadPrice, owned ? "" : "Unlock Price: " + Money(selectableRoad[selectedRoadID].price));
        Show(btn_BuyRoad?.Object, !owned);
        Show(btn_StartRace?.Object, owned);
    }

    private void DestroyDisplayedVehicle()
    {
        if (displayedVehicle is { IsAlive: true } shown) shown.Object.Destroy();
    }
}
