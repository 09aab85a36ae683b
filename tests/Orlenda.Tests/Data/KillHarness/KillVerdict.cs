/// <summary>What one kill left: the write it landed on, and what was wrong with the store or the boot after it (null
/// when nothing was).</summary>
/// <param name="Leftovers">Temporary or staged files the kill left that the boot did not clear.</param>
sealed record KillVerdict(int KillAt, string Moment, bool Killed, string? Inconsistent, string? UncleanBoot, string[] Leftovers)
{
    public bool Sound => Killed && Inconsistent == null && UncleanBoot == null && Leftovers.Length == 0;

    public override string ToString() =>
        $"kill at write {KillAt} ({Moment}): " + (Sound ? "sound" : string.Join("; ", new[]
        {
            Killed ? null : "not killed",
            Inconsistent,
            UncleanBoot,
            Leftovers.Length > 0 ? "left " + string.Join(", ", Leftovers) : null,
        }.Where(s => s != null)));
}
