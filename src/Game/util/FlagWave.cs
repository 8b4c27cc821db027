using OvalTrucks.Engine.Ui;

namespace OvalTrucks.Game.Util;

/// <summary>
/// A flag's cloth waving in the wind, drawn as strips side by side from the pole outwards: a wave travels along
/// the cloth, lifting each strip more the farther it hangs from the pole, and each strip is shaded by its slope so
/// the folds read as folds.
/// </summary>
public sealed class FlagWave : Component
{
    /// <summary>Lift of the free end at the crest, canvas units.</summary>
    public const float Amplitude = 9f;
    /// <summary>Waves along the cloth at once, and how fast they travel, radians per second.</summary>
    public const float WavesAcross = 1.25f, Speed = 6f;
    /// <summary>The most a fold darkens or lightens its strip.</summary>
    public const float Shading = 0.28f;

    /// <summary>The strips from the pole outwards, where each rests, and the pieces of each with their own colours.</summary>
    public RectPlacement[] strips = [];
    public float[] restingTop = [];
    public Panel[][] pieces = [];
    public Color[][] colours = [];

    public override void OnFrame()
    {
        for (var i = 0; i < strips.Length; i++)
        {
            var along = (i + 0.5f) / strips.Length;
            var phase = Speed * (float)Clock.Time - MathF.Tau * WavesAcross * along;
            var position = strips[i].Position;
            strips[i].Position = position with { Y = restingTop[i] + Amplitude * along * MathF.Sin(phase) };
            var shade = 1f - Shading * along * MathF.Cos(phase);
            for (var p = 0; p < pieces[i].Length; p++)
            {
                var c = colours[i][p];
                pieces[i][p].Background = new Color(Math.Min(c.R * shade, 1f), Math.Min(c.G * shade, 1f), Math.Min(c.B * shade, 1f), c.A);
            }
        }
    }
}
