using System.Diagnostics;
using Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Keeps a store's journal small and its last good copy fresh without costing the frame: on a thread of its own, with
/// a connection of its own, it checkpoints the journal after each commit (so damage to the journal can cost only the
/// commits since) and copies the database at the first quiet moment after a change, and at least once a minute of play.
/// With nothing left to do it ends; the next commit starts another.
/// </summary>
sealed class StoreKeeper
{
    /// <summary>How long no commit must come before the copy is made.</summary>
    public static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(2);
    /// <summary>The oldest the copy may be while the player keeps changing things.</summary>
    public static readonly TimeSpan LongestWithoutCopy = TimeSpan.FromSeconds(60);

    readonly string m_path, m_folder;
    readonly object m_gate = new();
    readonly Thread m_thread;
    long m_commits, m_checkpointed, m_copied;
    long m_lastCommitTicks, m_lastCopyTicks;
    bool m_stopping, m_ended;
    SqliteConnection? m_db;

    /// <summary>Starts the keeper of the store at <paramref name="path"/> for the commit that just reached the disk.</summary>
    public StoreKeeper(string path, string folder)
    {
        m_path = path;
        m_folder = folder;
        m_commits = 1;
        m_lastCopyTicks = m_lastCommitTicks = Stopwatch.GetTimestamp();
        m_thread = new Thread(Run) { IsBackground = true, Name = "store keeper", Priority = ThreadPriority.BelowNormal };
        m_thread.Start();
    }

    /// <summary>A commit reached the disk; false when this keeper has ended and another must take it.</summary>
    public bool Committed()
    {
        lock (m_gate)
        {
            if (m_ended) return false;
            m_commits++;
            m_lastCommitTicks = Stopwatch.GetTimestamp();
            Monitor.Pulse(m_gate);
            return true;
        }
    }

    /// <summary>Stops the thread and closes its connection; what it had not done yet is left to the caller. Whether
    /// a commit came since its last copy.</summary>
    public bool Stop()
    {
        lock (m_gate)
        {
            m_stopping = true;
            Monitor.Pulse(m_gate);
        }
        m_thread.Join();
        return m_commits > m_copied;
    }

    void Run()
    {
        DiskWrites.NotHeardOnThisThread();
        try
        {
            while (NextWork() is var (checkpoint, copy))
            {
                var db = m_db ??= Open();
                if (checkpoint is { } through)
                {
                    Checkpoint(db, truncate: false);
                    lock (m_gate) m_checkpointed = Math.Max(m_checkpointed, through);
                }
                if (copy is { } copyThrough)
                {
                    if (LastGoodCopy.Make(db, m_folder) is { } why) Log.Warning($"The last good copy of {m_path} was not made: {why}");
                    lock (m_gate)
                    {
                        m_copied = Math.Max(m_copied, copyThrough);
                        m_lastCopyTicks = Stopwatch.GetTimestamp();
                    }
                }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The keeper of {m_path} stopped: {e.Message}");
        }
        finally
        {
            m_db?.Dispose();
            lock (m_gate) m_ended = true;
        }
    }

    // Waits for work: the commits to checkpoint through, and to copy through once the player is quiet; null to stop.
    (long? checkpoint, long? copy)? NextWork()
    {
        lock (m_gate)
        {
            while (true)
            {
                if (m_stopping) return null;
                if (m_commits == m_copied)
                {
                    m_ended = true;
                    return null;
                }
                long? checkpoint = m_commits > m_checkpointed ? m_commits : null;
                var now = Stopwatch.GetTimestamp();
                var quietFor = Stopwatch.GetElapsedTime(m_lastCommitTicks, now);
                var sinceCopy = Stopwatch.GetElapsedTime(m_lastCopyTicks, now);
                bool copy = quietFor >= QuietTime || sinceCopy >= LongestWithoutCopy;
                if (checkpoint != null || copy) return (checkpoint, copy ? m_commits : null);
                Monitor.Wait(m_gate, Min(QuietTime - quietFor, LongestWithoutCopy - sinceCopy));
            }
        }
    }

    static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    SqliteConnection Open() => PreferenceStore.OpenDatabase(m_path, SqliteOpenMode.ReadWrite);

    /// <summary>Moves the journal's frames into the database; <paramref name="truncate"/> also empties the journal
    /// file, waiting for the database's other users.</summary>
    public static void Checkpoint(SqliteConnection db, bool truncate)
    {
        using var command = db.CreateCommand();
        command.CommandText = truncate ? "PRAGMA wal_checkpoint(TRUNCATE);" : "PRAGMA wal_checkpoint(PASSIVE);";
        command.ExecuteNonQuery();
        DiskWrites.Reached("store: checkpointed");
    }
}
