/*
 * Assembles the whole race world from a built track: geometry, sections, controllers, camera, HUD,
 * sky, spotter voice, tools and starting grid. Build runs the steps in a dependent order. The
 * section list feeds both the container and the grid, and the gameplay control, car control and
 * camera must exist before RaceHud takes them. Race control is created early but gets its results
 * container and line template only once the HUD is built. The class holds no state; field
 * assignments on components in the given scene tie everything together.
 */
using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Cameras;
using OvalTrucks.Game.Content.Sounds;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;
using OvalTrucks.Game.Util;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Content;

/// <summary>
/// Builds one race scene from a track's geometry: the track's solid parts, the ring of sections, the
/// race's controllers, the player-side objects and the 42 grid slots.
/// </summary>
public static class TrackScene
{
    public const string TrackTag = "Track";

    /// <summary>
    /// Race control has no results fields set between its creation and the return of RaceHud.Build,
    /// so steps placed between the two must not depend on them. GridSectionIndex has to lie within
    /// track.Sections, or the indexer throws.
    /// </summary>
    public static void Build(Scene scene, BuiltTrack track)
    {
        BuildTrackBody(scene, track);
        var sections = BuildSections(scene, track);

        var manager = scene.Create("RoadManager").Add<RoadManager>();
        var container = scene.Create("RaceTrackContainer").Add<RaceTrackContainer>();
        container.roadManager = manager;
        container.roads = sections;
        container.initialSection = sections[track.GridSectionIndex];

        var race = scene.Create("RaceControl").Add<RaceControl>();
        // The bounds sit on race control's own object. The wall thickness is read from
        // TrackMeshBuilder and not repeated here, so the two cannot drift apart.
        var bounds = race.Object.Add<TrackBounds>();
        (bounds.insideEdge, bounds.wallOffset, bounds.wallThickness) = (track.Design.InsideEdge, track.Design.WallOffset, TrackMeshBuilder.WallThickness);
        scene.Create("EventManager").Add<EventManager>();

        var autoSteer = scene.Create("AutoSteer").Add<AutoSteer>();
        var carControl = scene.Create("MyCarControl").Add<MyCarControl>();
        carControl.autoSteer = autoSteer;

        var gameplay = scene.Create("GameplayControl").Add<GameplayControl>();
        gameplay.myCarControl = carControl;
        gameplay.autoSteer = autoSteer;

        var camera = CameraRigs.Race(scene);
        // With the listener on the camera's object, positional sounds are heard from wherever the
        // camera is.
        camera.Object.Add<AudioListener>();
        scene.Create("DesktopControls").Add<DesktopControls>().raceCamera = camera;
        // Sizes the HUD for the field. A live RaceDATA with 30 grid entries gives 30; a null
        // instance, one no longer alive or one with an empty grid falls back to
        // ProfileRanges.MaxOpponents.
        var field = RaceDATA.instance is { IsAlive: true, grid.Count: > 0 } drawn ? drawn.grid.Count : ProfileRanges.MaxOpponents;
        var hud = RaceHud.Build(scene, gameplay, carControl, camera, field);
        race.resultsContainer = hud.ResultsContainer;
        race.resultLine = hud.ResultLine;

        BuildSky(scene, track.Design.Setting);
        BuildSpotter(scene);
        BuildUtilities(scene);
        InfieldProps.Build(scene, track);
        BuildGrid(scene, track, sections[track.GridSectionIndex]);
    }

    private static void BuildTrackBody(Scene scene, BuiltTrack track)
    {
        var root = scene.Create(track.Design.Name);
        root.Tag = TrackTag;
        var meshes = track.Meshes;
        foreach (var mesh in meshes.All)
        {
            var view = scene.Create("Mesh", root).Add<MeshView>();
            view.Mesh = mesh;
            // Dress is handed only the view and the full mesh set, so the view's mesh has to be
            // set first for Dress to tell which one it is working on.
            TrackLooks.Dress(view, meshes);
        }

        // Ground keeps the collider's default for CarriesWheels; only the wall has it turned off.
        AddCollision(scene, root, "Ground", track.Collision.Ground);
        // A truck on its side against the wall must not drive up it on its wheels.
        AddCollision(scene, root, "Wall", track.Collision.Wall).CarriesWheels = false;
    }

    /// <summary>
    /// Returns the collider so the caller can adjust it after the mesh is set, as the wall does.
    /// </summary>
    private static MeshCollider AddCollision(Scene scene, SceneObject root, string name, Mesh mesh)
    {
        var collider = scene.Create(name, root).Add<MeshCollider>();
        collider.SetMesh(mesh.Positions, mesh.Indices);
        return collider;
    }

    /// <summary>
    /// Keeps track order, one section per path, because Build uses the track's grid index directly
    /// on the returned list.
    /// </summary>
    private static List<RoadSection> BuildSections(Scene scene, BuiltTrack track)
    {
        var holder = scene.Create("Sections");
        var sections = new List<RoadSection>(track.Sections.Count);
        for (var i = 0; i < track.Sections.Count; i++)
        {
            var path = track.Sections[i];
            var obj = scene.Create("Section" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder);
            // The pace start drops the green flag by the distance to the object of the section that begins at the lap line.
            obj.Transform.Position = path.PointAtFraction(0f, EndMode.Stop);
            // Position and rotation are both sampled at fraction 0, so the object marks where its
            // section begins and which way it heads there.
            obj.Transform.Rotation = path.RotationAtFraction(0f, EndMode.Loop);
            var component = obj.Add<PathComponent>();
            component.Path = path;
            var section = obj.Add<RoadSection>();
            section.roadPath = component;
            sections.Add(section);
        }
        return sections;
    }

    /// <summary>
    /// The slot's number gives both the object's name and the spawner's pos, so the two agree
    /// whatever order the slots are listed in.
    /// </summary>
    private static void BuildGrid(Scene scene, BuiltTrack track, RoadSection gridSection)
    {
        var grid = scene.Create("Grid");
        foreach (var slot in track.GridSlots)
        {
            var obj = scene.Create(slot.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), grid);
            obj.Transform.SetPositionAndRotation(slot.Position, slot.Rotation);
            var spawner = obj.Add<Grid_Spawner>();
            spawner.pos = slot.Number;
            spawner.startCourse = slot.StartCourse;
            spawner.visual = scene.Create("Marker", obj).Transform;
        }

        // The layout's own rolled copies are disabled and spawn nothing; they are kept for the slot markers' sake.
        var loader = scene.Create("Grid_Loader").Add<Grid_Loader>();
        loader.roadSection = gridSection;
        // Made with new and not through scene.Create, so the template is not placed under the Grid
        // object with the real slots; the loader reaches it through its own field.
        var template = new SceneObject("GridSlot");
        template.Add<Grid_Spawner>();
        loader.gridSpawner = template.Get<Grid_Spawner>();
    }

    /// <summary>
    /// Colours and cloud cover come from the track's setting, while the sun's angle is fixed and so
    /// is the same on every track. Sky and SkyManager share one object, and the manager is pointed
    /// at the Sky beside it.
    /// </summary>
    private static void BuildSky(Scene scene, TrackSetting setting)
    {
        var sun = scene.Create("Sun");
        // Late afternoon, from behind the main grandstand's left.
        sun.Transform.Rotation = Euler.FromDegrees(40f, 150f, 0f);
        var sky = sun.Add<Sky>();
        sky.SkyColor = setting.Horizon;
        sky.ZenithColor = setting.Zenith;
        sky.CloudCover = setting.CloudCover;
        sun.Add<SkyManager>().sunLight = sky;
    }

    /// <summary>
    /// Each line gets its own child object and source, so neither clip has to be swapped out to
    /// play the other.
    /// </summary>
    private static void BuildSpotter(Scene scene)
    {
        var spotter = scene.Create("Spotter").Add<Audio_Spotter>();
        spotter.audio_GetReady = Voice(scene, spotter.Object, "GetReady", SpotterLines.GetReady);
        spotter.audio_GreenFlag = Voice(scene, spotter.Object, "GreenFlag", SpotterLines.GreenFlag);
    }

    // The spotter speaks in the driver's ear: heard the same wherever the camera is.
    private static SoundSource Voice(Scene scene, SceneObject spotter, string name, AudioClip line)
    {
        var source = scene.Create(name, spotter).Add<SoundSource>();
        source.Clip = line;
        source.SpatialBlend = 0f;
        source.Channel = PlayerSettings.SpotterChannel;
        return source;
    }

    private static void BuildUtilities(Scene scene)
    {
        var tools = scene.Create("Utilities");
        // If DATA.instace is null, the folder becomes null and the scene still builds.
        tools.Add<Screenshot>().folder = DATA.instace?.SaveFolder;
        // The shipped readout takes itself away when created; the window's F3 overlay serves players who want one.
        scene.Create("FPS", tools).Add<FPSDisplay>();
    }
}
