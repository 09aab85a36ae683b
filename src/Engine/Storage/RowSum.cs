using System.Text;

namespace Engine.Storage;

/// <summary>
/// The check a stored row carries, so a value changed on disk (a flipped bit, a bad sector, a sync tool's half copy) is
/// found when it is read instead of being taken as the player's: FNV-1a over the key, the type, the value and the number
/// of the commit that wrote it, which changes with any one changed byte. It is a check against damage, not against a person editing the file.
/// </summary>
static class RowSum
{
    const ulong Offset = 14695981039346656037, Prime = 1099511628211;

    public static long Of(string key, string type, in PrefValue value, long? generation)
    {
        ulong h = Offset;
        h = Add(h, key);
        h = Add(h, (byte)0);
        h = Add(h, type);
        h = Add(h, (byte)0);
        switch (value.Kind)
        {
            case PrefKind.String: h = Add(h, value.Text); break;
            case PrefKind.Int: h = Add(h, value.Int); break;
            default: h = Add(h, BitConverter.SingleToInt32Bits(value.Float)); break;
        }
        h = Add(h, generation is null ? (byte)0 : (byte)1);
        if (generation is { } g) h = Add(h, g);
        return unchecked((long)h);
    }

    static ulong Add(ulong h, byte b) => unchecked((h ^ b) * Prime);

    static ulong Add(ulong h, long n)
    {
        for (int i = 0; i < 8; i++, n >>= 8) h = Add(h, (byte)n);
        return h;
    }

    static ulong Add(ulong h, string text)
    {
        Span<byte> chunk = stackalloc byte[256];
        var chars = text.AsSpan();
        var encoder = Encoding.UTF8;
        // In slices of whole characters, so a long record hashes without a buffer of its own size.
        while (!chars.IsEmpty)
        {
            int take = Math.Min(chars.Length, 64);
            if (take < chars.Length && char.IsHighSurrogate(chars[take - 1])) take--;
            int n = encoder.GetBytes(chars[..take], chunk);
            foreach (var b in chunk[..n]) h = Add(h, b);
            chars = chars[take..];
        }
        return h;
    }
}
