using OvalTrucks.Engine.Audio;
using OvalTrucks.Engine.Physics;
using OvalTrucks.Engine.Rendering;
using OvalTrucks.Game.Content.Sounds;
using OvalTrucks.Game.Frontend.Settings;
using OvalTrucks.Game.Vehicle;

namespace OvalTrucks.Game.Content.Trucks;

/// <summary>
/// What brings a truck template to life in a race: wheel models that follow the wheel colliders, the
/// cockpit steering wheel that follows the truck's own steering, the dials' needles, the camera anchors, the rear-view mirror,
/// and the engine, tyre and impact sounds.
/// </summary>
public static class TruckDressing
{
    private static readonly string[] Corners = ["FL", "FR", "RL", "RR"];

    /// <summary>Engine pitch at the bottom of each virtual gear and at its up-shift speed.</summary>
    public const float EngineMinPitch = 0.55f, EngineMaxPitch = 1.45f;

    /// <summary>
    /// Metres within which a truck's sounds are heard at full volume; beyond, they fall off with distance. Kept
    /// short, so the pack around the player is heard by where each truck is, under the player's own truck
    /// (whose reach the player's truck widens to its own).
    /// </summary>
    public const float PackSoundDistance = 1f;

    /// <summary>Degrees the cockpit wheel turns per unit of steer.</summary>
    public const int SteeringWheelTurn = 90;

    public static readonly ViewportRect MirrorViewport = new(0.385f, 0.012f, 0.23f, 0.105f);

    public static void Dress(SceneObject truck)
    {
        foreach (var corner in Corners)
            truck.FindChild("WheelModel_" + corner)!.Add<AnimateWheel>().wc = truck.FindChild("Wheel_" + corner)!.Get<WheelCollider>();
        var vc = truck.Get<VehicleControl>()!;
        var steeringWheel = truck.FindChild("SteeringWheel")!.Add<SteeringWheelAnimation>();
        steeringWheel.value = SteeringWheelTurn;
        steeringWheel.VC = vc;
        PlaceAnchors(truck);

        var engine = truck.Add<EngineAudio>();
        engine.VC = vc;
        engine.audioEngine = Loop(truck, "EngineSound", TruckSounds.EngineNote, 0.5f);
        engine.audioEngine.Channel = PlayerSettings.EngineChannel;
        engine.minPitch = EngineMinPitch;
        engine.maxPitch = EngineMaxPitch;

        var gauges = truck.Add<CockpitGauges>();
        gauges.VC = vc;
        gauges.engine = engine;
        gauges.revNeedle = truck.FindChild(TruckTemplates.RevNeedleName)!.Transform;
        gauges.speedNeedle = truck.FindChild(TruckTemplates.SpeedNeedleName)!.Transform;
        gauges.faces = truck.FindChild(TruckTemplates.DialsName)!.Get<MeshView>();
        (gauges.kilometreFaces, gauges.mileFaces) = (TruckTemplates.KilometreDials.Value, TruckTemplates.MileDials.Value);

        var tyres = truck.Add<TireAudio>();
        tyres.VC = vc;
        tyres.asTireSkid = Loop(truck, "TyreSound", TruckSounds.TyreSkid, 0.4f);
        tyres.asTireSkid.PlayOnEnable = false;

        var effects = truck.Add<TruckEffects>();
        effects.VC = vc;
        effects.smoke = Specks(truck, "TyreSmoke", TruckEffectsLook.Smoke);
        effects.sparks = Specks(truck, "Sparks", TruckEffectsLook.Sparks);

        var impacts = truck.Add<ImpactAudio>();
        impacts.audio_Impact_Huge = Source(truck, "ImpactSound", TruckSounds.Impact, 0.8f);
        truck.Add<ImpactManager>().impactAudio = impacts;
    }

    /// <summary>The cameras' anchors where the body's cab and roof are.</summary>
    private static void PlaceAnchors(SceneObject truck)
    {
        var player = truck.Get<PlayerVehicle>()!;
        player.camPos = truck.FindChild("CamPos")!.Transform;
        player.camPos.LocalPosition = TruckLayout.ChaseCameraAnchor;
        player.cockpitCamPos = truck.FindChild("CockpitCamPos")!.Transform;
        player.cockpitCamPos.LocalPosition = TruckLayout.CockpitCamera;
        var mirror = truck.FindChild("Mirror_Cam")!;
        mirror.Transform.LocalPosition = TruckLayout.MirrorCamera;
        mirror.Transform.LocalRotation = TruckLayout.MirrorCameraRotation;
        // A rear-view strip at the top of the screen, drawn over the race camera.
        var view = mirror.Get<Camera>()!;
        view.Viewport = MirrorViewport;
        view.MirrorImage = true;
        view.Depth = 1;
        view.FieldOfView = 40f;
        view.Far = 400f;
    }

    private static Particles Specks(SceneObject truck, string name, Action<Particles> look)
    {
        var holder = new SceneObject(name);
        holder.SetParent(truck, keepWorldPose: false);
        var particles = holder.Add<Particles>();
        look(particles);
        return particles;
    }

    private static SoundSource Loop(SceneObject truck, string name, AudioClip clip, float volume)
    {
        var source = Source(truck, name, clip, volume);
        source.Loop = true;
        return source;
    }

    private static SoundSource Source(SceneObject truck, string name, AudioClip clip, float volume)
    {
        var holder = new SceneObject(name);
        holder.SetParent(truck, keepWorldPose: false);
        var source = holder.Add<SoundSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = PackSoundDistance;
        source.MaxDistance = 400f;
        return source;
    }
}
