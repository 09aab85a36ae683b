using System.Globalization;
using Engine.Platform;
using Orlenda.Data.Tables;
using Orlenda.Foundation;

namespace Orlenda.Data.Lang;

/// <summary>
/// Turns string ids into texts of the current language. Keeps no language of its own: every call
/// reads the player's setting.
/// </summary>
public class LangManager : Singleton<LangManager>
{
    public string getString(int index) => text(index);

    /// <summary>
    /// The lookup behind <see cref="getString(int)"/>. It keeps no state, so labels of the logo scene,
    /// which has no <see cref="LangManager"/>, fill through it too.
    /// </summary>
    public static string text(int index)
    {
        var tables = GameTableManager.instance;
        if (!tables.isLoaded)
        {
            Log.Error($"LangManager: string {index} asked for before the tables are loaded");
            return missing(index);
        }
        var row = tables.getRow<StringRow>((int)TABLE_TYPE.StringTable, index);
        return row?.Get_String() ?? missing(index);
    }

    /// <summary>The text of <paramref name="index"/> with every "{0}" replaced by <paramref name="str"/>.</summary>
    public string getString(int index, string str) => format(index, str);

    /// <summary>
    /// The text of <paramref name="index"/> in the current language with its placeholders filled: a whole number given
    /// for a placeholder with plural forms picks the form the language's rules ask for (<see cref="CountedText"/>).
    /// </summary>
    public static string format(int index, params object[] args)
    {
        var text = LangManager.text(index);
        try { return CountedText.format(text, (LANG)StringRow.currentLanguage(), args); }
        catch (FormatException)
        {
            Log.Error($"LangManager: string {index} is not a format of {args.Length} argument(s): \"{text}\"");
            for (int i = 0; i < args.Length; i++)
                text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Convert.ToString(args[i], CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return text;
        }
    }

    /// <summary>What a label shows for a string id the table lacks: visible, so the gap is noticed.</summary>
    public static string missing(int index) => "#" + index.ToString(CultureInfo.InvariantCulture);
}
