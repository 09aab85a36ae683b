using System.Text;

namespace ContentTool.Sound;

/// <summary>Writes 16-bit PCM mono WAV files at 44100 Hz.</summary>
public static class Wav
{
    public const int Rate = 44100;

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> dBFS, then writes it.</summary>
    public static void Write(string path, float[] samples, float peakDb)
    {
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        float gain = peak > 0 ? MathF.Pow(10, peakDb / 20) / peak : 0;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * gain * 32767), -32768, 32767));
    }
}
