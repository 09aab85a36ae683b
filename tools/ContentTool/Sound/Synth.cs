namespace ContentTool.Sound;

/// <summary>Small deterministic synthesis helpers: tones with envelopes, noise, and mixing into a (looping) buffer.</summary>
public static class Synth
{
    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>A fixed-seed noise source, so every run writes the same bytes.</summary>
    public sealed class Noise(uint seed)
    {
        uint m_state = seed;
        public float Next()
        {
            m_state ^= m_state << 13; m_state ^= m_state >> 17; m_state ^= m_state << 5;
            return (m_state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>Adds <paramref name="length"/> samples of a generator at <paramref name="start"/>; with <paramref name="wrap"/> tails run on from the buffer's start.</summary>
    public static void Mix(float[] buf, int start, int length, Func<int, float> gen, bool wrap = false)
    {
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (wrap) at %= buf.Length;
            else if (at >= buf.Length) break;
            buf[at] += gen(i);
        }
    }

    /// <summary>Attack then exponential decay; t in seconds.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A soft pluck: a few decaying harmonics.</summary>
    public static Func<int, float> Pluck(float freq, float amp, float decay, float bright = 0.35f) => i =>
    {
        float t = i / (float)Wav.Rate;
        float e = Env(t, 0.004f, decay);
        float w = 2 * MathF.PI * freq * t;
        return amp * e * (MathF.Sin(w) + bright * MathF.Exp(-t / (decay * 0.5f)) * MathF.Sin(2 * w) + 0.12f * MathF.Sin(3 * w) * MathF.Exp(-t / (decay * 0.3f)));
    };

    /// <summary>A bell-like chime: inharmonic partials, quick attack, long ring.</summary>
    public static Func<int, float> Chime(float freq, float amp, float decay) => i =>
    {
        float t = i / (float)Wav.Rate;
        float e = Env(t, 0.003f, decay);
        float w = 2 * MathF.PI * freq * t;
        return amp * e * (MathF.Sin(w) + 0.45f * MathF.Sin(2.76f * w) * MathF.Exp(-t / (decay * 0.4f)) + 0.2f * MathF.Sin(5.4f * w) * MathF.Exp(-t / (decay * 0.2f)));
    };

    /// <summary>A warm pad note: slow swell, sustained, gentle release, slightly detuned pair.</summary>
    public static Func<int, float> Pad(float freq, float amp, float seconds) => i =>
    {
        float t = i / (float)Wav.Rate;
        float attack = 0.35f, release = 0.45f;
        float e = t < attack ? t / attack : t > seconds ? MathF.Max(0, 1 - (t - seconds) / release) : 1;
        e = e * e * (3 - 2 * e);
        float w = 2 * MathF.PI * freq * t;
        return amp * e * (MathF.Sin(w) + MathF.Sin(w * 1.004f) * 0.7f + 0.18f * MathF.Sin(2 * w)) / 1.9f;
    };
}
