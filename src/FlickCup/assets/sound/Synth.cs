using System.Runtime.CompilerServices;

namespace FlickCup;

/// <summary>
/// The building blocks of the game's synthesised sounds: seeded noise, oscillators, filters, envelopes,
/// a small room, and the finishing pass that sets every clip's level and makes its ends silent.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float Tau = MathF.PI * 2f;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1).Select(i => MathF.Sin(Tau * i / TableSize)).ToArray();

    /// <summary>Sine of a phase given in turns (any value; only the fraction counts).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(float turns)
    {
        float f = (turns - MathF.Floor(turns)) * TableSize;
        int i = (int)f;
        float k = f - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * k;
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];
    public static int At(float seconds) => (int)(seconds * Rate);
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Rises over attack, holds, falls over release (seconds); sine-shaped ramps, so no clicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Env(float t, float attack, float hold, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        if (t < release) return 0.5f + 0.5f * MathF.Cos(MathF.PI * t / release);
        return 0f;
    }

    /// <summary>A percussive envelope: a short rise then an exponential decay with time constant tau.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Strike(float t, float attack, float tau) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Band-limited sawtooth step (PolyBLEP) for a phase in [0, 1) advancing dt per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt)
    {
        float v = 2f * phase - 1f;
        if (phase < dt) { float x = phase / dt; v -= x + x - x * x - 1f; }
        else if (phase > 1f - dt) { float x = (phase - 1f) / dt; v -= x * x + x + x + 1f; }
        return v;
    }

    public static void AddInto(float[] dst, float[] src, int offset, float gain)
    {
        for (int i = 0; i < src.Length && i + offset < dst.Length; i++)
            if (i + offset >= 0) dst[i + offset] += src[i] * gain;
    }

    /// <summary>
    /// Sets the clip's level: removes any offset, optionally rounds off the loudest peaks (drive above 0
    /// makes a dense sound such as a crowd fuller), fades the first and last milliseconds, scales to the
    /// given peak (never above 0.9) and returns the samples.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Finish(float[] s, float peak, float fadeIn = 0.004f, float fadeOut = 0.02f, float drive = 0f)
    {
        peak = MathF.Min(peak, 0.9f);
        var hp = Biquad.HighPass(30f, 0.707f);
        for (int i = 0; i < s.Length; i++) s[i] = hp.Process(s[i]);
        if (drive > 0f)
        {
            float top = 1e-9f;
            foreach (var v in s) top = MathF.Max(top, MathF.Abs(v));
            float k = drive / top, norm = 1f / MathF.Tanh(drive);
            for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k) * norm;
        }
        int a = Math.Min(s.Length / 2, At(fadeIn)), b = Math.Min(s.Length / 2, At(fadeOut));
        for (int i = 0; i < a; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-9f)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }

    /// <summary>A small, bright room (four combs into two all-passes) mixed with the dry sound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Room(float[] s, float wet, float size = 1f, float damping = 0.35f)
    {
        int[] combs = { 1557, 1617, 1491, 1422 };
        int[] passes = { 225, 556 };
        var combBuf = combs.Select(n => new float[(int)(n * size)]).ToArray();
        var combIdx = new int[combs.Length];
        var combLow = new float[combs.Length];
        var passBuf = passes.Select(n => new float[n]).ToArray();
        var passIdx = new int[passes.Length];
        const float feedback = 0.8f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i] * 0.25f, y = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combBuf[c];
                float o = buf[combIdx[c]];
                combLow[c] = o * (1f - damping) + combLow[c] * damping;
                buf[combIdx[c]] = x + combLow[c] * feedback;
                if (++combIdx[c] == buf.Length) combIdx[c] = 0;
                y += o;
            }
            for (int p = 0; p < passes.Length; p++)
            {
                var buf = passBuf[p];
                float o = buf[passIdx[p]];
                buf[passIdx[p]] = y + o * 0.5f;
                if (++passIdx[p] == buf.Length) passIdx[p] = 0;
                y = o - y * 0.5f;
            }
            s[i] += y * wet;
        }
    }
}

/// <summary>Seeded white noise (xorshift), the same sequence for the same seed on every machine.</summary>
internal struct Noise
{
    private uint _state;
    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return _state = x;
    }

    /// <summary>In [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next01() => (NextUInt() >> 8) / 16777216f;
    /// <summary>In [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => Next01() * 2f - 1f;
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Range(float lo, float hi) => lo + (hi - lo) * Next01();
}

/// <summary>A second-order filter (the usual cookbook shapes).</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    private static Biquad Make(float b0, float b1, float b2, float a0, float a1, float a2) =>
        new() { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };

    public static Biquad LowPass(float hz, float q = 0.707f)
    {
        var (w, cos, alpha) = Omega(hz, q);
        return Make((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(float hz, float q = 0.707f)
    {
        var (w, cos, alpha) = Omega(hz, q);
        return Make((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float hz, float q)
    {
        var (w, cos, alpha) = Omega(hz, q);
        return Make(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>This filter turned into a low-pass at a new cutoff, keeping its state (for sweeps without clicks).</summary>
    public Biquad Retuned(float hz, float q)
    {
        var b = LowPass(hz, q);
        b._x1 = _x1; b._x2 = _x2; b._y1 = _y1; b._y2 = _y2;
        return b;
    }

    private static (float w, float cos, float alpha) Omega(float hz, float q)
    {
        float w = Synth.Tau * Math.Clamp(hz, 10f, Synth.Rate * 0.45f) / Synth.Rate;
        return (w, MathF.Cos(w), MathF.Sin(w) / (2 * q));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(float[] s)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Process(s[i]);
    }
}
