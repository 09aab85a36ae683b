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

    /// <summary>What reading the journal found: null when it replays whole (or there is none); else why not, and
    /// whether its index shows every commit already moved into the database, so nothing of it is lost.</summary>
    public static JournalDamage? Damage(string walPath, string indexPath)
    {
        var index = ReadIndex(indexPath);
        string? why = Read(walPath, index, out bool foreign);
        if (why == null) return null;
        bool inDatabase = index is { } i && i.Backfilled >= i.Frames && i.SaltsOf(walPath);
        return new JournalDamage(why, inDatabase, SetAside: inDatabase || foreign);
    }

    static string? Read(string walPath, Index? index, out bool foreign)
    {
        foreign = false;
        byte[] wal;
        try
        {
            if (!File.Exists(walPath))
                return index is { } listed && listed.Frames > listed.Backfilled ? $"it is missing, and its index lists {listed.Frames} frames" : null;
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
        // An index that lists no frame knows nothing of the journal's round (it was made before the journal's first commit).
        if (index is not { Frames: > 0 } i) return null;
        // An index of another round with commits in this one: the journal is not the one the database was left with.
        if (!i.Salts.AsSpan().SequenceEqual(salts))
        {
            // A checkpoint's new round adds one to the first salt, and a crash can leave the index or the journal a
            // round ahead of the other; a journal further off is another database's.
            uint journalRound = BinaryPrimitives.ReadUInt32BigEndian(salts), indexRound = BinaryPrimitives.ReadUInt32BigEndian(i.Salts);
            bool nextRound = journalRound == unchecked(indexRound + 1) || indexRound == unchecked(journalRound + 1);
            foreign = replayed > 0 && !nextRound;
            return foreign ? $"it is not the journal its index was made for (its round {journalRound:x8}, the index's {indexRound:x8})" : null;
        }
        return i.Frames > replayed ? $"it holds {replayed} of the {i.Frames} frames its index lists" : null;
    }

    /// <summary>Why a journal will not replay whole; whether its index shows every commit moved into the database
    /// already; whether it must not be replayed at all (all in the database, or another database's journal).</summary>
    public readonly record struct JournalDamage(string Why, bool InDatabase, bool SetAside);

    static bool IsCommitOfRound(ReadOnlySpan<byte> frameHeader, ReadOnlySpan<byte> salts) =>
        frameHeader.Slice(8, 8).SequenceEqual(salts) && BinaryPrimitives.ReadUInt32BigEndian(frameHeader[4..]) != 0;

    /// <summary>What the index a crash leaves behind says: the frames committed in its round, how many of them were
    /// moved into the database, and the round's salts.</summary>
    readonly record struct Index(int Frames, int Backfilled, byte[] Salts)
    {
        /// <summary>Whether the journal at the path is of this index's round.</summary>
        public bool SaltsOf(string walPath)
        {
            Span<byte> head = stackalloc byte[HeaderSize];
            try
            {
                using var file = File.OpenRead(walPath);
                return file.ReadAtLeast(head, HeaderSize, throwOnEndOfStream: false) == HeaderSize && head.Slice(16, 8).SequenceEqual(Salts);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    const int BackfillOffset = IndexHeaderSize * 2;

    static Index? ReadIndex(string indexPath)
    {
        Span<byte> head = stackalloc byte[BackfillOffset + 4];
        try
        {
            if (!File.Exists(indexPath)) return null;
            using var file = File.OpenRead(indexPath);
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var first = head[..IndexHeaderSize];
        // Written twice so a torn write shows, and marked as made.
        if (!first.SequenceEqual(head.Slice(IndexHeaderSize, IndexHeaderSize)) || first[12] != 1) return null;
        int frames = (int)Math.Min(BitConverter.ToUInt32(first[16..]), int.MaxValue);
        int backfilled = (int)Math.Min(BitConverter.ToUInt32(head[BackfillOffset..]), int.MaxValue);
        return new Index(frames, backfilled, first.Slice(32, 8).ToArray());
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
