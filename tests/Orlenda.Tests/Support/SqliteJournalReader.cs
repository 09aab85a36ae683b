using System.Buffers.Binary;

/// <summary>Reads an SQLite write-ahead log left by a killed writer, before any reader recovers it: whether the
/// writer was inside a transaction (frames of the current log after its last commit, or a frame cut short).</summary>
public static class SqliteJournalReader
{
    const int HeaderSize = 32, FrameHeaderSize = 24;

    public static bool KilledInsideATransaction(string databasePath)
    {
        string wal = databasePath + "-wal";
        if (!File.Exists(wal)) return false;
        var bytes = File.ReadAllBytes(wal);
        if (bytes.Length < HeaderSize) return bytes.Length > 0;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8));
        if (pageSize == 1) pageSize = 65536;
        var salt = bytes.AsSpan(16, 8);
        int frameSize = FrameHeaderSize + pageSize;
        bool afterCommit = true;
        int offset = HeaderSize;
        for (; offset + frameSize <= bytes.Length; offset += frameSize)
        {
            var header = bytes.AsSpan(offset, FrameHeaderSize);
            // Frames of an earlier round of the log carry other salts: the current log ends before them.
            if (!header.Slice(8, 8).SequenceEqual(salt)) return !afterCommit;
            afterCommit = BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != 0;
        }
        return !afterCommit || offset < bytes.Length;
    }
}
