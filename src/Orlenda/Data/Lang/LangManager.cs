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
    public string getString(int index, string str)
    {
        var text = getString(index);
        try { return string.Format(CultureInfo.InvariantCulture, text, str); }
        catch (FormatException)
        {
            Log.Error($"LangManager: string {index} is not a format with one argument: \"{text}\"");
            return text.Replace("{0}", str, StringComparison.Ordinal);
        }
    }

    /// <summary>What a label shows for a string id the table lacks: visible, so the gap is noticed.</summary>
    public static string missing(int index) => "#" + index.ToString(CultureInfo.InvariantCulture);
}
