/// <summary>The kills of one player action: how many disk writes it makes and what each kill left.</summary>
sealed record ActionSweep(PlayerAction Action, int Writes, IReadOnlyList<KillVerdict> Kills, TimeSpan Took)
{
    public int Killed => Kills.Count(k => k.Killed);
    public IEnumerable<KillVerdict> Inconsistent => Kills.Where(k => k.Inconsistent != null);
    public IEnumerable<KillVerdict> Unsound => Kills.Where(k => !k.Sound);

    public string Summary() =>
        $"{Action}: {Writes} writes, {Killed} kills, {Inconsistent.Count()} inconsistent stores, " +
        $"{Kills.Count(k => k.UncleanBoot != null)} unclean boots, {Kills.Count(k => k.Leftovers.Length > 0)} with files left, {Took.TotalSeconds:F1} s";
}
