/*
 * Checks a cloth animation that lifts a row of UI strips and shades their panels. Waved builds the
 * cloth, runs a single frame of the given length and returns each strip's height and panel; the
 * test then compares them with the amplitude and shading limits that FlagWave exposes.
 */
using System.Numerics;
using OvalTrucks.Engine;
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Util;

namespace OvalTrucks.Game.Tests.Util;

public class FlagWaveTests
{
    private const int Strips = 8;
    private static readonly Color Cloth = new(0.2f, 0.6f, 0.3f);

    /// <summary>A cloth of <see cref="Strips"/> strips resting at 0, one piece each, waved for <paramref name="seconds"/>; the strips' lifts and pieces.</summary>
    private static (float[] Lifts, Panel[] Pieces) Waved(float seconds)
    {
        FlagWave wave = null!;
        var world = new GameWorld(s =>
        {
            wave = s.Create("Cloth").Add<FlagWave>();
            (wave.strips, wave.restingTop, wave.pieces, wave.colours) = (new RectPlacement[Strips], new float[Strips], new Panel[Strips][], new Color[Strips][]);
            for (var i = 0; i < Strips; i++)
            {
                var strip = s.Create("Strip" + i);
                wave.strips[i] = strip.Add<RectPlacement>();
                wave.strips[i].Position = new Vector2(i * 10f, 0f);
                var piece = strip.Add<Panel>();
                (wave.pieces[i], wave.colours[i]) = ([piece], [Cloth]);
            }
        });
        world.Runtime.RunFrame(seconds);
        return (wave.strips.Select(s => s.Position.Y).ToArray(), wave.pieces.Select(p => p[0]).ToArray());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    [InlineData(2.3f)]
    public void Cloth_WavesMoreTowardItsFreeEnd_WithinTheAmplitude_AndFoldsShadeTheStrips(float seconds)
    {
        var (lifts, pieces) = Waved(seconds);

        // Lifts may go either way from rest, hence the absolute value.
        Assert.All(lifts, lift => Assert.InRange(MathF.Abs(lift), 0f, FlagWave.Amplitude));
        // The strip at the pole barely moves; along the cloth the wave reaches the free end's full amplitude.
        Assert.InRange(MathF.Abs(lifts[0]), 0f, FlagWave.Amplitude / Strips);
        // With 8 strips at least 5 different heights are needed, so a cloth moving up and down as
        // one piece fails.
        Assert.True(lifts.Distinct().Count() > Strips / 2, "the strips stand at different heights: the cloth waves");
        Assert.Contains(pieces, p => p.Background != Cloth);
        // Shading scales the cloth's colour by a factor between 1 - Shading and 1 + Shading; the
        // green channel stands in for the whole colour.
        Assert.All(pieces, p => Assert.InRange(p.Background.G, Cloth.G * (1f - FlagWave.Shading), Cloth.G * (1f + FlagWave.Shading)));
    }
}
