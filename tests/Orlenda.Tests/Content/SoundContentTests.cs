/*
 * Checks the length, format and loudness of the game's WAV files, and that the music loops
 * cleanly. Read walks the RIFF chunks of a file and gives back a Pcm with its samples, from which
 * Seconds and PeakDb are worked out. The effect tests and the music test then hold those values to
 * ranges, with the music's peak range lying wholly below that of the effects.
 */
using System.Buffers.Binary;
using Xunit;

namespace Orlenda.Tests.Content;

public class SoundContentTests
{
    sealed record Pcm(int Rate, int Channels, int Bits, short[] Samples)
    {
        /// <summary>
        /// Samples of the channels are interleaved, so 88200 samples at 44100 Hz in stereo last one
        /// second.
        /// </summary>
        public double Seconds => Samples.Length / (double)(Rate * Channels);
        /// <summary>
        /// The cast to int matters: Math.Abs on the short -32768 would throw. A peak of 16384 gives
        /// about -6 dB.
        /// </summary>
        public double PeakDb => 20 * Math.Log10(Samples.Max(s => Math.Abs((int)s)) / 32767.0);
    }

    static Pcm Read(string name)
    {
        var b = File.ReadAllBytes(ContentSources.Content("Sound", name + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        int at = 12, rate = 0, channels = 0, bits = 0, format = 0;
        short[]? samples = null;
        // A chunk header takes eight bytes, so the walk stops when fewer are left.
        while (at + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 8));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 22));
            }
            else if (id == "data")
            {
                // Two bytes make one sample. The callers assert 16 bits afterwards, which is what
                // makes this reading valid.
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 8 + i * 2));
            }
            // RIFF pads chunks to an even length without counting the pad byte: a size of 5 moves
            // on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        // Format 1 is uncompressed PCM.
        Assert.Equal(1, format);
        Assert.NotNull(samples);
        return new Pcm(rate, channels, bits, samples!);
    }

    public static TheoryData<string, double> Effects => new()
    {
        { "SE_Button_Close", 0.08 }, { "SE_Button_Normal", 0.08 }, { "SE_Camera", 0.5 },
        { "SF_Popup_Toast", 1.0 }, { "SF_PossibleSound", 1.0 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsAreShortPcmAtEffectLevel(string name, double maxSeconds)
    {
        var pcm = Read(name);
        Assert.Equal((44100, 16), (pcm.Rate, pcm.Bits));
        Assert.InRange(pcm.Channels, 1, 2);
        Assert.InRange(pcm.Seconds, 0.01, maxSeconds);
        // On a linear scale this is a peak between about 0.35 and 0.56 of full level.
        Assert.InRange(pcm.PeakDb, -9, -5);
    }

    [Fact]
    public void MusicLoopsOnWholeBarsWithoutASeamAndSitsBelowTheEffects()
    {
        var pcm = Read("Bgm");
        Assert.Equal((44100, 16), (pcm.Rate, pcm.Bits));
        Assert.InRange(pcm.Seconds, 30, 60);
        // Four beats at 96 a minute last 2.5 seconds, so a loop of 40 seconds would be 16 bars.
        double bar = 4 * 60.0 / 96;
        double bars = pcm.Seconds / bar;
        Assert.True(Math.Abs(bars - Math.Round(bars)) < 0.001, $"{bars} bars");
        Assert.InRange(pcm.PeakDb, -14, -10);
        // the jump from the last sample to the first is no larger than the steps inside the loop
        var s = pcm.Samples;
        int seam = Math.Abs(s[0] - s[^1]);
        int typical = 0;
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical, $"seam {seam} > largest step {typical}");
        // The fixed limit still holds when one loud step inside the loop makes the comparison
        // above too lenient.
        Assert.True(seam < 400, $"seam {seam}");
    }
}
