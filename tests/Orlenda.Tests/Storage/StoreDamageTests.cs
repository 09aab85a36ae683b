/*
 * Plays a preference store, damages its files in many seeded ways and checks what a reopened store
 * still holds and reports. Each case gets a folder of its own, is opened once to read the
 * surviving values and any salvage notice, then opened again to see that the first opening left a
 * steady state. Faults gather in a list and are asserted only after the last case, so one bad case
 * does not hide the others.
 */
using Engine.Storage;
using Xunit;
using Xunit.Abstractions;

/// <summary>The seeded damage harness: every damaged store keeps all progress but at most the last action, every loss
/// is told, and the start after it finds the store sound.</summary>
public sealed class StoreDamageTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryDamagedStoreKeepsAllButAtMostTheLastActionAndTellsEveryLoss()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        var whole = StoreDamage.After(StoreDamage.Actions);
        // The only other state accepted for a value: the store as it stood one action before the
        // end.
        var beforeLast = StoreDamage.After(StoreDamage.Actions - 1);
        int cases = 0, exact = 0, lastActionLost = 0, worse = 0, reset = 0, untold = 0, falseAlarms = 0;
        var faults = new List<string>();
        foreach (bool checkpointed in new[] { false, true })
        {
            var session = StoreDamage.Play(Path.Combine(dir.Path, checkpointed ? "played-checkpointed" : "played"), checkpointed);
            foreach (var damage in session.Cases(seed: checkpointed ? 20270105 : 20270106))
            {
                string folder = Path.Combine(dir.Path, "case" + cases++);
                Directory.CreateDirectory(folder);
                foreach (var (name, bytes) in damage.Files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
                string caseName = $"{session.Moment}, {damage.Name}";

                Dictionary<string, string> opened;
                bool told;
                // This store must be disposed before the folder is opened again below, or the
                // second opening would not stand for a new start.
                using (var store = new PreferenceStore(folder) { KeepInBackground = false })
                {
                    opened = StoreDamage.Read(store);
                    told = store.Salvage is { NeedsTelling: true };
                }
                bool isWhole = Same(opened, whole);
                // Judged key by key over both key sets. A key absent on one side compares as null,
                // so a lost key passes only if it was also absent before the last action.
                bool withinLastAction = opened.Keys.Union(whole.Keys).All(k =>
                    opened.GetValueOrDefault(k) == whole.GetValueOrDefault(k) || opened.GetValueOrDefault(k) == beforeLast.GetValueOrDefault(k));
                // A missing key counts as progress 0; otherwise the text after the first four
                // characters must parse as a whole number.
                int progress = opened.TryGetValue("progress", out var p) ? int.Parse(p[4..], System.Globalization.CultureInfo.InvariantCulture) : 0;
                if (isWhole) exact++;
                else if (withinLastAction) lastActionLost++;
                else worse++;
                if (progress < StoreDamage.Actions - 1) reset++;
                if (!isWhole && !told) { untold++; faults.Add($"{caseName}: lost without a word"); }
                // Counted and printed only: a notice with nothing lost does not fail the test.
                if (isWhole && told) { falseAlarms++; output.WriteLine("ALARM " + caseName); }
                if (damage.CopyIntact && !withinLastAction) faults.Add($"{caseName}: lost more than the last action (progress {progress})");

                // The start after a salvage finds what the salvage wrote, and nothing to tell.
                using (var again = new PreferenceStore(folder) { KeepInBackground = false })
                {
                    if (again.Salvage != null) faults.Add($"{caseName}: the next start salvages again ({again.Salvage.Problem})");
                    if (!Same(StoreDamage.Read(again), opened)) faults.Add($"{caseName}: the next start reads something else");
                }
            }
        }
        output.WriteLine($"{cases} damaged stores: {exact} whole, {lastActionLost} lost the last action only, {worse} lost more "
            + $"(only without a last good copy), {reset} progress resets, {untold} losses untold, {falseAlarms} told with nothing lost");
        // Guards against a run that passes because too few cases were produced.
        Assert.True(cases >= 300, $"only {cases} damaged stores");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(0, reset);
    }

    static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var v) && v == e.Value);
}
