using Tessel;

/// <summary>One localised string: the text in each of the 14 languages, in language order.</summary>
public sealed class StringRow : TableRow
{
    public const int LanguageCount = 14;

    /// <summary>The current language's column; the player data's language setting takes this over.</summary>
    internal static Func<int> currentLanguage = static () => 1;

    public readonly List<string> String_List = new(LanguageCount);

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        for (int n = 0; n < LanguageCount; n++) String_List.Add(toString(cells, ref i, true));
    }

    public string Get_String() => String_List[currentLanguage()];
}
