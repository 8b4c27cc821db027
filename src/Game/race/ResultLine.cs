using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Race;

/// <summary>One line of the results table: its on-screen texts, filled by race control.</summary>
public sealed class ResultLine : Component
{
    public Text? pos;
    public Text? driverName;
    /// <summary>Finishing time, laps behind or "Running".</summary>
    public Text? time;
    /// <summary>The truck's best lap, empty before it has one.</summary>
    public Text? bestLap;
    /// <summary>Seconds behind the winner at the line, for a finisher on the winner's lap; empty otherwise.</summary>
    public Text? gap;
}
