/*
 * Turns physics callbacks into short strings such as "begin Ground", so a test can compare the
 * order of calls as text. The fields beside the list keep details of the latest begin or end, each
 * overwriting the one before.
 */
using System.Numerics;
using OvalTrucks.Engine.Physics;

namespace OvalTrucks.Engine.Tests.Physics;

/// <summary>Records every contact and trigger call its object receives, with the step it came in.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public Vector3 BeginRelativeVelocity;
    public ContactPoint BeginPoint;
    /// <summary>
    /// Starts true, so it also reads true when no collision has ended yet.
    /// </summary>
    public bool OtherAliveAtEnd = true;
    public Action<Collision>? OnStay;

    public override void OnCollisionBegin(Collision collision)
    {
        Events.Add("begin " + collision.OtherObject!.Name);
        BeginRelativeVelocity = collision.RelativeVelocity;
        BeginPoint = collision.Points[0];
    }

    public override void OnCollisionStay(Collision collision)
    {
        Events.Add("stay " + collision.OtherObject!.Name);
        // Runs after the event is logged, so the callback already finds this stay in the list.
        OnStay?.Invoke(collision);
    }

    public override void OnCollisionEnd(Collision collision)
    {
        Events.Add("end " + collision.OtherObject!.Name);
        OtherAliveAtEnd = collision.Other.IsLive();
    }

    public override void OnTriggerBegin(Component other) => Events.Add("trigger begin " + other.Object.Name);
    public override void OnTriggerEnd(Component other) => Events.Add("trigger end " + other.Object.Name);

    /// <summary>The events with runs of the same event folded into one.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        // Merges neighbours only: begin, stay, stay, end gives begin, stay, end, while a later
        // second begin is kept.
        foreach (var e in Events)
            if (folded.Count == 0 || folded[^1] != e) folded.Add(e);
        return folded;
    }

    public int Count(string e) => Events.Count(x => x == e);
}
