using System.Globalization;

/// <summary>
/// The one way a bench reports a figure: a line of name, figure, reference, ratio, goal and whether the goal was met,
/// printed as it is judged (a row of a markdown table, the header before the first), and at the end of the run what was
/// missed; the run's exit code is non-zero when any goal of it (or of a bench process it started) was missed.
/// </summary>
static class Verdict
{
    /// <summary>The exit code of a run that missed a goal; others that are not 0 are failures of the bench itself.</summary>
    public const int MissedExitCode = 1;

    const string Header = "| figure | value | reference | ratio | goal | met |\n|---|---|---|---|---|---|";

    static readonly List<string> s_missedNames = new();
    static int s_lines, s_met, s_childrenMissed;

    /// <summary>A figure against a reference measured in the same run; true when the goal is met.</summary>
    public static bool Against(string name, double figure, double reference, string unit, Goal goal) =>
        Judge(name, figure, reference, Format(reference, unit), unit, goal);

    /// <summary>A figure against the goal's own figure (a frame of at most 20 ms), which stands as its reference.</summary>
    public static bool Of(string name, double figure, string unit, Goal goal) =>
        goal.Value is { } value ? Judge(name, figure, value, Format(value, unit) + " (the goal)", unit, goal)
            : Judge(name, figure, double.NaN, "none", unit, goal);

    public static void Information(string name, double figure, string unit) => Of(name, figure, unit, Goal.Information);

    public static void Information(string name, double figure, double reference, string unit) =>
        Against(name, figure, reference, unit, Goal.Information);

    /// <summary>Counts the goals a bench process started by this one missed; it printed them itself.</summary>
    public static void Child(string what, int exitCode)
    {
        if (exitCode == 0) return;
        if (exitCode != MissedExitCode) throw new InvalidOperationException($"{what} failed with exit code {exitCode}");
        s_childrenMissed++;
        System.Console.WriteLine($"  {what} missed a goal (its table is above)");
    }

    /// <summary>Prints what was met and missed; returns the exit code.</summary>
    public static int End()
    {
        string missed = s_missedNames.Count > 0 ? $" ({string.Join("; ", s_missedNames)})" : "";
        string children = s_childrenMissed > 0 ? $"; bench processes it started that missed goals: {s_childrenMissed}" : "";
        System.Console.WriteLine($"goals: {s_met} met, {s_missedNames.Count} missed{missed}{children}");
        return s_missedNames.Count + s_childrenMissed > 0 ? MissedExitCode : 0;
    }

    static bool Judge(string name, double figure, double reference, string shownReference, string unit, Goal goal)
    {
        double ratio = reference is 0 or double.NaN ? double.NaN : figure / reference;
        bool met = goal.Met(figure, reference, ratio);
        string outcome = goal.IsInformation ? "information" : met ? "met" : "MISSED";
        if (!goal.IsInformation && met) s_met++;
        else if (!goal.IsInformation) s_missedNames.Add(name);
        string shownRatio = double.IsNaN(ratio) ? "-" : ratio.ToString("F2", CultureInfo.InvariantCulture);
        string line = $"| {name} | {Format(figure, unit)} | {shownReference} | {shownRatio} | {goal.Text} | {outcome} |";
        if (s_lines++ == 0) System.Console.WriteLine(Header);
        System.Console.WriteLine(line);
        return met;
    }

    /// <summary>About three significant figures, and whole numbers as they are.</summary>
    static string Format(double value, string unit)
    {
        double size = Math.Abs(value);
        string format = value == Math.Round(value) || size >= 100 ? "F0" : size >= 10 ? "F1" : size >= 1 ? "F2" : "F3";
        return $"{value.ToString(format, CultureInfo.InvariantCulture)} {unit}".TrimEnd();
    }
}
