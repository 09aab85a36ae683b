using System.Globalization;
using Engine.Platform;
using Orlenda.Data.Tables;

namespace Orlenda.Data.Lang;

/// <summary>
/// Fills a string-table text with its arguments. A placeholder "{0}" shows the argument; a placeholder with plural forms,
/// "{0:one=piece is|other=pieces are}", shows the form of the category argument 0's number falls in for the language
/// (<see cref="PluralRules"/>). Forms are category=words, split by "|"; a category the text does not name takes its
/// "other" form, then its last. A text is a composite format, so the table's reader takes it as plain text.
/// </summary>
public sealed class CountedText : IFormatProvider, ICustomFormatter
{
    readonly LANG m_language;

    CountedText(LANG language) => m_language = language;

    /// <summary><paramref name="text"/> with every placeholder filled for <paramref name="language"/>; whole numbers show in
    /// ASCII digits. Throws <see cref="FormatException"/> for a text that is no format of these arguments.</summary>
    public static string format(string text, LANG language, params object?[] args) =>
        string.Format(new CountedText(language), text, args);

    /// <summary>Whether a placeholder's format is a list of plural forms.</summary>
    public static bool isForms(string? format) => format != null && format.Contains('=');

    /// <summary>The forms of a placeholder's format, by category; null when one of them names no category.</summary>
    public static Dictionary<PluralCategory, string>? forms(string format)
    {
        var forms = new Dictionary<PluralCategory, string>();
        foreach (var form in format.Split('|'))
        {
            int equals = form.IndexOf('=');
            if (equals <= 0 || categoryNamed(form[..equals].Trim()) is not { } category || !forms.TryAdd(category, form[(equals + 1)..]))
                return null;
        }
        return forms;
    }

    static PluralCategory? categoryNamed(string name)
    {
        foreach (var category in Enum.GetValues<PluralCategory>())
            if (name == category.ToString()) return category;
        return null;
    }

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (!isForms(format)) return arg is IFormattable f ? f.ToString(format, CultureInfo.InvariantCulture) : arg?.ToString() ?? "";
        var forms = CountedText.forms(format!);
        if (forms == null) throw new FormatException($"\"{format}\" is no list of plural forms");
        if (!wholeNumber(arg, out long count))
        {
            Log.Error($"CountedText: plural forms \"{format}\" were given \"{arg}\", which is no whole number");
            return forms.GetValueOrDefault(PluralCategory.other) ?? forms.Values.Last();
        }
        var category = PluralRules.categoryOf(m_language, count);
        return forms.GetValueOrDefault(category) ?? forms.GetValueOrDefault(PluralCategory.other) ?? forms.Values.Last();
    }

    static bool wholeNumber(object? arg, out long count)
    {
        switch (arg)
        {
            case int i: count = i; return true;
            case long l: count = l; return true;
            case string s: return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out count);
            default: count = 0; return false;
        }
    }
}
