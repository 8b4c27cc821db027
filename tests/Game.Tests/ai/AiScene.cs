using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Game.AI;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Tests.AI;

/// <summary>A computer truck of an <see cref="AiScene"/>: its record, driver, controller and markers.</summary>
internal sealed record AiTruck(SceneObject Object, Nav Nav, AI_RaceDriver Driver, VehicleControl VC)
{
    /// <summary>Puts the truck's steer sensor <paramref name="lane"/> metres right of the centre line, <paramref name="z"/> metres along the track, facing along it.</summary>
    public void Place(float lane, float z) => Object.Transform.Position = new Vector3(lane, 0f, z);

    /// <summary>A 1000 kg body without gravity or linear drag, with a box collider, as the controller's body.</summary>
    public RigidBody AddBody()
    {
        var body = Object.Add<RigidBody>();
        (body.Mass, body.UseGravity) = (1000f, false);
        Object.Add<BoxCollider>().Size = new Vector3(2f, 2f, 6f);
        VC.RB = body;
        return body;
    }
}

/// <summary>
/// A race scene on a straight track of two sections laid end to end along +Z: section 0 (200 m, it begins
/// at the lap line) and section 1 (100 m). The ring links section 1 back to section 0. Computer trucks carry
/// a record, racer data, a controller and an AI driver with steer sensor, head and tail markers; scripted
/// records have no driver, so the values a test sets on them stay.
/// </summary>
internal sealed class AiScene
{
    public static readonly float[] SectionLengths = [200f, 100f];
    public const float MaxSteerAngle = 30f;

    /// <summary>Trucks counted on the drawn grid.</summary>
    public int GridSize { get; init; } = 10;
    public bool WithGameplay { get; init; } = true;
    public bool WithRaceControl { get; init; } = true;
    public Action<Scene, AiScene>? Extra { get; init; }

    public EventManager Events { get; private set; } = null!;
    public RaceControl? Race { get; private set; }
    public List<RoadSection> Roads { get; } = new();

    /// <summary>Distance along the track at which section <paramref name="section"/> begins.</summary>
    public static float SectionStart(int section) => SectionLengths.Take(section).Sum();

    public void Build(Scene s)
    {
        var field = s.Create("Field").Add<RaceDATA>();
        for (var i = 0; i < GridSize; i++) field.grid.Add(new RacerData());
        Events = s.Create("Events").Add<EventManager>();
        if (WithGameplay) s.Create("Gameplay").Add<GameplayControl>();
        Race = WithRaceControl ? s.Create("Race").Add<RaceControl>() : null;
        BuildTrack(s);
        Extra?.Invoke(s, this);
    }

    private void BuildTrack(Scene s)
    {
        var manager = s.Create("Roads").Add<RoadManager>();
        var container = s.Create("Track").Add<RaceTrackContainer>();
        container.roadManager = manager;
        Roads.Clear();
        for (var i = 0; i < SectionLengths.Length; i++)
        {
            var obj = s.Create($"Section{i}");
            var path = obj.Add<PathComponent>();
            var start = SectionStart(i);
            path.Path = BezierPath.Line(new Vector3(0f, 0f, start), new Vector3(0f, 0f, start + SectionLengths[i])).Sample();
            var section = obj.Add<RoadSection>();
            section.roadPath = path;
            Roads.Add(section);
        }
        container.roads = Roads.ToList();
        container.initialSection = Roads[0];
    }

    /// <summary>A computer truck in <paramref name="section"/> with its sensor at <paramref name="lane"/>, <paramref name="z"/>; its course is its lane.</summary>
    public AiTruck AddTruck(Scene s, string name, float lane, float z, int section = 0)
    {
        var obj = s.Create(name);
        var (nav, vc) = AddRecord(obj, name);
        vc.maxSteerAngle = MaxSteerAngle;
        var driver = obj.Add<AI_RaceDriver>();
        driver.myNav = nav;
        driver.VC = vc;
        driver.steerSensor = s.Create("SteerSensor", obj).Transform;
        nav.headPoint = s.Create("Head", obj).Transform;
        nav.headPoint.LocalPosition = new Vector3(0f, 0f, 1f);
        nav.tailPoint = s.Create("Tail", obj).Transform;
        nav.tailPoint.LocalPosition = new Vector3(0f, 0f, -6f);
        driver.roadSection = Roads[section];
        driver.setcourse = lane;
        obj.Get<RacerData>()!.aI_RaceDriver = driver;
        var truck = new AiTruck(obj, nav, driver, vc);
        truck.Place(lane, z);
        return truck;
    }

    /// <summary>A record without a driver whose lane, position on road and speed are the test's.</summary>
    public static Nav AddScripted(Scene s, string name, float lane, float posOnRoad, float speed = 0f, bool player = false)
    {
        var (nav, _) = AddRecord(s.Create(name), name);
        nav.racerData!.player = player;
        (nav.lanePos, nav.posOnRoad, nav.speed, nav.setcourse) = (lane, posOnRoad, speed, lane);
        return nav;
    }

    /// <summary>
    /// Scripted records from "name lane posOnRoad speed" entries separated by ";", a trailing "P" marking the
    /// player's truck; each is added to <paramref name="records"/> under its name.
    /// </summary>
    public static void AddField(Scene s, string field, Dictionary<string, Nav> records)
    {
        foreach (var entry in field.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var value = (int i) => float.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
            records[parts[0]] = AddScripted(s, parts[0], value(1), value(2), value(3), player: parts.Length > 4 && parts[4] == "P");
        }
    }

    /// <summary>The two speed-gain components on a truck, wired to its record and controller.</summary>
    public static void AddGains(Nav nav)
    {
        var directed = nav.Object.Add<DirectedSpeedControl>();
        (directed.myNav, directed.VC) = (nav, nav.VC);
        nav.Object.Add<Draft>().myNav = nav;
    }

    private static (Nav, VehicleControl) AddRecord(SceneObject obj, string name)
    {
        var nav = obj.Add<Nav>();
        var record = obj.Add<RacerData>();
        record.racerName = name;
        record.nav = nav;
        nav.racerData = record;
        nav.VC = obj.Add<VehicleControl>();
        return (nav, nav.VC);
    }
}

/// <summary>
/// One computer truck among scripted records, settled for a few physics steps so that its own record
/// holds its measured lane and position; the driver stays in its pre-race state unless a test sets one.
/// Unless told otherwise the truck is on lap 1, so its position on road is its distance from the lap line,
/// as the scripted records' are.
/// </summary>
internal sealed class SoloRace
{
    public required GameWorld World { get; init; }
    public required AiScene Scene { get; init; }
    public required AiTruck Truck { get; init; }
    public required Dictionary<string, Nav> Others { get; init; }

    public AI_RaceDriver Driver => Truck.Driver;
    public Nav this[string name] => Others[name];

    /// <param name="field">Scripted records, see <see cref="AiScene.AddField"/>.</param>
    /// <param name="section">The section the truck starts in; <paramref name="z"/> is measured from the track's start.</param>
    /// <param name="withBody">The truck gets a weightless-falling 1000 kg rigid body, so forces on it show in its velocity.</param>
    /// <param name="lap">The own truck's lap; on lap 0 its position on road counts back from the lap line.</param>
    public static SoloRace Start(float lane, float z, string field = "", float speed = 20f, int settleSteps = 3, int section = 0, int laps = 10, bool withBody = false, int lap = 1)
    {
        AiTruck? truck = null;
        var others = new Dictionary<string, Nav>();
        var scene = new AiScene
        {
            Extra = (s, scene) =>
            {
                truck = scene.AddTruck(s, "Own", lane, z, section);
                truck.Nav.lap = lap;
                truck.VC.speed = speed;
                if (withBody) truck.AddBody();
                AiScene.AddField(s, field, others);
            },
        };
        var world = new GameWorld(scene.Build, GameWorld.Profile(raceLaps: laps));
        world.Step(settleSteps);
        return new SoloRace { World = world, Scene = scene, Truck = truck!, Others = others };
    }

    /// <summary>The name of a scripted record, or null for none.</summary>
    public string? NameOf(Nav? record) => record is null ? null : Others.First(kv => kv.Value == record).Key;
}

/// <summary>Scripted records, each with the two speed-gain components, on a grid of 10, settled for one physics step.</summary>
internal sealed class GainsRace
{
    public required GameWorld World { get; init; }
    public required AiScene Scene { get; init; }
    public required Dictionary<string, Nav> Records { get; init; }

    public Nav this[string name] => Records[name];
    public VehicleControl VC(string name) => Records[name].VC!;

    /// <param name="field">Scripted records, see <see cref="AiScene.AddField"/>.</param>
    public static GainsRace Start(string field, DATA? profile = null, bool withGameplay = true, bool withRaceControl = true)
    {
        var records = new Dictionary<string, Nav>();
        var scene = new AiScene
        {
            WithGameplay = withGameplay,
            WithRaceControl = withRaceControl,
            Extra = (s, _) =>
            {
                AiScene.AddField(s, field, records);
                foreach (var nav in records.Values) AiScene.AddGains(nav);
            },
        };
        var world = new GameWorld(scene.Build, profile ?? GameWorld.Profile());
        world.Step();
        return new GainsRace { World = world, Scene = scene, Records = records };
    }

    /// <summary>The green flag: racing, and the race-start event raised.</summary>
    public void GreenFlag()
    {
        Scene.Race?.StartRace();
        Scene.Events.RaceStart();
    }
}
