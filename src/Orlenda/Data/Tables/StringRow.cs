using Orlenda.Data.Lang;
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>One localised string: the text in each of the 14 languages, in language order.</summary>
public sealed class StringRow : TableRow
{
    public const int LanguageCount = 14;

    /// <summary>The current language's column: the player's setting, English while there is no player data.</summary>
    internal static int currentLanguage()
    {
        int language = UserDataManager.instance?.getIntData(INT_DATA.language) ?? (int)LANG.English;
        return language is >= 0 and < LanguageCount ? language : (int)LANG.English;
    }

    public readonly List<string> String_List = new(LanguageCount);

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        for (int n = 0; n < LanguageCount; n++) String_List.Add(toString(cells, ref i, true));
    }

    /// <summary>The text in the current language; the labels' face follows the language of the texts read.</summary>
    public string Get_String()
    {
        int language = currentLanguage();
        GameFonts.UseLanguage(language);
        return String_List[language];
    }
}
