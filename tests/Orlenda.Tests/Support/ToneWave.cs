using System.Text;

/// <summary>A mono 16-bit sine tone as wave file bytes, long enough to outlast what a test looks at.</summary>
static class ToneWave
{
    public const int Rate = 22050;

    public static byte[] Bytes(float seconds)
    {
        int samples = (int)(Rate * seconds);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples * 2);
            for (int i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * 440f * 2 * MathF.PI / Rate) * 8000));
        }
        return stream.ToArray();
    }
}
