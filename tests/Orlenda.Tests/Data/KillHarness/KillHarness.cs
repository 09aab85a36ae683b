using System.Diagnostics;

/// <summary>
/// Kills the action writer at successive disk writes of a player action, each time on a fresh copy of one prepared
/// profile, then checks what the kill left: the action's part of the store is the one from before it or the one after
/// it, never a mix, and the game boots on the folder with no damaged-data message and nothing kept aside.
/// </summary>
sealed class KillHarness : IDisposable
{
    readonly string m_writer;
    readonly string m_root = Directory.CreateTempSubdirectory("orlenda-kills-").FullName;
    readonly string m_config, m_prepared;
    int m_runs;

    /// <summary>Prepares the profile every run starts from (slots, a folder backup, a slot after it).</summary>
    public KillHarness(string writer)
    {
        m_writer = writer;
        m_config = Path.Combine(m_root, "config");
        m_prepared = Path.Combine(m_root, "prepared");
        Directory.CreateDirectory(m_config);
        Directory.CreateDirectory(m_prepared);
        var (killedAt, _, output) = RunWriter(PlayerAction.Prepare, m_prepared, 0);
        if (killedAt != 0 || Line(output, "done ") == null)
            throw new InvalidOperationException($"the profile could not be prepared: {output}");
    }

    /// <summary>Kills the writer doing <paramref name="action"/> at write 1 … N (N counted by a run that is not
    /// killed), or at <paramref name="kills"/> of them spread evenly when that is fewer and at every commit; runs side
    /// by side.</summary>
    public ActionSweep Sweep(PlayerAction action, int kills = 0, int sideBySide = 4)
    {
        var clock = Stopwatch.StartNew();
        var before = ActionState.Of(action, Copy());
        var whole = Copy();
        var (_, _, output) = RunWriter(action, whole, 0);
        int writes = int.Parse(Line(output, "done ") ?? throw new InvalidOperationException($"{action} did not end: {output}"),
            System.Globalization.CultureInfo.InvariantCulture);
        var moments = (Line(output, "moments ") ?? "").Split('|');
        var after = ActionState.Of(action, whole);
        if (after == before) throw new InvalidOperationException($"{action} changed nothing the check looks at");

        var points = Enumerable.Range(1, writes).ToList();
        if (kills > 0 && kills < writes)
        {
            // Spread evenly, and right after every commit, where what follows a commit is cut off.
            var spread = Enumerable.Range(0, kills).Select(i => 1 + (int)((long)i * (writes - 1) / Math.Max(1, kills - 1)));
            var commits = Enumerable.Range(1, moments.Length).Where(n => moments[n - 1] == "store: committed");
            points = spread.Union(commits).Order().ToList();
        }
        var verdicts = new KillVerdict[points.Count];
        int next = -1;
        Exception? failure = null;
        // Threads of their own, not the pool's: the boot's own parallel picture decoding must not pick up another
        // kill's work on its thread.
        var workers = Enumerable.Range(0, Math.Min(sideBySide, points.Count)).Select(_ => new Thread(() =>
        {
            try
            {
                for (int i; (i = Interlocked.Increment(ref next)) < points.Count;)
                    verdicts[i] = KillAndCheck(action, points[i], before, after);
            }
            catch (Exception e) { failure = e; }
        })).ToList();
        foreach (var worker in workers) worker.Start();
        foreach (var worker in workers) worker.Join();
        if (failure != null) throw new InvalidOperationException($"the sweep of {action} failed", failure);
        return new ActionSweep(action, writes, verdicts, clock.Elapsed);
    }

    KillVerdict KillAndCheck(PlayerAction action, int killAt, string before, string after)
    {
        // Each kill's check and boot in a run of its own: the worker threads start in the caller's run, and boots
        // side by side in one run would share its world.
        Engine.Platform.EngineStatics.BeginFreshRun();
        var folder = Copy();
        var (killedAt, moment, output) = RunWriter(action, folder, killAt);
        if (killedAt != killAt) return new KillVerdict(killAt, "", Killed: false, $"not killed: {output}", null, []);
        var state = ActionState.Of(action, folder);
        string? inconsistent = state == before || state == after ? null : Difference(state, before, after);
        var (unclean, leftovers) = BootCheck.Run(folder);
        return new KillVerdict(killAt, moment, Killed: true, inconsistent, unclean, leftovers);
    }

    /// <summary>Where the state parts from each: a few lines of it that the state before, and the state after, lacks.</summary>
    static string Difference(string state, string before, string after)
    {
        static string Unlike(string state, string other)
        {
            var known = other.Split('\n').ToHashSet();
            var odd = state.Split('\n').Where(l => !known.Contains(l)).Take(2).ToList();
            return odd.Count > 0 ? string.Join(" | ", odd) : "lacks some of its lines";
        }
        return $"neither before nor after the action: unlike before: {Unlike(state, before)}; unlike after: {Unlike(state, after)}";
    }

    /// <summary>The rest of the writer's line that starts with <paramref name="word"/>, or null.</summary>
    static string? Line(string output, string word) =>
        output.Split('\n').FirstOrDefault(l => l.StartsWith(word, StringComparison.Ordinal))?[word.Length..].Trim();

    /// <summary>A fresh copy of the prepared profile.</summary>
    string Copy()
    {
        var folder = Path.Combine(m_root, "run" + Interlocked.Increment(ref m_runs));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(m_prepared))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>Runs the writer to its end or its kill: the write it was killed at (0 when it was not), the moment's
    /// name and what it printed.</summary>
    (int killedAt, string moment, string output) RunWriter(PlayerAction action, string folder, int killAt)
    {
        using var child = WriterProcess.Start(m_writer, action.ToString(), folder, m_config, killAt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string output = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(120_000))
        {
            child.Kill();
            throw new TimeoutException($"the writer of {action} did not end");
        }
        var line = Line(output, "killed ");
        if (line == null) return (0, "", output.Trim());
        var words = line.Split(' ', 2);
        return (int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture), words[1], output.Trim());
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
