using System.Numerics;

namespace OvalTrucks.Engine.Rendering;

/// <summary>
/// Short-lived specks in world space (smoke, sparks), each drawn by the window host as a square facing the camera,
/// growing from <see cref="StartSize"/> to <see cref="EndSize"/> and turning from <see cref="StartColor"/> to
/// <see cref="EndColor"/> (alpha too) over its life. They move in scaled game time under <see cref="Gravity"/> and
/// <see cref="Drag"/>, whatever the object does after emitting them. A full pool drops new ones: cheap by design.
/// </summary>
public sealed class Particles : Component
{
    public int Capacity = 96;
    /// <summary>Seconds each speck lives, give or take a quarter.</summary>
    public float Lifetime = 1f;
    public float StartSize = 0.3f, EndSize = 1f;
    public Color StartColor = Color.White, EndColor = new(1f, 1f, 1f, 0f);
    public Vector3 Gravity;
    /// <summary>Velocity lost per second, as v ← v / (1 + dt·drag).</summary>
    public float Drag = 1f;

    private Speck[] _specks = [];
    private int _count;

    /// <summary>The specks alive now.</summary>
    public ReadOnlySpan<Speck> Live => _specks.AsSpan(0, _count);

    /// <summary>Adds one speck at <paramref name="position"/>, its velocity <paramref name="velocity"/> plus up to <paramref name="spread"/> m/s in a random direction.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float spread)
    {
        if (_specks.Length != Capacity) Array.Resize(ref _specks, Math.Max(0, Capacity));
        if (_count >= _specks.Length) return;
        var random = Runtime.EffectsRandom;
        var jitter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * spread;
        _specks[_count++] = new Speck(position, velocity + jitter, 0f, Lifetime * random.Range(0.75f, 1.25f));
    }

    public override void OnFrame()
    {
        var dt = Clock.FrameTime;
        if (dt <= 0f) return;
        var damping = 1f / (1f + dt * Drag);
        for (var i = 0; i < _count;)
        {
            ref var s = ref _specks[i];
            s.Age += dt;
            if (s.Age >= s.Life)
            {
                _specks[i] = _specks[--_count];
                continue;
            }
            s.Velocity = (s.Velocity + Gravity * dt) * damping;
            s.Position += s.Velocity * dt;
            i++;
        }
    }

    /// <summary>How far through its life a speck is, 0 to 1.</summary>
    public static float Progress(in Speck speck) => Math.Clamp(speck.Age / speck.Life, 0f, 1f);

    public float SizeOf(in Speck speck) => StartSize + (EndSize - StartSize) * Progress(speck);

    public Color ColorOf(in Speck speck)
    {
        var t = Progress(speck);
        return new Color(
            StartColor.R + (EndColor.R - StartColor.R) * t,
            StartColor.G + (EndColor.G - StartColor.G) * t,
            StartColor.B + (EndColor.B - StartColor.B) * t,
            StartColor.A + (EndColor.A - StartColor.A) * t);
    }

    public struct Speck(Vector3 position, Vector3 velocity, float age, float life)
    {
        public Vector3 Position = position;
        public Vector3 Velocity = velocity;
        public float Age = age;
        public float Life = life;
    }
}
