using System.Globalization;
using Orlenda.Data.Tables;

namespace Orlenda.Data;

/// <summary>Matches the device's language to one of the game's languages by its English name.</summary>
internal static class DeviceLanguage
{
    /// <summary>The language whose member name is the English name of <paramref name="culture"/>'s language;
    /// English when none is.</summary>
    public static LANG of(CultureInfo culture)
    {
        var name = nameOf(culture);
        for (int i = 0; i <= (int)LANG.French; i++)
            if (((LANG)i).ToString() == name) return (LANG)i;
        return LANG.English;
    }

    /// <summary>"German" for de-AT, "Chinese" for Simplified Chinese, "ChineseTraditional" for Traditional.</summary>
    static string nameOf(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName == "zh") return isTraditional(culture.Name) ? "ChineseTraditional" : "Chinese";
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !Equals(neutral.Parent, CultureInfo.InvariantCulture)) neutral = neutral.Parent;
        return neutral.EnglishName;
    }

    // The script decides when the name gives one; otherwise the regions that write Traditional Chinese.
    static bool isTraditional(string name)
    {
        var parts = name.Split('-');
        if (Array.Exists(parts, p => p.Equals("Hant", StringComparison.OrdinalIgnoreCase) || p.Equals("CHT", StringComparison.OrdinalIgnoreCase))) return true;
        if (Array.Exists(parts, p => p.Equals("Hans", StringComparison.OrdinalIgnoreCase) || p.Equals("CHS", StringComparison.OrdinalIgnoreCase))) return false;
        return Array.Exists(parts, p => p is "TW" or "HK" or "MO");
    }
}
