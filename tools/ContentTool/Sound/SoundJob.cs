using ContentTool.Sound;
using static ContentTool.Sound.Synth;

namespace ContentTool;

/// <summary>Synthesises the music loop and the five effect sounds into content/Sound/*.wav.</summary>
public static class SoundJob
{
    const float EffectPeakDb = -6, MusicPeakDb = -12;

    public static void Run(string repo)
    {
        string Out(string name) => RepoPaths.Content(repo, "Sound", name + ".wav");
        Wav.Write(Out("SE_Button_Normal"), Click(1046.5f, 0.06f), EffectPeakDb);
        Wav.Write(Out("SE_Button_Close"), Click(784f, 0.07f), EffectPeakDb);
        Wav.Write(Out("SE_Camera"), Shutter(), EffectPeakDb);
        Wav.Write(Out("SF_PossibleSound"), TwoNotes(Midi(84), Midi(91), 0.09f, 0.5f), EffectPeakDb);
        Wav.Write(Out("SF_Popup_Toast"), Soft(TwoNotes(Midi(76), Midi(71), 0.12f, 0.42f)), EffectPeakDb - 1.5f);
        Wav.Write(Out("Bgm"), BgmLoop.Render(), MusicPeakDb);
        Console.WriteLine("SoundJob: wrote Bgm and 5 effects");
    }

    /// <summary>A short soft click: a sine blip with a tiny pitch drop, under 80 ms.</summary>
    static float[] Click(float freq, float seconds)
    {
        var buf = new float[(int)(seconds * Wav.Rate)];
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Wav.Rate;
            float f = freq * (1 - 0.15f * t / seconds);
            phase += 2 * MathF.PI * f / Wav.Rate;
            float e = Env(t, 0.003f, seconds / 5) * (1 - t / seconds);
            buf[i] = e * (MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase));
        }
        return buf;
    }

    /// <summary>A shutter: a sharp noise tick, the blade's buzz, then a softer second tick.</summary>
    static float[] Shutter()
    {
        var buf = new float[(int)(0.22f * Wav.Rate)];
        var noise = new Noise(0x5EED1234);
        float lp = 0;
        void Tick(int start, float amp, float decay)
        {
            Mix(buf, start, (int)(0.06f * Wav.Rate), i =>
            {
                float t = i / (float)Wav.Rate;
                float n = noise.Next();
                lp += 0.45f * (n - lp);
                float body = MathF.Sin(2 * MathF.PI * 190 * t) * MathF.Exp(-t / 0.012f);
                return amp * MathF.Exp(-t / decay) * (0.8f * (n - lp) + 0.6f * body);
            });
        }
        Tick(0, 1f, 0.008f);
        Mix(buf, (int)(0.012f * Wav.Rate), (int)(0.07f * Wav.Rate), i =>
        {
            float t = i / (float)Wav.Rate;
            return 0.18f * noise.Next() * MathF.Exp(-t / 0.025f);
        });
        Tick((int)(0.1f * Wav.Rate), 0.7f, 0.01f);
        // a 1 ms ramp keeps the first tick from popping
        for (int i = 0; i < Wav.Rate / 1000; i++) buf[i] *= i / (Wav.Rate / 1000f);
        return buf;
    }

    /// <summary>Two chimes a step apart (rising for success, falling for errors).</summary>
    static float[] TwoNotes(float first, float second, float gap, float seconds)
    {
        var buf = new float[(int)(seconds * Wav.Rate)];
        int ring = buf.Length;
        Mix(buf, 0, ring, Chime(first, 0.8f, 0.14f));
        Mix(buf, (int)(gap * Wav.Rate), ring, Chime(second, 1f, 0.2f));
        int fade = Wav.Rate / 50;
        for (int i = 0; i < fade; i++) buf[^(i + 1)] *= i / (float)fade;
        return buf;
    }

    /// <summary>Rounds off the highs so the error notice sounds softer than the success chime.</summary>
    static float[] Soft(float[] buf)
    {
        float y = 0;
        for (int i = 0; i < buf.Length; i++) { y += 0.3f * (buf[i] - y); buf[i] = y; }
        return buf;
    }
}
