/*
 * Synthesises the game's sound effects as arrays of float samples. A public recipe allocates a
 * Buffer, adds its layers into it (tonal voices, filtered noise, struck partials), in many cases
 * passes the result through Room, and ends with Finish, which is handed the peak constant for that
 * sound. The private helpers take times in seconds and mix with +=, so layers may overlap in any
 * arrangement. Recipes that need chance create one Noise and pass it by ref, so the order of draws
 * is part of the sound: an added, removed or moved draw changes everything drawn after it.
 * Oscillator phases count in cycles, not radians.
 */
using System.Runtime.CompilerServices;
using static FlickCup.Synth;

namespace FlickCup;

/// <summary>
/// The recipes of every sound. Each returns finished mono samples at 44.1 kHz at its level in the mix
/// (the peaks below); every recipe has its own noise seed, so the same samples come out every run.
/// </summary>
internal static class SoundBank
{
    // Peak level of each sound in the mix, as a share of the headroom. Crowd beds sit under the game;
    // whistles are bright, so a lower peak reads as loud as the rest; the goal horn and the cheer are the
    // loudest moment of a match; the shop's sounds sit a little under the match's highlights.
    public const float WhistlePeak = 0.42f * Headroom;
    /// <summary>
    /// The factor is relative and Headroom scales it: 0.8 x 0.6 gives the horn a peak of 0.48.
    /// Change the factor to move one sound against the others, and Headroom to move them all
    /// together.
    /// </summary>
    public const float HornPeak = 0.8f * Headroom;
    public const float FanfarePeak = 0.75f * Headroom;
    public const float CheerPeak = 0.7f * Headroom;
    public const float ChantPeak = 0.35f * Headroom;
    public const float PostPeak = 0.6f * Headroom;
    public const float KnockPeak = 0.55f * Headroom;
    public const float TapPeak = 0.4f * Headroom;
    public const float CoinsPeak = 0.45f * Headroom;
    public const float PurchasePeak = 0.45f * Headroom;
    public const float RefusedPeak = 0.45f * Headroom;
    public const float RewardPeak = 0.5f * Headroom;

    /// <summary>
    /// The whole mix's scale. A goal starts the horn and a cheer in the same frame, often over a chant: at
    /// full scale those three add up to 1.55 and the sound device clips. At this scale the worst such moment
    /// peaks near 0.93.
    /// </summary>
    public const float Headroom = 0.6f;

    // ---- Whistles ----

    /// <summary>One pea-whistle blast: a bright tone warbled by the rattling pea, with breath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blast(float[] s, float start, float length, float f0, ref Noise n)
    {
        int i0 = At(start), count = At(length);
        // The breath is noise filtered around the whistle's own pitch, so it thickens the tone,
        // while the second filter leaves only a faint hiss above it.
        var breath = Biquad.BandPass(f0, 5f);
        var hiss = Biquad.HighPass(5000f);
        // Drawn once per blast, so the blasts of one call rattle at slightly different speeds.
        float phase = 0f, trill = 0f, trillRate = n.Range(26f, 32f);
        // The second condition cuts a blast off at the end of the buffer, so a start or length
        // that is too long loses its tail instead of throwing.
        for (int i = 0; i < count && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Attack and release are taken out of the blast's length: 0.22 s leaves a hold of 0.22
            // - 0.014 - 0.06 = 0.146 s. The Max keeps the hold from going negative for blasts
            // shorter than 74 ms.
            float env = Env(t, 0.014f, MathF.Max(0f, length - 0.014f - 0.06f), 0.06f);
            // The trill speed itself wavers by 8 %, so the phase is summed sample by sample;
            // multiplying a changing rate by t would make the phase jump. The main tone's phase
            // below is summed for the same reason.
            trill += trillRate * (1f + 0.08f * Sin(t * 3.1f)) / Rate;
            float tr = Sin(trill);
            // The pitch starts 7 % flat and closes in with a 30 ms time constant: a 2900 Hz blast
            // begins near 2697 Hz, before the trill is counted.
            float swoop = 1f - 0.07f * MathF.Exp(-t / 0.03f);
            float f = f0 * swoop * (1f + 0.025f * tr);
            phase += f / Rate;
            // The level swings between 1 and 0.65 against the trill, so the tone is quietest where
            // its pitch is highest.
            float am = 1f - 0.35f * (0.5f + 0.5f * tr);
            float x = n.Next();
            float v = Sin(phase) + 0.1f * Sin(phase * 2f) + breath.Process(x) * 1.2f + hiss.Process(x) * 0.015f;
            s[i0 + i] += v * env * am;
        }
    }

    /// <summary>Two short blasts at kick-off.</summary>
    public static float[] StartWhistle() => Whistle(101, 0.75f, 2900f, 0.02f, (0.01f, 0.22f), (0.36f, 0.34f));

    /// <summary>Three blasts at the end, the last one long.</summary>
    public static float[] FinalWhistle() => Whistle(102, 2.25f, 2850f, 0.06f, (0.01f, 0.3f), (0.46f, 0.3f), (0.92f, 1.15f));

    /// <summary>A whistle call: its blasts (start, length) at one pitch, in a small room.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Whistle(uint seed, float length, float hz, float fadeOut, params (float start, float length)[] blasts)
    {
        var n = new Noise(seed);
        // The length has to cover the last blast and the echo after it. The final whistle's last
        // blast ends at 0.92 + 1.15 = 2.07 s of 2.25 s.
        var s = Buffer(length);
        // The blasts share one noise sequence, so changing their order or number also changes the
        // rattle and breath of the later ones.
        foreach (var (start, blast) in blasts) Blast(s, start, blast, hz, ref n);
        Room(s, 0.12f, 0.7f);
        return Finish(s, WhistlePeak, 0.004f, fadeOut);
    }

    // ---- Goal sounds ----

    /// <summary>A brassy voice: detuned band-limited saws through a low-pass that opens on the attack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Brass(float[] s, float start, float length, float hz, float gain, float bright, ref Noise n, float bend = 0f, float vibrato = 0f)
    {
        // The extra 0.12 s is the release: the note holds until length and then fades, so it
        // sounds longer than the caller's figure.
        int i0 = At(start), count = At(length + 0.12f);
        // At 196 Hz the three saws run at about 195.4, 196 and 196.7 Hz, and their slow beating
        // makes one note sound like several players.
        float[] detune = { 0.997f, 1f, 1.0035f };
        var phases = new float[detune.Length];
        // Random starting phases keep the saws from lining up at the attack. This takes three
        // draws per note.
        for (int k = 0; k < phases.Length; k++) phases[k] = n.Next01();
        var lp = Biquad.LowPass(400f, 0.9f);
        // Pitch, filter and level targets are worked out once per 32 samples, about 0.7 ms, which
        // spares the exponentials and the retuning on each sample.
        const int block = 32;
        float hold = MathF.Max(0f, length - 0.045f);
        float envA = 0f;
        for (int b = 0; b < count && i0 + b < s.Length; b += block)
        {
            float t = b / (float)Rate;
            float open = 1f - MathF.Exp(-t / 0.05f);
            // The cutoff climbs from 300 Hz to 300 + bright as open goes from 0 to 1, so the
            // horn's root ends at 2500 Hz. The retuned filter has to be assigned back to take
            // effect.
            lp = lp.Retuned(300f + bright * (0.75f + 0.25f * open) * open, 0.9f);
            // The note scoops up from below: a bend of 0.06 starts 196 Hz at about 184 Hz. Vibrato
            // grows in over the first 0.4 s, so short notes hardly show it.
            float pitch = hz * (1f - bend * MathF.Exp(-t / 0.05f)) * (1f + vibrato * Sin(t * 5.5f) * MathF.Min(1f, t / 0.4f));
            float envB = Env((b + block) / (float)Rate, 0.045f, hold, 0.12f);
            // The level moves in a straight line towards its value at the end of the block. The
            // step is divided by the full block even when the last one is cut short, so the slope
            // stays right.
            float step = (envB - envA) / block, env = envA;
            int end = Math.Min(count, Math.Min(b + block, s.Length - i0));
            for (int i = b; i < end; i++, env += step)
            {
                float v = 0f;
                for (int k = 0; k < phases.Length; k++)
                {
                    float dt = pitch * detune[k] / Rate;
                    phases[k] += dt;
                    // Brings the phase back within one cycle for Saw. One subtraction is enough
                    // because dt is far below 1 at these pitches.
                    if (phases[k] >= 1f) phases[k] -= 1f;
                    v += Saw(phases[k], dt);
                }
                s[i0 + i] += lp.Process(v) * env * gain;
            }
            // The next block starts at the level where this one ended; without this the level
            // would step at each block edge and click.
            envA = envB;
        }
    }

    /// <summary>The stadium horn: a short blast, then a long one, in a fifth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Horn()
    {
        var n = new Noise(201);
        var s = Buffer(2.4f);
        // The first blast, with its 0.12 s release, is over at 0.46 s, just before the second
        // starts at 0.52 s. The second ends at 2.09 s, which leaves about 0.3 s of the buffer for
        // the echo.
        foreach (var (start, length) in new[] { (0.02f, 0.32f), (0.52f, 1.45f) })
        {
            // Root, fifth and octave are three separate notes, and the higher ones are quieter but
            // open to a brighter cutoff.
            Brass(s, start, length, 196f, 1f, 2200f, ref n, 0.06f, 0.004f);
            Brass(s, start, length, 293.7f, 0.7f, 2400f, ref n, 0.06f, 0.004f);
            Brass(s, start, length, 392f, 0.35f, 2600f, ref n, 0.06f, 0.004f);
        }
        Room(s, 0.3f, 1.3f);
        return Finish(s, HornPeak, 0.004f, 0.15f);
    }

    /// <summary>A rising fanfare: four quick notes up to a held chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fanfare()
    {
        var n = new Noise(202);
        var s = Buffer(1.9f);
        float[] run = { 67, 72, 76, 79 };
        // Notes start 0.13 s apart but last 0.1 + 0.12 = 0.22 s with the release, so each runs
        // into the next. The chord at 0.55 s falls almost where a fifth note would (0.54 s).
        for (int i = 0; i < run.Length; i++) Brass(s, 0.02f + i * 0.13f, 0.1f, MidiToHz(run[i]), 0.8f, 3200f, ref n, 0.03f);
        foreach (var (note, gain) in new[] { (84f, 0.8f), (79f, 0.55f), (76f, 0.5f), (72f, 0.55f), (60f, 0.4f) })
            Brass(s, 0.55f, 0.95f, MidiToHz(note), gain, 3000f, ref n, 0.02f, 0.005f);
        Room(s, 0.3f, 1.3f);
        return Finish(s, FanfarePeak, 0.004f, 0.15f);
    }

    // ---- Crowd ----

    private static readonly Dictionary<char, (float f, float q, float g)[]> Vowels = new()
    {
        ['a'] = new[] { (750f, 5f, 1f), (1150f, 7f, 0.55f), (2500f, 9f, 0.25f) },
        ['e'] = new[] { (530f, 5f, 1f), (1800f, 8f, 0.5f), (2500f, 9f, 0.25f) },
        ['o'] = new[] { (560f, 5f, 1f), (860f, 7f, 0.6f), (2400f, 9f, 0.18f) },
        ['u'] = new[] { (330f, 5f, 1f), (880f, 7f, 0.35f), (2250f, 9f, 0.12f) },
        ['i'] = new[] { (300f, 5f, 1f), (2250f, 9f, 0.45f), (3000f, 10f, 0.25f) },
    };

    /// <summary>Voice sources shaped into a vowel by parallel formant filters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Formants(float[] source, char vowel)
    {
        var outp = new float[source.Length];
        // The vowel must be a key of the table; any other character throws. Each band filters the
        // untouched source and the results are summed, so callers can mix all voices of one vowel
        // first and pay for the filters once.
        foreach (var (f, q, g) in Vowels[vowel])
        {
            var bp = Biquad.BandPass(f, q);
            for (int i = 0; i < source.Length; i++) outp[i] += bp.Process(source[i]) * g;
        }
        return outp;
    }

    /// <summary>One crowd member's voice: a saw with a pitch contour, vibrato and its own envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Voice(float[] src, float start, float length, float hz, float gain, ref Noise n, float glide = 0f, float attack = 0.05f, float release = 0.1f)
    {
        int i0 = At(start), count = At(length + release);
        // Four draws per voice, all before the loop, so a voice's length or a cut at the buffer's
        // end does not disturb the voices after it.
        float phase = n.Next01(), vibRate = n.Range(4.5f, 6.5f), vibDepth = n.Range(0.006f, 0.016f), vibPhase = n.Next01();
        float hold = MathF.Max(0f, length - attack);
        // Pitch and level change slowly: work them out once per block and ramp the level across it.
        const int block = 32;
        float envA = Env(0f, attack, hold, release);
        for (int b = 0; b < count; b += block)
        {
            float t = b / (float)Rate, tEnd = (b + block) / (float)Rate;
            // The pitch rises by glide over 0.15 s, then sinks back in a straight line over the
            // voice's length (at least 0.1 s). With 200 Hz, a glide of 0.2 and a length of 1 s it
            // reaches 240 Hz at 0.15 s and is back at 200 Hz at 1.15 s.
            float contour = 1f + glide * (t < 0.15f ? t / 0.15f : MathF.Max(0f, 1f - (t - 0.15f) / MathF.Max(0.1f, length)));
            float dt = hz * contour * (1f + vibDepth * Sin(vibPhase + t * vibRate)) / Rate;
            float envB = Env(tEnd, attack, hold, release);
            float step = (envB - envA) / block, env = envA;
            int end = Math.Min(count, b + block);
            for (int i = b; i < end; i++, env += step)
            {
                int j = i0 + i;
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                // The unsigned comparison covers both ends at once: a negative index turns into a
                // huge number and fails it too. Samples outside are dropped while phase and level
                // keep moving.
                if ((uint)j < (uint)src.Length) src[j] += Saw(phase, dt) * gain * env;
            }
            envA = envB;
        }
    }

    /// <summary>One clap of many hands: short noise bursts scattered over a few milliseconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Clap(float[] s, float at, int hands, float gain, ref Noise n)
    {
        for (int h = 0; h < hands; h++)
        {
            // Each hand lands up to 20 ms early or late, so a clap placed closer than that to zero
            // can begin before the buffer does.
            int i0 = At(at + n.Range(-0.02f, 0.02f));
            var bp = Biquad.BandPass(n.Range(900f, 2200f), 1.6f);
            float g = gain * n.Range(0.4f, 1f);
            int len = At(0.03f);
            for (int i = 0; i < len; i++)
            {
                int j = i0 + i;
                // A skipped sample also skips its noise draw, so a clap cut by either edge would
                // change the sound of everything drawn after it.
                if (j < 0 || j >= s.Length) continue;
                float t = i / (float)Rate;
                s[j] += bp.Process(n.Next()) * Strike(t, 0.0006f, 0.0045f) * g;
            }
        }
    }

    /// <summary>A bass drum hit: a sine falling in pitch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Drum(float[] s, float at, float gain)
    {
        int i0 = At(at), len = At(0.35f);
        float phase = 0f;
        for (int i = 0; i < len && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The pitch drops from 125 Hz at the hit towards 55 Hz with a 30 ms time constant,
            // which gives the thump.
            phase += (55f + 70f * MathF.Exp(-t / 0.03f)) / Rate;
            s[i0 + i] += Sin(phase) * Strike(t, 0.002f, 0.11f) * gain;
        }
    }

    /// <summary>The murmur of a stadium: band-passed noise that breathes slowly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Murmur(float[] s, float gain, float low, float high, ref Noise n, float[]? envelope)
    {
        var bp1 = Biquad.BandPass(low, 0.8f);
        var bp2 = Biquad.BandPass(high, 0.9f);
        var lp = Biquad.LowPass(4200f);
        float p1 = n.Next01(), p2 = n.Next01();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float x = n.Next();
            // Two slow waves at 0.7 and 1.9 Hz with random starting points keep the level between
            // 0.66 and 1.34, without an obvious repeat.
            float wobble = 1f + 0.22f * Sin(p1 + t * 0.7f) + 0.12f * Sin(p2 + t * 1.9f);
            // A null envelope means full level throughout. One that is given must be at least as
            // long as the buffer, or the index throws; Cheer sizes its own from s.Length.
            s[i] += lp.Process(bp1.Process(x) + bp2.Process(x) * 0.6f) * wobble * gain * (envelope?[i] ?? 1f);
        }
    }

    /// <summary>A goal cheer: a roar that swells in half a second and fades over a few.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Cheer(int variant)
    {
        var n = new Noise(301u + (uint)variant);
        float length = variant == 0 ? 4.6f : 5.0f;
        var s = Buffer(length);
        var swell = new float[s.Length];
        for (int i = 0; i < swell.Length; i++)
        {
            float t = i / (float)Rate;
            // Three joined pieces: a cosine rise to 1 at 0.55 s (0.5 at 0.275 s), full level until
            // 1.5 s, then an exponential fall. For variant 0 the fall reaches about 0.37 at 2.8 s.
            swell[i] = t < 0.55f ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / 0.55f) : t < 1.5f ? 1f : MathF.Exp(-(t - 1.5f) / (variant == 0 ? 1.3f : 1.6f));
        }
        Murmur(s, 1.1f, 600f, 1500f, ref n, swell);

        // The string sets the shares of the 30 voices: "aae" gives 20 to 'a' and 10 to 'e', "eoa"
        // gives 10 to each. Any variant other than 0 takes the second.
        string vowels = variant == 0 ? "aae" : "eoa";
        // Distinct matters because 'a' stands twice in the first string; without it the 'a' group
        // would be sung a second time.
        foreach (char vowel in vowels.Distinct())
        {
            var src = Buffer(length);
            int voices = 0;
            for (int k = 0; k < 30; k++)
            {
                if (vowels[k % vowels.Length] != vowel) continue;
                voices++;
                bool high = n.Next01() < 0.35f;
                float hz = high ? n.Range(260f, 420f) : n.Range(140f, 250f);
                // The latest possible end is 0.5 + 3.0 + 0.45 = 3.95 s, inside the shorter 4.6 s
                // buffer.
                float start = n.Range(0f, 0.5f), dur = n.Range(1.0f, 3.0f);
                Voice(src, start, dur, hz, n.Range(0.5f, 1f), ref n, n.Range(0.08f, 0.22f), 0.1f, 0.45f);
            }
            var shaped = Formants(src, vowel);
            // The swell is applied to the voices as well as the murmur, so singers who start at
            // once still fade in with the crowd.
            for (int i = 0; i < s.Length; i++) s[i] += shaped[i] * 0.35f * swell[i];
        }
        if (variant == 1)
        {
            // A couple of whistles from the stands and applause in the tail.
            foreach (float at in new[] { 0.7f, 1.3f })
            {
                int i0 = At(at), len = At(0.5f);
                float phase = 0f;
                for (int i = 0; i < len; i++)
                {
                    float t = i / (float)Rate;
                    // The whistle slides from 1700 up to 2800 Hz in 0.18 s and down to 1500 Hz by
                    // 0.5 s. The two halves meet at 2800 Hz, so there is no jump.
                    float f = t < 0.18f ? 1700f + 1100f * t / 0.18f : 2800f - 1300f * (t - 0.18f) / 0.32f;
                    phase += f / Rate;
                    // This write has no bounds check. The later whistle ends at 1.8 s of a 5 s
                    // buffer; a start time past 4.5 s would throw.
                    s[i0 + i] += Sin(phase) * Env(t, 0.03f, 0.35f, 0.12f) * 0.06f;
                }
            }
            // Claps follow at random gaps of 30 to 70 ms, and their gain falls in a straight line
            // from 0.35 at 2.2 s to nothing at 4.4 s, for example 0.175 at 3.3 s.
            for (float t = 2.2f; t < 4.4f; t += n.Range(0.03f, 0.07f)) Clap(s, t, 2, 0.35f * MathF.Max(0f, 1f - (t - 2.2f) / 2.2f), ref n);
        }
        Room(s, 0.35f, 1.4f);
        return Finish(s, CheerPeak, 0.02f, 0.3f, 1.6f);
    }

    /// <summary>A crowd chant: a tune sung by many voices over claps (and a drum).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Chant(int which)
    {
        var n = new Noise(401u + (uint)which);
        // (beat, beats, note, vowel); claps and drums on beats.
        (float tempo, float beats, (float at, float len, float note, char vowel)[] tune, float[] claps, float[] drums) c = which switch
        {
            0 => (120f, 8f, new[] { (0f, 2f, 55f, 'o'), (2f, 1.4f, 52f, 'o'), (3.5f, 0.35f, 57f, 'e'), (4f, 2f, 55f, 'o'), (6f, 1.4f, 59f, 'o'), (7.5f, 0.4f, 57f, 'e') },
                new[] { 0f, 1f, 2f, 2.5f, 3f, 4f, 5f, 6f, 6.5f, 7f }, Array.Empty<float>()),
            1 => (96f, 6f, new[] { (0f, 1f, 60f, 'a'), (1f, 0.5f, 62f, 'a'), (1.5f, 0.5f, 64f, 'a'), (2f, 1f, 67f, 'o'), (3f, 1f, 64f, 'o'), (4f, 1.8f, 60f, 'a') },
                new[] { 0f, 1f, 2f, 3f, 4f, 5f }, Array.Empty<float>()),
            _ => (132f, 10f, new[] { (0f, 0.9f, 62f, 'u'), (1f, 0.9f, 62f, 'u'), (2f, 1.9f, 65f, 'o'), (4f, 0.9f, 64f, 'u'), (5f, 0.9f, 62f, 'u'), (6f, 1.9f, 60f, 'o'), (8f, 1.6f, 62f, 'a') },
                new[] { 1f, 3f, 5f, 7f, 9f }, new[] { 0f, 2f, 4f, 6f, 8f }),
        };
        // Tune times are in beats and turned into seconds here: at tempo 120 a beat is 0.5 s, so
        // the first chant lasts 8 x 0.5 + 0.6 = 4.6 s, the 0.6 s being room for the last note and
        // the echo.
        float beat = 60f / c.tempo;
        float length = c.beats * beat + 0.6f;
        var s = Buffer(length);
        Murmur(s, 0.25f, 500f, 1300f, ref n, null);

        // Notes are gathered by vowel, not by time, so the formant filters run once per vowel.
        // Times come from each note's own beat, so the tune still plays in order.
        foreach (char vowel in c.tune.Select(x => x.vowel).Distinct())
        {
            var src = Buffer(length);
            foreach (var note in c.tune.Where(x => x.vowel == vowel))
            {
                // Notes under half a beat are shouted, with a faster attack and a stronger pitch
                // glide. The comparison is strict: the 0.5-beat notes of the second tune are still
                // sung.
                bool shout = note.len < 0.5f;
                for (int v = 0; v < 14; v++)
                {
                    // Voices 3, 7 and 11 of the 14 sing an octave higher, and at 0.45 of the gain,
                    // so they brighten the crowd without leading it.
                    float octave = v % 4 == 3 ? 2f : 1f;
                    float hz = MidiToHz(note.note + n.Range(-0.18f, 0.18f)) * octave;
                    // The 0.05 s offset matches the claps and drums below, so all three stay on
                    // the same beat. It also keeps the earliest singer, 0.03 s ahead, from
                    // starting before zero.
                    float start = note.at * beat + 0.05f + n.Range(-0.03f, 0.04f);
                    // Ending about 0.06 s early separates the notes. The floor matters for the
                    // shortest: 0.35 beats at 120 is 0.175 s, which can come out at 0.075 s and is
                    // raised to 0.08 s.
                    float len = MathF.Max(0.08f, note.len * beat - 0.06f + n.Range(-0.04f, 0.04f));
                    Voice(src, start, len, hz, octave > 1f ? 0.45f : 1f, ref n, shout ? 0.12f : 0.01f, shout ? 0.02f : 0.06f, shout ? 0.12f : 0.15f);
                }
            }
            var shaped = Formants(src, vowel);
            for (int i = 0; i < s.Length; i++) s[i] += shaped[i] * 0.5f;
        }
        foreach (float b in c.claps) Clap(s, b * beat + 0.05f, 16, 0.9f, ref n);
        foreach (float b in c.drums) Drum(s, b * beat + 0.05f, 0.8f);
        Room(s, 0.3f, 1.4f);
        return Finish(s, ChantPeak, 0.06f, 0.4f, 1.2f);
    }

    // ---- Contacts ----

    /// <summary>The ball on a post: a bright metallic ping over a short knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Post()
    {
        var n = new Noise(501);
        var s = Buffer(0.75f);
        // Each entry is frequency, level and decay time. The close pair at 1240 and 1243 Hz beats
        // three times a second, which gives the ring its shimmer, and the higher partials die away
        // sooner.
        var partials = new (float f, float a, float tau)[] { (1240f, 1f, 0.26f), (1243f, 0.5f, 0.22f), (3422f, 0.5f, 0.13f), (6696f, 0.22f, 0.06f), (11073f, 0.08f, 0.03f) };
        var hp = Biquad.HighPass(2000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var (f, a, tau) in partials) v += Sin(f * t) * a * Strike(t, 0.0008f, tau);
            v += hp.Process(n.Next()) * Strike(t, 0.0004f, 0.0015f) * 0.5f;
            v += Sin(210f * t) * Strike(t, 0.001f, 0.03f) * 0.6f;
            s[i] = v;
        }
        return Finish(s, PostPeak, 0.001f, 0.05f);
    }

    /// <summary>A unit striking the ball: a soft wooden knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Knock()
    {
        var n = new Noise(502);
        var s = Buffer(0.16f);
        var lp = Biquad.LowPass(2200f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The tone starts at 513 Hz and settles to 380 Hz within a few hundredths of a second,
            // so the start sounds struck.
            phase += 380f * (1f + 0.35f * MathF.Exp(-t / 0.008f)) / Rate;
            float v = Sin(phase) * Strike(t, 0.0012f, 0.035f) + Sin(930f * t) * Strike(t, 0.001f, 0.012f) * 0.35f
                      + lp.Process(n.Next()) * Strike(t, 0.0008f, 0.004f) * 0.5f;
            s[i] = v;
        }
        var soft = Biquad.LowPass(3000f);
        // Filters the finished mix in place to dull its edge. It has to come before Finish,
        // because filtering changes the peak.
        soft.Run(s);
        return Finish(s, KnockPeak, 0.001f, 0.03f);
    }

    // ---- Screens ----

    /// <summary>A soft click for buttons.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tap()
    {
        var s = Buffer(0.07f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A quick fall from 1400 to 1050 Hz makes the click; the 2600 Hz part below adds only
            // its first few milliseconds.
            phase += (1050f + 350f * MathF.Exp(-t / 0.01f)) / Rate;
            s[i] = Sin(phase) * Strike(t, 0.001f, 0.013f) + Sin(2600f * t) * Strike(t, 0.0005f, 0.004f) * 0.25f;
        }
        return Finish(s, TapPeak, 0.001f, 0.01f);
    }

    /// <summary>
    /// A small metallic ping added from the given time to the end of the buffer. There is no
    /// length: tau alone decides how long it is heard, and a start past the end adds nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ping(float[] s, float at, float f, float tau, float gain)
    {
        int i0 = At(at);
        float[] ratios = { 1f, 1.47f, 2.09f, 2.56f };
        float[] amps = { 1f, 0.55f, 0.35f, 0.18f };
        for (int i = 0; i + i0 < s.Length; i++)
        {
            float t = i / (float)Rate, v = 0f;
            // Higher partials fade faster: a tau of 0.1 s gives 0.1, 0.0625, 0.045 and 0.036 s.
            // The frequencies are fixed, so f * t serves as the phase and nothing needs to be
            // summed.
            for (int k = 0; k < ratios.Length; k++) v += Sin(f * ratios[k] * t) * amps[k] * Strike(t, 0.0008f, tau / (1f + k * 0.6f));
            s[i0 + i] += v * gain;
        }
    }

    /// <summary>Coins: a handful of small bright pings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Coins()
    {
        var n = new Noise(601);
        var s = Buffer(0.7f);
        float[] hits = { 0f, 0.055f, 0.1f, 0.17f, 0.24f, 0.33f };
        // Pitch and decay are drawn anew for each coin, so no two hits match, and the gain falls
        // from 1 to 0.5 over the six.
        for (int i = 0; i < hits.Length; i++) Ping(s, 0.005f + hits[i], n.Range(2500f, 3400f), n.Range(0.08f, 0.14f), 1f - i * 0.1f);
        Room(s, 0.15f, 0.8f);
        return Finish(s, CoinsPeak, 0.001f, 0.05f);
    }

    /// <summary>A bell tone with a few inharmonic partials.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bell(float[] s, float at, float f, float tau, float gain)
    {
        int i0 = At(at);
        var partials = new (float r, float a)[] { (0.5f, 0.25f), (1f, 1f), (1.19f, 0.35f), (1.5f, 0.3f), (2f, 0.35f), (2.74f, 0.12f) };
        for (int i = 0; i + i0 < s.Length; i++)
        {
            float t = i / (float)Rate, v = 0f;
            // The decay shrinks as the ratio grows: the partial at 0.5 rings for the full tau, the
            // one at 2 for about 0.63 of it, so the bell mellows as it fades.
            foreach (var (r, a) in partials) v += Sin(f * r * t) * a * Strike(t, 0.001f, tau / MathF.Sqrt(r + 0.5f));
            s[i0 + i] += v * gain;
        }
    }

    /// <summary>The purchase: the clack of a till drawer, then its bell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Purchase()
    {
        var n = new Noise(602);
        var s = Buffer(1.1f);
        var bp = Biquad.BandPass(2500f, 2f);
        var lp = Biquad.LowPass(400f);
        for (int i = 0; i < At(0.12f); i++)
        {
            float t = i / (float)Rate;
            float x = n.Next();
            // Two events in one expression: a bright click at once and a low thud 20 ms later. For
            // the first 882 samples the thud's Strike gets a negative time and has to be silent
            // there for the delay to work. Both noise parts use the same draw.
            s[i] += bp.Process(x) * Strike(t, 0.0008f, 0.01f) * 0.9f
                    + (Sin(110f * (t - 0.02f)) * 0.6f + lp.Process(x) * 0.5f) * Strike(t - 0.02f, 0.002f, 0.04f);
        }
        // The bells overlap the end of the clack and each other; the second is higher by a fourth
        // and rings longer.
        Bell(s, 0.09f, 1568f, 0.55f, 0.7f);
        Bell(s, 0.16f, 2093f, 0.65f, 0.6f);
        Room(s, 0.2f, 0.9f);
        return Finish(s, PurchasePeak, 0.001f, 0.08f);
    }

    /// <summary>Refused: a soft, low double buzz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Refused()
    {
        var s = Buffer(0.45f);
        // The first buzz is over at 0.005 + 0.14 + 0.045 = 0.19 s, just before the second at 0.2
        // s. That gap is what makes two buzzes, so a longer first one would blur them.
        foreach (var (at, f, len) in new[] { (0.005f, 155f, 0.14f), (0.2f, 123f, 0.17f) })
        {
            int i0 = At(at);
            float phase = 0f;
            var lp = Biquad.LowPass(750f, 0.8f);
            for (int i = 0; i < At(len + 0.05f) && i0 + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float dt = f / Rate;
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                // Saw and sine share one phase, so the sine strengthens the saw's lowest tone, and
                // the low-pass takes the edge off both.
                s[i0 + i] += lp.Process(Saw(phase, dt) + 0.6f * Sin(phase)) * Env(t, 0.012f, len - 0.012f, 0.045f);
            }
        }
        return Finish(s, RefusedPeak, 0.002f, 0.02f);
    }

    /// <summary>A reward: a bright rising arpeggio with a sparkle on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Reward()
    {
        var s = Buffer(1.1f);
        float[] notes = { 72, 76, 79, 84 };
        for (int k = 0; k < notes.Length; k++)
        {
            float f = MidiToHz(notes[k]);
            bool last = k == notes.Length - 1;
            // Notes start 85 ms apart, the last at 0.26 s, and ring to the end of the buffer, so
            // the arpeggio piles up into a chord.
            int i0 = At(0.005f + k * 0.085f);
            for (int i = 0; i + i0 < s.Length; i++)
            {
                float t = i / (float)Rate;
                // The top note decays about twice as slowly, so the chord comes to rest on it.
                float tau = last ? 0.45f : 0.22f;
                s[i0 + i] += (Sin(f * t) * Strike(t, 0.002f, tau) + Sin(2f * f * t) * 0.3f * Strike(t, 0.002f, tau * 0.5f)
                              + Sin(4f * f * t) * 0.2f * Strike(t, 0.001f, 0.04f)) * 0.8f;
            }
        }
        // The sparkle begins just after the last note and is kept low at 0.15, so it colours the
        // chord instead of sounding like more notes of the tune.
        foreach (var (at, note) in new[] { (0.3f, 96f), (0.36f, 100f), (0.42f, 103f) }) Ping(s, at, MidiToHz(note), 0.12f, 0.15f);
        Room(s, 0.22f, 0.9f);
        return Finish(s, RewardPeak, 0.001f, 0.08f);
    }
}
