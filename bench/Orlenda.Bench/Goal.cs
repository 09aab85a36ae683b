using System.Globalization;

/// <summary>What a bench asks of one figure, judged from the figure, its reference and their ratio; or nothing, for a
/// figure printed as information.</summary>
sealed class Goal
{
    readonly Func<double, double, double, bool>? m_met;

    Goal(string text, double? value, Func<double, double, double, bool>? met)
    {
        Text = text;
        Value = value;
        m_met = met;
    }

    public string Text { get; }

    /// <summary>The goal's own figure (a frame of 20 ms), which stands as the reference where the run measures none.</summary>
    public double? Value { get; }

    public bool IsInformation => m_met == null;

    public bool Met(double figure, double reference, double ratio) => m_met?.Invoke(figure, reference, ratio) ?? true;

    public static readonly Goal Information = new("none (information)", null, null);

    public static Goal RatioAtMost(double most) => new($"ratio at most {Number(most)}", null, (_, _, r) => r <= most);

    /// <summary>The ratio within <paramref name="fraction"/> of 1 either way: a figure that should stay where it was.</summary>
    public static Goal RatioWithin(double fraction) => new($"within {Number(fraction * 100)} % of the reference", null, (_, _, r) => Math.Abs(r - 1) <= fraction);

    public static Goal AtMost(double most, string unit) => new($"at most {Number(most)} {unit}".TrimEnd(), most, (f, _, _) => f <= most);

    public static Goal AtLeast(double least, string unit) => new($"at least {Number(least)} {unit}".TrimEnd(), least, (f, _, _) => f >= least);

    /// <summary>The figure no further than <paramref name="amount"/> from its reference, in the figure's unit.</summary>
    public static Goal DifferenceAtMost(double amount, string unit) =>
        new($"within {Number(amount)} {unit} of the reference", null, (f, r, _) => Math.Abs(f - r) <= amount);

    static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
