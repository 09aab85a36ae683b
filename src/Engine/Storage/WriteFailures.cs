using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// Which kinds of the player's data failed to reach the disk, so the game tells the player of each kind once: a kind
/// that failed stays untold until <see cref="TakeUntold"/> hands it to the notice, and a later failure of a kind
/// already told is not told again until a write of that kind has succeeded. Any thread.
/// </summary>
public static class WriteFailures
{
    const int Fine = 0, Untold = 1, Told = 2;

    static readonly RunLocal<int[]> s_states = new(static () => new int[Enum.GetValues<WriteFailureKind>().Length]);

    public static void Failed(WriteFailureKind kind) => Interlocked.CompareExchange(ref s_states.Value[(int)kind], Untold, Fine);

    /// <summary>A write of <paramref name="kind"/> reached the disk: a later failure is told again.</summary>
    public static void Succeeded(WriteFailureKind kind) => Volatile.Write(ref s_states.Value[(int)kind], Fine);

    /// <summary>Whether the last write of <paramref name="kind"/> failed.</summary>
    public static bool IsFailing(WriteFailureKind kind) => Volatile.Read(ref s_states.Value[(int)kind]) != Fine;

    /// <summary>The player was told of a failing <paramref name="kind"/> another way (the answer to a save they asked for).</summary>
    public static void MarkTold(WriteFailureKind kind) => Interlocked.CompareExchange(ref s_states.Value[(int)kind], Told, Untold);

    /// <summary>A kind that failed and was not told yet, marked told now; false when there is none.</summary>
    public static bool TakeUntold(out WriteFailureKind kind)
    {
        var states = s_states.Value;
        for (int i = 0; i < states.Length; i++)
        {
            if (Interlocked.CompareExchange(ref states[i], Told, Untold) != Untold) continue;
            kind = (WriteFailureKind)i;
            return true;
        }
        kind = default;
        return false;
    }
}
