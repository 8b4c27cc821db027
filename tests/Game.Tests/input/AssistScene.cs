using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Tests.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.Input;

/// <summary>
/// The player's truck alone on a straight track of two 200 m sections, with the race core and the
/// steering assist. The truck is placed by where its steer sensor is to be: a distance along the track
/// (from the lap line), a lane position and a yaw relative to the track.
/// </summary>
internal sealed class AssistScene
{
    public float Heading { get; init; }
    public int InitialSection { get; init; }
    public int Laps { get; init; } = 3;
    /// <summary>Extra building after the scene's own objects, inside the same creation batch.</summary>
    public Action<Scene, AssistScene>? Extra { get; init; }

    public LineTrack Track { get; private set; } = null!;
    public GameWorld World { get; private set; } = null!;
    public AutoSteer Assist { get; private set; } = null!;
    public RaceControl Race { get; private set; } = null!;
    public GameplayControl Gameplay { get; private set; } = null!;
    public EventManager Events { get; private set; } = null!;
    public PlayerVehicle Truck { get; private set; } = null!;
    public Nav Record => Truck.myNav!;
    public Transform Sensor => Truck.steerSensor!;

    public AssistScene Start()
    {
        Track = new LineTrack { Sections = 2, SectionLength = 200f, Heading = Heading, InitialSection = InitialSection };
        World = new GameWorld(s =>
        {
            Track.Build(s);
            Events = s.Create("Events").Add<EventManager>();
            var gameplay = s.Create("Gameplay").Add<GameplayControl>();
            Race = s.Create("Race").Add<RaceControl>();
            Assist = s.Create("AutoSteer").Add<AutoSteer>();
            Truck = TestTrucks.Player(s, Vector3.Zero, Quaternion.Identity);
            (Gameplay, gameplay.autoSteer, gameplay.playerVehicle) = (gameplay, Assist, Truck);
            Extra?.Invoke(s, this);
        }, GameWorld.Profile(raceLaps: Laps));
        World.Step();
        return this;
    }

    /// <summary>Puts the truck so that its steer sensor lies <paramref name="lane"/> m right of the path at <paramref name="distance"/> m, the truck turned <paramref name="yaw"/>° right of the track.</summary>
    public void Place(float distance, float lane = 0f, float yaw = 0f, float roll = 0f)
    {
        var rotation = Euler.FromDegrees(0f, Heading + yaw, roll);
        var sensorAt = Track.At(distance, lane);
        Truck.Transform.SetPositionAndRotation(sensorAt - Vector3.Transform(Vector3.UnitZ, rotation) * TestTrucks.SensorAhead, rotation);
    }
}
