/*
 * Checks the game's synthesised sound clips by measuring their samples. Most tests walk the whole
 * bank in GameSounds.All and apply one limit to each clip: level, offset, silent ends, brightness
 * or difference from the others. Two tests call Render directly, to show that a clip comes out the
 * same alone, in the bank and on repetition. Peak and Rms do the shared measuring.
 */
using Frostline.Game.Presentation;

namespace Frostline.Game.Tests.Presentation;

public class GameSoundsTests
{
    private static float Peak(float[] s) { float m = 0; foreach (var v in s) m = MathF.Max(m, MathF.Abs(v)); return m; }

    /// <summary>
    /// Covers from up to but not including to. An empty range gives 0, because the divisor is held
    /// at 1 or more.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [Fact]
    public void Every_sound_is_audible_below_full_scale_and_free_of_dc()
    {
        foreach (var name in GameSounds.Names)
        {
            var clip = GameSounds.All[name];
            float peak = Peak(clip.samples);
            // With full scale at 1, a peak of 0.71 is about 3 dB below it.
            Assert.True(peak > 0.3f && peak <= 0.71f, $"{name} peak {peak}");
            double mean = 0;
            foreach (var v in clip.samples) mean += v;
            // A constant offset moves the mean away from zero, while a balanced wave averages out.
            Assert.True(Math.Abs(mean / clip.samples.Length) < 0.02, $"{name} offset");
            Assert.InRange(clip.length, 0.05f, 30f);
        }
    }

    [Fact]
    public void The_bank_rendered_side_by_side_is_the_same_as_each_clip_rendered_alone()
    {
        GameSounds.Prepare();
        Assert.Equal(GameSounds.Names, GameSounds.All.Keys);
        // Compared sample for sample with no tolerance, so any state leaking between clips
        // rendered together would show.
        foreach (var name in new[] { GameSounds.Music, "playIntroTune", "crateBreakSound" })
            Assert.Equal(GameSounds.Render(name).samples, GameSounds.All[name].samples);
    }

    [Fact]
    public void One_shots_start_and_end_silently_so_they_never_click()
    {
        foreach (var clip in GameSounds.All.Values)
        {
            // Loops need not begin or end in silence; their join is tested separately.
            if (clip.loops) continue;
            Assert.True(MathF.Abs(clip.samples[0]) < 1e-3f && MathF.Abs(clip.samples[^1]) < 1e-3f, clip.name);
        }
    }

    [Fact]
    public void Sounds_are_distinct_from_each_other()
    {
        // A coarse fingerprint: loudness over eight slices plus the zero-crossing rate (brightness).
        var prints = new List<(string name, float[] print)>();
        foreach (var clip in GameSounds.All.Values)
        {
            var s = clip.samples;
            var p = new float[10];
            // Neighbouring slices share a bound, so every sample is used once even when the length
            // is not a multiple of 8: ten samples are cut at 0, 1, 2, 3, 5, 6, 7, 8 and 10.
            for (int k = 0; k < 8; k++) p[k] = Rms(s, k * s.Length / 8, (k + 1) * s.Length / 8);
            int zc = 0;
            for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) zc++;
            // Scaled to weigh alongside the loudness values: one crossing in ten samples gives 1.
            p[8] = zc / (float)s.Length * 10f;
            p[9] = clip.length;
            prints.Add((clip.name, p));
        }
        for (int i = 0; i < prints.Count; i++)
            for (int j = i + 1; j < prints.Count; j++)
            {
                float d = 0;
                // Differences in all ten slots add up, so one slot can set a pair apart: lengths
                // of 1.00 and 1.06 are enough.
                for (int k = 0; k < 10; k++) d += MathF.Abs(prints[i].print[k] - prints[j].print[k]);
                Assert.True(d > 0.05f, $"{prints[i].name} sounds like {prints[j].name}");
            }
    }

    [Theory]
    [InlineData(GameSounds.Music)]
    [InlineData("playCoinCountingSound")]
    public void Looping_clips_join_without_a_seam(string name)
    {
        var clip = GameSounds.All[name];
        Assert.True(clip.loops);
        var s = clip.samples;
        float typical = 0;
        // The clip's own largest step is the yardstick: the jump from last sample to first may not
        // exceed it.
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"seam {seam} vs largest step {typical}");
        // Sound on both sides of the seam: the tails wrap instead of dying out before the end.
        Assert.True(Rms(s, 0, 2000) > 0.01f && Rms(s, s.Length - 2000, s.Length) > 0.01f);
    }

    [Fact]
    public void Effects_stay_soft_in_the_top_octave()
    {
        // Harshness shows as energy near Nyquist: the first difference of a mellow sound is small next to it.
        foreach (var clip in GameSounds.All.Values)
        {
            var s = clip.samples;
            double e = 0, d = 0;
            // For a pure tone d / e grows with pitch, from near 0 to 4 at Nyquist, and reaches 0.5
            // at about 0.115 of the sample rate. A silent clip gives 0 / 0, which fails the assert
            // as well.
            for (int i = 1; i < s.Length; i++) { e += s[i] * s[i]; d += (s[i] - s[i - 1]) * (s[i] - s[i - 1]); }
            Assert.True(d / e < 0.5, $"{clip.name} is harsh ({d / e:F2})");
        }
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        var a = GameSounds.Render("crateBreakSound").samples;
        var b = GameSounds.Render("crateBreakSound").samples;
        Assert.Equal(a, b);
        Assert.Throws<ArgumentException>(() => GameSounds.Render("noSuchSound"));
    }
}
