using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Frontend;

/// <summary>What a buyer compares, for the truck on show in the garage: its number, driver and team, its performance as bars, and whether it is owned.</summary>
public sealed class GarageCard : Component
{
    public MainMenu? menu;
    public Text? txt_Number;
    public Text? txt_Driver;
    public Text? txt_Team;
    public Text? txt_Owned;
    public Text? txt_Count;
    public Image? bar_Speed;
    public Image? bar_Torque;

    /// <summary>Per truck of the racer library, in its order: the team, and the top speed and torque as shares 0..1 of the bars.</summary>
    public string[] teams = [];
    public float[] speedShares = [];
    public float[] torqueShares = [];

    [NotCopied] private int _shownIndex = -1;
    [NotCopied] private bool _shownOwned;

    public override void OnFrame()
    {
        if (menu is not { IsAlive: true, displayedVehicle: { IsAlive: true } truck } || DATA.instace?.ownedVehicleIDs is not { } owned) return;
        var index = menu.SelectedVehicleIndex;
        if (index == _shownIndex && owned[index] == _shownOwned) return;
        (_shownIndex, _shownOwned) = (index, owned[index]);

        SetText(txt_Number, "No. " + truck.raceNumber);
        SetText(txt_Driver, truck.racerName);
        SetText(txt_Team, teams[index]);
        SetText(txt_Owned, owned[index] ? "Owned" : "");
        SetText(txt_Count, $"Truck {index + 1} of {menu.selectableVehicleList.Count}");
        if (bar_Speed is not null) bar_Speed.Fill = speedShares[index];
        if (bar_Torque is not null) bar_Torque.Fill = torqueShares[index];
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
