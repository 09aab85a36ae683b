using System.Buffers.Binary;

namespace Engine.Storage;

/// <summary>
/// Reads a database's write-ahead journal (and its index, when a crash left one) before the database opens it, to
/// tell whether SQLite will replay all of it. SQLite stops at the first frame whose check fails and drops everything
/// after it without a word; this finds that case, so the loss is told and the journal kept before the next commit
/// overwrites it. A journal that simply ends, or frames of an earlier round that it no longer uses, are sound.
/// </summary>
static class JournalCheck
{
    const uint MagicLittle = 0x377f0682, MagicBig = 0x377f0683;
    const int HeaderSize = 32, FrameHeaderSize = 24, IndexHeaderSize = 48;

    /// <summary>Why the journal at <paramref name="walPath"/> will not replay whole, or null when it will (or there is
    /// none). <paramref name="indexPath"/> is its index file, which may be missing.</summary>
    public static string? Damage(string walPath, string indexPath)
    {
        byte[] wal;
        try
        {
            if (!File.Exists(walPath)) return null;
            wal = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read: " + e.Message;
        }
        if (wal.Length == 0) return null;
        if (wal.Length < HeaderSize) return $"it is cut inside its header ({wal.Length} bytes)";
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        if (magic is not (MagicLittle or MagicBig)) return "its header is damaged";
        bool bigEndian = magic == MagicBig;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return "its header is damaged";
        var (s0, s1) = Sum(0, 0, wal.AsSpan(0, 24), bigEndian);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28)))
            return "its header is damaged";
        var salts = wal.AsSpan(16, 8);

        int frameSize = FrameHeaderSize + pageSize;
        int frames = (wal.Length - HeaderSize) / frameSize, replayed = 0, frame = 0;
        for (; frame < frames; frame++)
        {
            var at = wal.AsSpan(HeaderSize + frame * frameSize, frameSize);
            if (!at.Slice(8, 8).SequenceEqual(salts)) break;
            (s0, s1) = Sum(s0, s1, at[..8], bigEndian);
            (s0, s1) = Sum(s0, s1, at[FrameHeaderSize..], bigEndian);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(at[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(at[20..])) break;
            if (BinaryPrimitives.ReadUInt32BigEndian(at[4..]) != 0) replayed = frame + 1;
        }
        // A commit of this round at or after the break was written whole, so the break is damage; frames of a
        // transaction that never committed (rewritten in place while it ran, or cut short) are not.
        for (int later = frame; later < frames; later++)
            if (IsCommitOfRound(wal.AsSpan(HeaderSize + later * frameSize, FrameHeaderSize), salts))
                return $"frame {frame + 1} of {frames} is damaged; the commits after it are not replayed";
        int tail = (wal.Length - HeaderSize) % frameSize;
        if (tail >= FrameHeaderSize && frame == frames && IsCommitOfRound(wal.AsSpan(wal.Length - tail, FrameHeaderSize), salts))
            return $"it is cut inside frame {frames + 1}, a commit";
        int indexed = IndexedFrames(indexPath, salts);
        if (indexed > replayed) return $"it holds {replayed} of the {indexed} frames its index lists";
        return null;
    }

    static bool IsCommitOfRound(ReadOnlySpan<byte> frameHeader, ReadOnlySpan<byte> salts) =>
        frameHeader.Slice(8, 8).SequenceEqual(salts) && BinaryPrimitives.ReadUInt32BigEndian(frameHeader[4..]) != 0;

    // The index a crash leaves behind counts the frames committed in this round; zero when there is none to trust.
    static int IndexedFrames(string indexPath, ReadOnlySpan<byte> salts)
    {
        Span<byte> head = stackalloc byte[IndexHeaderSize * 2];
        try
        {
            if (!File.Exists(indexPath)) return 0;
            using var file = File.OpenRead(indexPath);
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var first = head[..IndexHeaderSize];
        // Written twice so a torn write shows; isInit set; the round's salts.
        if (!first.SequenceEqual(head[IndexHeaderSize..]) || first[12] != 1 || !first.Slice(32, 8).SequenceEqual(salts)) return 0;
        return (int)Math.Min(BitConverter.ToUInt32(first[16..]), int.MaxValue);
    }

    static (uint, uint) Sum(uint s0, uint s1, ReadOnlySpan<byte> data, bool bigEndian)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
        return (s0, s1);
    }
}
