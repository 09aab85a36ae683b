namespace Engine.Backend;

/// <summary>The playing time of a PCM wave file from its header, for a backend that plays nothing.</summary>
internal static class WaveLength
{
    /// <summary>Seconds of sound in the file, or 0 when it is no readable wave file.</summary>
    public static double Seconds(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file);
            if (file.Length < 12 || reader.ReadUInt32() != 0x46464952 /* RIFF */) return 0;
            reader.ReadUInt32();
            if (reader.ReadUInt32() != 0x45564157 /* WAVE */) return 0;
            uint bytesPerSecond = 0;
            while (file.Position + 8 <= file.Length)
            {
                uint chunk = reader.ReadUInt32();
                uint size = reader.ReadUInt32();
                if (chunk == 0x20746d66 /* fmt  */ && size >= 16)
                {
                    reader.ReadUInt32(); // format and channels
                    reader.ReadUInt32(); // sample rate
                    bytesPerSecond = reader.ReadUInt32();
                    file.Seek(size - 12 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk == 0x61746164 /* data */)
                    return bytesPerSecond == 0 ? 0 : Math.Min(size, file.Length - file.Position) / (double)bytesPerSecond;
                else file.Seek(size + (size & 1), SeekOrigin.Current);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
