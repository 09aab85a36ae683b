namespace Orlenda.Data.Lang;

/// <summary>The cardinal plural categories a language may tell whole numbers apart by; every language has <see cref="other"/>.</summary>
public enum PluralCategory
{
    zero,
    one,
    two,
    few,
    many,
    other,
}
