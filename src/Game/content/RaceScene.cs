/*
 * Turns a built track into a populated race scene in one call to Build, whose helpers each create
 * one group of objects and hand back what later steps wire together. The section list is made
 * early because both the track container and the grid loader are given the section at the track's
 * grid index. The HUD comes before race control and car control, which take its results object,
 * buttons and toggle. The class keeps no state between calls: the links are field assignments on
 * components, made soon after each is added.
 */
using System.Numerics;
using OvalTrucks.Engine.Paths;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Content.Tracks;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Input;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Content;

/// <summary>
/// Builds one race scene from a track's geometry: the track's solid parts, the ring of sections, the
/// race's controllers, the player-side objects and the 42 grid slots.
/// </summary>
public static class RaceScene
{
    public const string TrackTag = "Track";

    /// <summary>
    /// GridSectionIndex must be a valid index into track.Sections. A track with no sections, or an
    /// index out of range, throws while the container is being wired, when the track body and
    /// sections are already in the scene.
    /// </summary>
    public static void Build(Scene scene, BuiltTrack track)
    {
        BuildTrackBody(scene, track);
        var sections = BuildSections(scene, track);

        var manager = scene.Create("RoadManager").Add<RoadManager>();
        var container = scene.Create("RaceTrackContainer").Add<RaceTrackContainer>();
        container.roadManager = manager;
        container.roads = sections;
        // The starting section is taken from the same list the container receives, so it is one of
        // the container's own roads and not a copy.
        container.initialSection = sections[track.GridSectionIndex];

        var hud = BuildHud(scene);
        var race = scene.Create("RaceControl").Add<RaceControl>();
        // BuildHud leaves this object inactive, so the results stay hidden until it is switched
        // on.
        race.resultsContainer = hud.Results.Transform;
        race.resultLine = ResultLineTemplate();
        scene.Create("EventManager").Add<EventManager>();

        var autoSteer = scene.Create("AutoSteer").Add<AutoSteer>();
        var carControl = scene.Create("MyCarControl").Add<MyCarControl>();
        carControl.autoSteer = autoSteer;
        carControl.btn_Throttle = hud.Throttle;
        carControl.btn_Brake = hud.Brake;
        carControl.btn_Left = hud.Left;
        carControl.btn_Right = hud.Right;
        carControl.tgl_AutoThrottle = hud.AutoThrottle;

        var gameplay = scene.Create("GameplayControl").Add<GameplayControl>();
        gameplay.myCarControl = carControl;
        gameplay.autoSteer = autoSteer;

        BuildGrid(scene, track, sections[track.GridSectionIndex]);
    }

    /// <summary>
    /// Drawn shapes come from track.Meshes and solid ones from track.Collision, so a change to one
    /// does not by itself change the other. Only the root carries the tag; its children are left
    /// untagged.
    /// </summary>
    private static void BuildTrackBody(Scene scene, BuiltTrack track)
    {
        var root = scene.Create(track.Design.Name);
        root.Tag = TrackTag;
        foreach (var mesh in track.Meshes.All)
            scene.Create("Mesh", root).Add<MeshView>().Mesh = mesh;

        AddCollision(scene, root, "Ground", track.Collision.Ground);
        AddCollision(scene, root, "Wall", track.Collision.Wall);
    }

    /// <summary>
    /// The child gets a collider and no MeshView, so it adds nothing to the picture.
    /// </summary>
    private static void AddCollision(Scene scene, SceneObject root, string name, Mesh mesh) =>
        scene.Create(name, root).Add<MeshCollider>().SetMesh(mesh.Positions, mesh.Indices);

    /// <summary>
    /// Makes one section per path in track order, so entry i of the result matches
    /// track.Sections[i]. With three paths the list holds Section0, Section1 and Section2, and a
    /// grid index of 2 picks Section2.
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
    /// The loop places one spawner object per slot, while the loader made afterwards gets the grid
    /// section and a template. With no slots the Grid object stays empty and the loader is still
    /// created.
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
        var template = new SceneObject("GridSlot");
        template.Add<Grid_Spawner>();
        loader.gridSpawner = template.Get<Grid_Spawner>();
    }

    /// <summary>
    /// Carries only the HUD pieces Build must pass on. The pause panel and the assist light are
    /// missing because BuildHud gives them straight to UIManager.
    /// </summary>
    private sealed record Hud(SceneObject Results, UIButton Throttle, UIButton Brake, UIButton Left, UIButton Right, Toggle AutoThrottle);

    private static Hud BuildHud(Scene scene)
    {
        var canvas = scene.Create("HUD");
        canvas.Add<Canvas>();
        var ui = canvas.Add<UIManager>();

        var pause = scene.Create("pnl_Pause", canvas);
        pause.Add<RectPlacement>();
        pause.Add<Panel>().Background = new Color(0f, 0f, 0f, 0.6f);
        pause.SetActive(false);
        ui.pnl_Pause = pause;

        var light = scene.Create("steerAssistLight", canvas);
        light.Add<RectPlacement>().Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(40f, 40f));
        light.Add<Image>().Color = new Color(0.2f, 0.9f, 0.3f);
        ui.steerAssistLight = light;

        var results = scene.Create("Results", canvas);
        results.Add<RectPlacement>();
        results.SetActive(false);

        var toggle = scene.Create("tgl_AutoThrottle", canvas);
        // Uses the same top right anchor as the light. The light covers 20 to 60 units in from the
        // right edge and the toggle 80 to 120, which leaves a gap of 20 between them.
        toggle.Add<RectPlacement>().Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-80f, 20f), new Vector2(40f, 40f));

        return new Hud(results, Button(scene, canvas, "btn_Throttle"), Button(scene, canvas, "btn_Brake"),
            Button(scene, canvas, "btn_Left"), Button(scene, canvas, "btn_Right"), toggle.Add<Toggle>());
    }

    private static UIButton Button(Scene scene, SceneObject canvas, string name)
    {
        var obj = scene.Create(name, canvas);
        obj.Add<RectPlacement>();
        return obj.Add<UIButton>();
    }

    /// <summary>The results line template, kept out of the scene; race control copies it once per truck.</summary>
    private static ResultLine ResultLineTemplate()
    {
        var line = new SceneObject("ResultLine");
        line.Add<RectPlacement>();
        var result = line.Add<ResultLine>();
        result.pos = Column(line, "pos");
        result.driverName = Column(line, "driverName");
        result.time = Column(line, "time");
        return result;
    }

    private static Text Column(SceneObject line, string name)
    {
        var obj = new SceneObject(name);
        // An object made with new has no parent yet, so this call is what makes the column part of
        // the line that gets copied.
        obj.SetParent(line);
        obj.Add<RectPlacement>();
        return obj.Add<Text>();
    }
}
