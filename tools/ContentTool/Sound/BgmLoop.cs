using static ContentTool.Sound.Synth;

namespace ContentTool.Sound;

/// <summary>
/// The music: 16 bars at 96 beats per minute in C major (40 s), a I-V-vi-IV loop with a soft pad, a bass,
/// a plucked pentatonic lead and light percussion. Every note's tail wraps into the start of the buffer,
/// so the end flows into the beginning without a seam.
/// </summary>
public static class BgmLoop
{
    const int Bpm = 96, Bars = 16, BeatsPerBar = 4;
    static readonly float Beat = 60f / Bpm;

    // chord roots and triads (MIDI) for C, G, Am, F
    static readonly int[][] Chords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48]];

    // the lead, eight eighth notes per bar on the C major pentatonic; -1 rests
    static readonly int[][] Phrase =
    [
        [76, -1, 79, 76, 74, -1, 72, -1],
        [74, -1, 79, -1, 81, 79, 74, -1],
        [76, -1, 72, 76, 81, -1, 79, -1],
        [72, -1, 76, -1, 74, -1, -1, -1],
        [79, -1, 81, 79, 76, -1, 74, -1],
        [74, 76, 79, -1, 84, -1, 81, -1],
        [81, -1, 79, 76, 79, -1, 76, -1],
        [74, -1, 72, -1, 72, -1, -1, -1],
        [76, -1, 79, 76, 74, -1, 72, 74],
        [74, -1, 79, -1, 81, 79, 74, -1],
        [76, -1, 72, 76, 81, -1, 84, -1],
        [81, -1, 79, -1, 76, -1, -1, -1],
        [79, -1, 81, 79, 76, -1, 74, -1],
        [74, 76, 79, -1, 84, -1, 81, -1],
        [81, -1, 84, 81, 79, -1, 76, -1],
        [74, -1, 76, -1, 74, -1, 72, 74],
    ];

    public static float[] Render()
    {
        int barLen = (int)MathF.Round(Beat * BeatsPerBar * Wav.Rate);
        int beatLen = barLen / BeatsPerBar;
        var buf = new float[barLen * Bars];
        var noise = new Noise(0xB16B00B5);
        for (int bar = 0; bar < Bars; bar++)
        {
            int at = bar * barLen;
            var chord = Chords[bar % Chords.Length];
            float barSec = barLen / (float)Wav.Rate;
            foreach (var n in chord)
                Mix(buf, at, (int)((barSec + 0.5f) * Wav.Rate), Pad(Midi(n + 12), 0.11f, barSec), wrap: true);
            for (int b = 0; b < BeatsPerBar; b += 2)
                Mix(buf, at + b * beatLen, (int)(1.2f * Wav.Rate), Pluck(Midi(chord[0] - 12 + (b == 2 ? 7 : 0)), 0.28f, 0.35f, 0.15f), wrap: true);
            var line = Phrase[bar];
            for (int s = 0; s < line.Length; s++)
            {
                if (line[s] < 0) continue;
                int start = at + s * beatLen / 2;
                Mix(buf, start, (int)(1.4f * Wav.Rate), Pluck(Midi(line[s]), 0.34f, 0.32f), wrap: true);
                // a soft dotted-eighth echo gives the lead some air
                Mix(buf, start + beatLen * 3 / 4, (int)(1.4f * Wav.Rate), Pluck(Midi(line[s]), 0.09f, 0.3f, 0.1f), wrap: true);
            }
            for (int b = 0; b < BeatsPerBar; b++)
            {
                if (b % 2 == 0) Mix(buf, at + b * beatLen, (int)(0.25f * Wav.Rate), Kick, wrap: true);
                float lp = 0;
                Mix(buf, at + b * beatLen + beatLen / 2, (int)(0.05f * Wav.Rate), i =>
                {
                    float t = i / (float)Wav.Rate;
                    float n = noise.Next();
                    lp += 0.5f * (n - lp);
                    return 0.05f * (n - lp) * MathF.Exp(-t / 0.012f);
                }, wrap: true);
            }
        }
        return buf;
    }

    static float Kick(int i)
    {
        float t = i / (float)Wav.Rate;
        // the pitch falls from 120 Hz to 50 Hz: the phase is the integral of that sweep
        float phase = 2 * MathF.PI * (50 * t + 70 * 0.03f * (1 - MathF.Exp(-t / 0.03f)));
        return 0.35f * MathF.Sin(phase) * Env(t, 0.003f, 0.09f);
    }
}
