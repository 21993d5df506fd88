/*
 * Synthesises the game's sounds in code and hands them out as one shared bank. Prepare may start
 * the work early on a pool thread; the first read of All starts it otherwise, or waits for it.
 * RenderAll calls Render for each entry of Names, which picks the music, the coin tally loop or a
 * recipe in Effect, then scales the result to its peak. A new effect therefore needs both an entry
 * in Names and a case in Effect. The music is mixed from the Melody and Chords tables.
 */
using static Frostline.Game.Presentation.Synth;

namespace Frostline.Game.Presentation;

/// <summary>
/// The recipes of every sound and the music, rendered once at start-up. Names are the sound manager's
/// field names, so the scene can wire them by name.
/// </summary>
public static class GameSounds
{
    public const string Music = "music";
    /// <summary>
    /// Clips are scaled to these peaks after mixing, which keeps the music's loudest sample below
    /// that of the effects.
    /// </summary>
    public const float EffectPeak = 0.7f;
    public const float MusicPeak = 0.5f;

    /// <summary>Every sound name, music first.</summary>
    public static readonly string[] Names =
    {
        Music, "playIntroTune", "playIntroPart2Tune", "purchaseSound", "orbPickupSound", "crateBreakSound",
        "extraLifeSound", "dragonFireballSound", "goblinDeathSound", "wolfDeathSound", "zombieDeathSound",
        "bearDeathSound", "beeDeathSound", "alienDeathSound", "dragonDeathSound", "winGameSound", "loseGameSound",
        "openChestCoinsSound", "openChestPotionSound", "spawnChestSound", "activateFurySound", "playEquipSound",
        "playMenuClickSound", "playAwardClickSound", "playMissleSound", "playCoinCountingSound",
        "playIncreaseFuryBargSound", "playIncreaseProgressBarSound",
    };

    /// <summary>
    /// One thread renders while others asking for the value block and then get the same dictionary.
    /// Lazy also keeps an exception from its factory, so a recipe that throws makes later reads of
    /// All throw too.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SynthClip>> s_all = new(RenderAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>All clips, rendered on first use and shared (the buffers are never written after rendering).</summary>
    public static IReadOnlyDictionary<string, SynthClip> All => s_all.Value;

    /// <summary>
    /// Starts rendering the clips in the background, so the scene is built meanwhile; whoever asks for
    /// <see cref="All"/> first waits only for what is left.
    /// </summary>
    public static void Prepare()
    {
        // The check only spares a needless work item: if two calls both queue one, the Lazy still
        // renders once.
        if (!s_all.IsValueCreated) ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = s_all.Value, null);
    }

    // The recipes are pure functions of their name (noise has fixed seeds), so they render side by side
    // and the bank is the same, in the same order, however the work was spread.
    private static Dictionary<string, SynthClip> RenderAll()
    {
        var clips = new SynthClip[Names.Length];
        // Each pass writes only its own slot, so no lock is needed; the dictionary, which can't
        // take concurrent writes, is filled afterwards on one thread.
        Parallel.For(0, Names.Length, i => clips[i] = Render(Names[i]));
        var d = new Dictionary<string, SynthClip>(Names.Length);
        for (int i = 0; i < Names.Length; i++) d[Names[i]] = clips[i];
        return d;
    }

    /// <summary>
    /// The two looping clips skip Declick: their notes wrap past the end, so the last sample has to
    /// run straight on into the first. The other clips play once and go through it.
    /// </summary>
    public static SynthClip Render(string name) => name switch
    {
        Music => new SynthClip(name, Normalize(RenderMusic(), MusicPeak), SampleRate, true),
        "playCoinCountingSound" => new SynthClip(name, Normalize(CoinTallyLoop(), EffectPeak), SampleRate, true),
        _ => new SynthClip(name, Declick(Normalize(Effect(name), EffectPeak)), SampleRate, false),
    };

    /// <summary>
    /// Peaks at 5 ms, falls to 0.6 by 55 ms and fades over the last 50 ms. On the fanfare's 0.16 s
    /// notes it holds 0.6 from 0.055 to 0.11 s.
    /// </summary>
    private static readonly Envelope Short = new(0.005f, 0.05f, 0.6f, 0.05f);

    /// <summary>
    /// Amplitudes here count only against each other, as Render scales the finished mix; doubling
    /// them all changes nothing. Start plus length of a note must stay within the buffer's seconds,
    /// since nothing here wraps: the purchase sound's last bell ends at 0.08 + 0.6 = 0.68 of 0.7.
    /// </summary>
    private static float[] Effect(string name)
    {
        float[] b;
        switch (name)
        {
            case "playIntroTune":
                b = Buffer(1.6f);
                // A rising call: C major arpeggio on bell and soft brass.
                float[] up = { 60, 64, 67, 72 };
                for (int i = 0; i < up.Length; i++)
                {
                    float t = i * 0.14f;
                    // The last note is held: it starts at 3 × 0.14 = 0.42 s and ends at 1.42,
                    // leaving the echo room in the 1.6 s buffer.
                    float len = i == up.Length - 1 ? 1.0f : 0.3f;
                    // The bell doubles the tune an octave up; Pluck(0.35) lets it fall to about
                    // 37% every 0.35 s.
                    Note(b, t, len, up[i] + 12, Wave.Bell, 0.5f, Envelope.Pluck(0.35f));
                    Note(b, t, len, up[i], Wave.Triangle, 0.35f, new Envelope(0.02f, 0.1f, 0.7f, 0.15f));
                }
                // The echo works on what is already in the buffer, so it has to follow the last
                // note.
                Echo(b, 0.18f, 0.3f, 2);
                return b;
            case "playIntroPart2Tune":
                b = Buffer(2.2f);
                // The answer: dominant to tonic, ending on an open chord.
                float[] fall = { 67, 71, 74 };
                // The third note sounds from 0.24 to 0.54 s, so it overlaps the chord that enters
                // at 0.4 and no gap opens.
                for (int i = 0; i < fall.Length; i++) Note(b, i * 0.12f, 0.3f, fall[i] + 12, Wave.Bell, 0.45f, Envelope.Pluck(0.3f));
                foreach (var m in new float[] { 60, 64, 67, 72 })
                    Note(b, 0.4f, 1.7f, m, Wave.Triangle, 0.25f, new Envelope(0.03f, 0.3f, 0.6f, 0.6f));
                Note(b, 0.4f, 1.7f, 84, Wave.Bell, 0.4f, Envelope.Pluck(0.6f));
                Echo(b, 0.2f, 0.3f, 2);
                return b;
            case "purchaseSound":
                b = Buffer(0.7f);
                Note(b, 0f, 0.25f, 83, Wave.Bell, 0.6f, Envelope.Pluck(0.12f));
                Note(b, 0.08f, 0.6f, 88, Wave.Bell, 0.7f, Envelope.Pluck(0.22f));
                Noise(b, 0f, 0.08f, 0.15f, Envelope.Pluck(0.02f), 9000f, 6000f, 11);
                return b;
            case "orbPickupSound":
                b = Buffer(0.5f);
                Tone(b, 0f, 0.25f, 600f, 1800f, Wave.Sine, 0.5f, new Envelope(0.01f, 0.1f, 0.7f, 0.05f));
                // Enters at 0.2 s, just as the sweep begins its 0.05 s release, so the bell takes
                // over from it.
                Note(b, 0.2f, 0.3f, 91, Wave.Bell, 0.4f, Envelope.Pluck(0.1f));
                return b;
            case "crateBreakSound":
                b = Buffer(0.45f);
                Noise(b, 0f, 0.4f, 0.8f, Envelope.Pluck(0.08f), 3500f, 300f, 23);
                Tone(b, 0f, 0.25f, 130f, 55f, Wave.Sine, 0.7f, Envelope.Pluck(0.07f));
                Noise(b, 0.05f, 0.1f, 0.4f, Envelope.Pluck(0.02f), 2500f, 800f, 29);
                return b;
            case "extraLifeSound":
                b = Buffer(0.9f);
                float[] lift = { 72, 76, 79, 84, 88 };
                // The ring grows with the pitch, from 0.15 s on the first note to 0.35 s on the
                // fifth, so the top one lingers.
                for (int i = 0; i < lift.Length; i++) Note(b, i * 0.07f, 0.5f, lift[i], Wave.Bell, 0.45f, Envelope.Pluck(0.15f + 0.05f * i));
                return b;
            case "dragonFireballSound":
                b = Buffer(0.9f);
                Noise(b, 0f, 0.85f, 0.8f, new Envelope(0.08f, 0.2f, 0.6f, 0.4f), 500f, 2500f, 31);
                Tone(b, 0f, 0.8f, 80f, 55f, Wave.Sine, 0.5f, new Envelope(0.05f, 0.2f, 0.6f, 0.4f));
                return b;
            case "goblinDeathSound":
                b = Buffer(0.5f);
                Tone(b, 0f, 0.45f, 900f, 300f, Wave.Square, 0.35f, new Envelope(0.01f, 0.1f, 0.8f, 0.15f), 12f, 0.06f);
                return b;
            case "wolfDeathSound":
                b = Buffer(1.1f);
                Tone(b, 0f, 1.05f, 620f, 330f, Wave.Sine, 0.55f, new Envelope(0.12f, 0.3f, 0.7f, 0.4f), 5f, 0.02f);
                // Twice the first tone's frequency at both ends with the same envelope and wobble,
                // so it stays an octave above throughout; change the two together.
                Tone(b, 0f, 1.05f, 1240f, 660f, Wave.Sine, 0.12f, new Envelope(0.12f, 0.3f, 0.7f, 0.4f), 5f, 0.02f);
                return b;
            case "zombieDeathSound":
                b = Buffer(0.95f);
                Tone(b, 0f, 0.9f, 170f, 70f, Wave.Saw, 0.55f, new Envelope(0.05f, 0.3f, 0.6f, 0.3f), 4f, 0.05f);
                Noise(b, 0f, 0.9f, 0.2f, new Envelope(0.05f, 0.3f, 0.5f, 0.3f), 700f, 300f, 37);
                return b;
            case "bearDeathSound":
                b = Buffer(1.05f);
                Tone(b, 0f, 1.0f, 115f, 52f, Wave.Saw, 0.6f, new Envelope(0.03f, 0.25f, 0.7f, 0.4f), 7f, 0.04f);
                Noise(b, 0f, 0.8f, 0.35f, Envelope.Pluck(0.3f), 400f, 150f, 41);
                return b;
            case "beeDeathSound":
                b = Buffer(0.45f);
                Tone(b, 0f, 0.4f, 520f, 240f, Wave.Square, 0.3f, new Envelope(0.005f, 0.1f, 0.8f, 0.12f), 38f, 0.04f);
                return b;
            case "alienDeathSound":
                b = Buffer(0.75f);
                Tone(b, 0f, 0.7f, 1300f, 180f, Wave.Sine, 0.55f, new Envelope(0.01f, 0.2f, 0.7f, 0.25f), 16f, 0.12f);
                // Half the first tone's frequencies, an octave below, but with different last two
                // arguments so the layers don't waver in step.
                Tone(b, 0f, 0.7f, 650f, 90f, Wave.Triangle, 0.25f, new Envelope(0.01f, 0.2f, 0.7f, 0.25f), 9f, 0.1f);
                return b;
            case "dragonDeathSound":
                b = Buffer(1.7f);
                Tone(b, 0f, 1.65f, 95f, 38f, Wave.Saw, 0.55f, new Envelope(0.08f, 0.4f, 0.7f, 0.7f), 3f, 0.05f);
                Noise(b, 0f, 1.5f, 0.45f, new Envelope(0.1f, 0.4f, 0.6f, 0.6f), 800f, 180f, 43);
                return b;
            case "winGameSound":
                b = Buffer(2.4f);
                float[] fan = { 72, 76, 79 };
                for (int i = 0; i < fan.Length; i++)
                {
                    // Notes start every 0.15 s and last 0.16, a 10 ms overlap that falls inside
                    // the fade.
                    Note(b, i * 0.15f, 0.16f, fan[i], Wave.Triangle, 0.4f, Short);
                    Note(b, i * 0.15f, 0.3f, fan[i] + 12, Wave.Bell, 0.3f, Envelope.Pluck(0.15f));
                }
                foreach (var m in new float[] { 72, 76, 79, 84 })
                    Note(b, 0.5f, 1.8f, m, Wave.Triangle, 0.22f, new Envelope(0.02f, 0.3f, 0.65f, 0.8f));
                Note(b, 0.5f, 1.8f, 96, Wave.Bell, 0.35f, Envelope.Pluck(0.7f));
                Echo(b, 0.22f, 0.25f, 2);
                return b;
            case "loseGameSound":
                b = Buffer(2.2f);
                float[] down = { 67, 65, 63 };
                for (int i = 0; i < down.Length; i++) Note(b, i * 0.35f, 0.4f, down[i], Wave.Triangle, 0.45f, new Envelope(0.02f, 0.1f, 0.7f, 0.15f));
                // Starts at 3 × 0.35 s, the next step of the falling line, then sags a semitone
                // from 60 to 59 while the note 48 below holds its pitch.
                Tone(b, 1.05f, 1.1f, Midi(60), Midi(59), Wave.Triangle, 0.45f, new Envelope(0.02f, 0.3f, 0.6f, 0.6f), 5f, 0.01f);
                Note(b, 1.05f, 1.1f, 48, Wave.Sine, 0.35f, new Envelope(0.02f, 0.3f, 0.6f, 0.6f));
                return b;
            case "openChestCoinsSound":
                b = Buffer(0.9f);
                // The gaps vary between 0.06 and 0.09 s, so the coins spill unevenly instead of
                // ticking like the tally loop.
                float[] at = { 0f, 0.07f, 0.15f, 0.21f, 0.3f, 0.38f };
                for (int i = 0; i < at.Length; i++) CoinPing(b, at[i], i % 2 == 0 ? 95 : 100, 0.45f);
                return b;
            case "openChestPotionSound":
                b = Buffer(0.8f);
                float[] bub = { 420, 560, 480, 690, 610, 820, 750, 940 };
                // Each bubble glides up to 1.6 times its start, the first from 420 to 672, and
                // overlaps the next by 15 ms.
                for (int i = 0; i < bub.Length; i++)
                    Tone(b, i * 0.075f, 0.09f, bub[i], bub[i] * 1.6f, Wave.Sine, 0.45f, Envelope.Pluck(0.04f));
                return b;
            case "spawnChestSound":
                b = Buffer(1.0f);
                float[] sparkle = { 96, 93, 91, 88, 86, 84 };
                for (int i = 0; i < sparkle.Length; i++) Note(b, i * 0.08f, 0.4f, sparkle[i], Wave.Bell, 0.3f, Envelope.Pluck(0.2f));
                Noise(b, 0f, 0.8f, 0.12f, new Envelope(0.2f, 0.2f, 0.5f, 0.3f), 5000f, 9000f, 47);
                return b;
            case "activateFurySound":
                b = Buffer(1.0f);
                Tone(b, 0f, 0.6f, 200f, 800f, Wave.Saw, 0.4f, new Envelope(0.02f, 0.1f, 0.8f, 0.1f));
                // The chord comes in during the last 50 ms of the rising tone and ends exactly at
                // the buffer's 1.0 s.
                foreach (var m in new float[] { 79, 83, 86 }) Note(b, 0.55f, 0.45f, m, Wave.Bell, 0.3f, Envelope.Pluck(0.2f));
                return b;
            case "playEquipSound":
                b = Buffer(0.2f);
                Noise(b, 0f, 0.04f, 0.5f, Envelope.Pluck(0.01f), 8000f, 5000f, 53);
                Tone(b, 0.01f, 0.18f, 1500f, 1450f, Wave.Bell, 0.4f, Envelope.Pluck(0.04f));
                return b;
            case "playMenuClickSound":
                b = Buffer(0.08f);
                Tone(b, 0f, 0.07f, 950f, 850f, Wave.Sine, 0.6f, Envelope.Pluck(0.02f));
                Noise(b, 0f, 0.015f, 0.15f, Envelope.Pluck(0.004f), 6000f, 6000f, 59);
                return b;
            case "playAwardClickSound":
                b = Buffer(0.6f);
                Note(b, 0f, 0.55f, 91, Wave.Bell, 0.5f, Envelope.Pluck(0.18f));
                Note(b, 0.05f, 0.5f, 98, Wave.Bell, 0.35f, Envelope.Pluck(0.15f));
                return b;
            case "playMissleSound":
                b = Buffer(1.25f);
                Tone(b, 0f, 1.2f, 2000f, 600f, Wave.Sine, 0.4f, new Envelope(0.1f, 0.3f, 0.8f, 0.2f));
                Noise(b, 0f, 1.2f, 0.15f, new Envelope(0.3f, 0.3f, 0.7f, 0.2f), 1500f, 3000f, 61);
                return b;
            case "playIncreaseFuryBargSound":
                b = Buffer(0.14f);
                Tone(b, 0f, 0.13f, 600f, 950f, Wave.Triangle, 0.5f, new Envelope(0.005f, 0.04f, 0.6f, 0.05f));
                return b;
            case "playIncreaseProgressBarSound":
                b = Buffer(1.05f);
                Tone(b, 0f, 1.0f, 300f, 1200f, Wave.Triangle, 0.4f, new Envelope(0.05f, 0.1f, 0.8f, 0.15f), 12f, 0.01f);
                return b;
            default:
                // Failing loudly shows up a name listed without a recipe as soon as the bank is
                // rendered, not as a silent sound later.
                throw new ArgumentException($"No recipe for sound \"{name}\".", nameof(name));
        }
    }

    /// <summary>
    /// Two bells, the second five semitones higher and 50 ms later, so a ping ends 0.25 s after its
    /// start. With wrap, what passes the buffer's end is added at its beginning.
    /// </summary>
    private static void CoinPing(float[] b, float at, float midi, float amp, bool wrap = false)
    {
        Note(b, at, 0.09f, midi, Wave.Bell, amp, Envelope.Pluck(0.04f), wrap);
        Note(b, at + 0.05f, 0.2f, midi + 5, Wave.Bell, amp * 0.9f, Envelope.Pluck(0.07f), wrap);
    }

    /// <summary>Half a second of coin ticks whose tails wrap, so the tally loops without a seam.</summary>
    private static float[] CoinTallyLoop()
    {
        var b = Buffer(0.5f);
        // Four pings 0.125 s apart fill the 0.5 s exactly, so the next turn's first ping falls on
        // time. The last ends at 0.625 s, and its final 0.125 s wraps under the first. An even
        // count keeps the two pitches alternating across the seam.
        for (int i = 0; i < 4; i++) CoinPing(b, i * 0.125f, i % 2 == 0 ? 96 : 100, 0.4f, wrap: true);
        return b;
    }

    private const float Beat = 0.6f; // 100 beats a minute

    // Eight bars of I–vi–IV–V in C; each entry is (beat, length in beats, note).
    private static readonly float[,] Melody =
    {
        { 0, 1, 76 }, { 1, 1, 79 }, { 2, 0.5f, 76 }, { 2.5f, 0.5f, 74 }, { 3, 1, 72 },
        { 4, 1, 69 }, { 5, 1, 72 }, { 6, 1.5f, 76 }, { 7.5f, 0.5f, 74 },
        { 8, 1, 72 }, { 9, 1, 77 }, { 10, 1, 81 }, { 11, 1, 79 },
        { 12, 1.5f, 79 }, { 13.5f, 0.5f, 77 }, { 14, 1, 76 }, { 15, 1, 74 },
        { 16, 0.5f, 76 }, { 16.5f, 0.5f, 77 }, { 17, 1, 79 }, { 18, 1, 84 }, { 19, 1, 79 },
        { 20, 1, 81 }, { 21, 0.5f, 79 }, { 21.5f, 0.5f, 76 }, { 22, 2, 72 },
        { 24, 1, 77 }, { 25, 1, 76 }, { 26, 1, 74 }, { 27, 1, 72 },
        { 28, 1.5f, 74 }, { 29.5f, 0.5f, 71 }, { 30, 1, 74 }, { 31, 1, 67 },
    };

    /// <summary>
    /// One chord a bar, the four played twice over. The root must come first, because MusicBar
    /// builds the bass from chord[0].
    /// </summary>
    private static readonly float[][] Chords =
    {
        new float[] { 60, 64, 67 }, new float[] { 57, 60, 64 }, new float[] { 53, 57, 60 }, new float[] { 55, 59, 62 },
    };

    // The music is the longest render by far: its bars and melody notes are shared out over a few buffers
    // rendered side by side and then summed (the notes only ever add into the buffer).
    private static float[] RenderMusic()
    {
        // With as many shares as bars, each share gets one bar and every eighth melody row: of the
        // 34 rows, the first two shares take five and the others four.
        const int bars = 8, shares = 8;
        var parts = new float[shares][];
        Parallel.For(0, shares, j =>
        {
            // A buffer of its own per share keeps threads from adding into the same samples. It
            // spans 8 × 4 × 0.6 = 19.2 s.
            var part = Buffer(bars * 4 * Beat);
            for (int bar = j; bar < bars; bar += shares) MusicBar(part, bar);
            for (int i = j; i < Melody.GetLength(0); i += shares)
            {
                float start = Melody[i, 0] * Beat, len = Melody[i, 1] * Beat;
                // The extra 0.5 s lets the bell ring past its written length. The last note starts
                // at 18.6 s and ends at 19.7, so its final 0.5 s wraps to the start of the loop.
                Note(part, start, len + 0.5f, Melody[i, 2], Wave.Bell, 0.22f, Envelope.Pluck(0.45f), wrap: true);
            }
            parts[j] = part;
        });
        var b = parts[0];
        // Summed in index order after the parallel part, because float addition depends on order
        // and the result must not vary with thread timing.
        for (int j = 1; j < shares; j++)
        {
            var p = parts[j];
            for (int i = 0; i < b.Length; i++) b[i] += p[i];
        }
        // Run once on the whole mix, and wrapped so that echoes of the last notes sound under the
        // first ones.
        Echo(b, Beat * 0.75f, 0.22f, 2, wrap: true);
        return b;
    }

    private static void MusicBar(float[] b, int bar)
    {
        {
            var chord = Chords[bar % 4];
            float t0 = bar * 4 * Beat;
            foreach (var m in chord)
            {
                // Lasts 2.7 s in a 2.4 s bar, so its 0.6 s release overlaps the next chord's 0.5 s
                // attack and the harmony changes without a hole.
                Note(b, t0, 4 * Beat + 0.3f, m, Wave.Triangle, 0.09f, Envelope.Pad(0.5f, 0.6f), wrap: true);
                // Tuned 0.4% sharp of the triangle, which makes the pair beat slowly, about once a
                // second near 220 Hz.
                Tone(b, t0, 4 * Beat + 0.3f, Midi(m) * 1.004f, Midi(m) * 1.004f, Wave.Sine, 0.06f, Envelope.Pad(0.6f, 0.6f), 0f, 0f, true);
            }
            // Two octaves below the chord's root: 60 becomes 36 in the first bar. The fifth above
            // it answers on the third beat.
            float root = chord[0] - 24;
            Note(b, t0, 1.6f * Beat, root, Wave.Triangle, 0.3f, Envelope.Pluck(0.5f), wrap: true);
            Note(b, t0 + 2 * Beat, 1.6f * Beat, root + 7, Wave.Triangle, 0.25f, Envelope.Pluck(0.5f), wrap: true);
            for (int e = 0; e < 8; e++)
            {
                // A soft sleigh-bell shimmer on the off-beats.
                if (e % 2 == 0) continue;
                // The seed differs for each bar and off-beat, from 72 to 134, so no two shakes are
                // identical. No wrap is needed: the last one ends at 16.8 + 2.1 + 0.08 = 18.98 s,
                // inside the buffer.
                Noise(b, t0 + e * Beat / 2, 0.08f, 0.03f, Envelope.Pluck(0.025f), 7000f, 7000f, (uint)(71 + bar * 8 + e));
            }
        }
    }
}
