using OvalTrucks.Engine.Audio;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Vehicle;

/// <summary>
/// The truck's engine note: four virtual gears by speed, and within each gear a pitch that rises from
/// <see cref="minPitch"/> at standstill toward <see cref="maxPitch"/> at the gear's up-shift speed.
/// Speeds in m/s.
/// </summary>
[PresentationOnly]
public sealed class EngineAudio : Component
{
    /// <summary>The last gear; the tables hold one entry per gear from 0.</summary>
    public const int TopGear = 4;

    /// <summary>Above this forward slip of the driven wheel, with more throttle than <see cref="RevThrottle"/>, the engine revs to the wheel.</summary>
    public const float RevSlip = 0.25f;
    public const float RevThrottle = 0.5f;

    /// <summary>
    /// The slowest playback a sound source takes. A pitch rule that lands at 0 or below (a scene's
    /// <see cref="minPitch"/> of 0 at standstill) plays this slowly instead: as good as silent.
    /// </summary>
    public const float LowestPitch = 0.01f;

    /// <summary>Revolutions a minute of the engine per unit of the note's pitch: the rev counter shows the engine the note plays.</summary>
    public const float RevsPerPitch = 2400f;

    public SoundSource? audioEngine;
    /// <summary>Placed in the scene; nothing plays it.</summary>
    public SoundSource? asEngineIdle;
    public VehicleControl? VC;
    public float minPitch;
    public float maxPitch;
    /// <summary>0 .. <see cref="TopGear"/>; 0 once the measured speed has gone below 0 (wheels turning backwards).</summary>
    public int gear;
    /// <summary>By gear: below this speed the gear drops. Entries 1 to 4 are rebuilt from the truck's top speed.</summary>
    public float[] downShiftSPeed = [0f, 0f, 13f, 26f, 52f];
    /// <summary>By gear: above this speed the gear rises. Entries 1 to 4 are rebuilt from the truck's top speed.</summary>
    public float[] upShiftSpeed = [0f, 14f, 28f, 54f, 68f];
    /// <summary>The engine speed the note plays, revolutions a minute.</summary>
    public float revs;

    public override void OnFirstFrame()
    {
        gear = 1;
        if (VC is { IsAlive: true } vc) BuildGearTables(vc.maxSpeed);
        if (RaceControl.instance is { IsAlive: true }) audioEngine?.Play();
    }

    public override void OnStep() => EngineSound();

    /// <summary>Gear i spans a quarter of the top speed M: it drops below M·(i − 1)/4 and rises above M·i/4 + 2.</summary>
    private void BuildGearTables(float top)
    {
        for (var i = 1; i <= TopGear; i++)
        {
            downShiftSPeed[i] = top * 0.25f * (i - 1);
            upShiftSpeed[i] = top * 0.25f * i + 2f;
        }
    }

    /// <summary>One gear change at most, then the pitch for the measured speed.</summary>
    public void EngineSound()
    {
        if (VC is not { IsAlive: true } vc) return;
        var v = vc.wheelSlip_FwdR > RevSlip && vc.throttleInput > RevThrottle ? vc.wheelSpeed : vc.speed;

        if (v < downShiftSPeed[gear]) gear--;
        // Leaving first gear goes by the truck's own speed, so a spinning wheel cannot shift it up.
        else if (gear == 1) { if (vc.speed > upShiftSpeed[1]) gear = 2; }
        else if (gear < upShiftSpeed.Length - 1 && v > upShiftSpeed[gear]) gear++;
        gear = Math.Clamp(gear, 0, TopGear);

        var pitch = Pitch(v);
        if (!float.IsFinite(pitch)) return;
        revs = pitch * RevsPerPitch;
        if (audioEngine is { IsAlive: true } source) source.Pitch = MathF.Max(pitch, LowestPitch);
    }

    /// <summary>
    /// The pitch for speed <paramref name="v"/> in the current gear. A gear whose up-shift speed is 0 or below
    /// (gear 0 with the default tables) has no span to climb through, so it sits at <see cref="minPitch"/>
    /// instead of dividing by zero. Not a number only when the truck's speeds are not numbers.
    /// </summary>
    private float Pitch(float v)
    {
        var span = upShiftSpeed[gear];
        var rise = span > 0f ? v / span * (maxPitch - minPitch) : 0f;
        return MathF.Min(MathF.Max(minPitch + rise, minPitch), maxPitch);
    }
}
