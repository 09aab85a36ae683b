using Orlenda.Data.Tables;

namespace Orlenda.Data.Lang;

/// <summary>
/// The cardinal plural category of a whole number in each of the game's languages, by the common locale data's rules
/// for integers (no fraction digits, no compact exponent).
/// </summary>
public static class PluralRules
{
    static readonly PluralCategory[] s_otherOnly = [PluralCategory.other];
    static readonly PluralCategory[] s_oneOther = [PluralCategory.one, PluralCategory.other];
    static readonly PluralCategory[] s_oneManyOther = [PluralCategory.one, PluralCategory.many, PluralCategory.other];
    // A Russian whole number is always one, few or many; "other" is left to fractions.
    static readonly PluralCategory[] s_oneFewMany = [PluralCategory.one, PluralCategory.few, PluralCategory.many];

    /// <summary>The category of <paramref name="count"/> in <paramref name="language"/>; a negative number takes the category of its size.</summary>
    public static PluralCategory categoryOf(LANG language, long count)
    {
        ulong n = count < 0 ? (ulong)-(count + 1) + 1 : (ulong)count;
        return language switch
        {
            LANG.English or LANG.German or LANG.Turkish => n == 1 ? PluralCategory.one : PluralCategory.other,
            LANG.Spanish => n == 1 ? PluralCategory.one : millions(n) ? PluralCategory.many : PluralCategory.other,
            // French and Portuguese count nought with one.
            LANG.French or LANG.Portuguese => n <= 1 ? PluralCategory.one : millions(n) ? PluralCategory.many : PluralCategory.other,
            LANG.Russian => russian(n),
            _ => PluralCategory.other,
        };
    }

    /// <summary>Every category a whole number can fall in for <paramref name="language"/>, in category order.</summary>
    public static IReadOnlyList<PluralCategory> categoriesOf(LANG language) => language switch
    {
        LANG.English or LANG.German or LANG.Turkish => s_oneOther,
        LANG.Spanish or LANG.French or LANG.Portuguese => s_oneManyOther,
        LANG.Russian => s_oneFewMany,
        _ => s_otherOnly,
    };

    // "1 000 000 de ...": a whole number of millions takes the genitive form.
    static bool millions(ulong n) => n != 0 && n % 1_000_000 == 0;

    static PluralCategory russian(ulong n)
    {
        ulong lastDigit = n % 10, lastTwo = n % 100;
        if (lastDigit == 1 && lastTwo != 11) return PluralCategory.one;
        if (lastDigit is >= 2 and <= 4 && lastTwo is < 12 or > 14) return PluralCategory.few;
        return PluralCategory.many;
    }
}
