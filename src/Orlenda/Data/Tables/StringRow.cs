using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>One localised string: the text in each of the 14 languages, in language order.</summary>
public sealed class StringRow : TableRow
{
    public const int LanguageCount = 14;

    static Func<int?> s_playerLanguage = static () => null;

    /// <summary>Where the player's language setting is read: the player data names itself here; none reads English.</summary>
    public static void readLanguageFrom(Func<int?> setting) => s_playerLanguage = setting;

    /// <summary>The current language's column: the player's setting, English while there is no player data.</summary>
    public static int currentLanguage() => column(s_playerLanguage());

    /// <summary>The column of a language setting; English for none or one out of range.</summary>
    public static int column(int? language) =>
        language is >= 0 and < LanguageCount ? language.Value : (int)LANG.English;

    public readonly List<string> String_List = new(LanguageCount);

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        for (int n = 0; n < LanguageCount; n++) String_List.Add(toString(cells, ref i, true));
    }

    /// <summary>The text in the current language.</summary>
    public string Get_String() => String_List[currentLanguage()];
}
