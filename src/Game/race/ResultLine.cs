using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Race;

/// <summary>One line of the results table: three on-screen texts, filled by race control.</summary>
public sealed class ResultLine : Component
{
    public Text? pos;
    public Text? driverName;
    /// <summary>Finishing time, laps behind or "Running".</summary>
    public Text? time;
}
