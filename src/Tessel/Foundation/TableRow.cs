using System.ComponentModel;
using System.Globalization;
using System.Numerics;

namespace Tessel.Foundation;

/// <summary>
/// One data line of a table. A row kind reads its columns in order with the converters, each of
/// which moves the cursor on before converting, so a bad cell never shifts the columns after it.
/// </summary>
public class TableRow
{
    int m_id;
    // Cells that did not convert on this thread since the loader last asked: the loader counts its damaged lines by it.
    [ThreadStatic] static int t_unconverted;

    public int id => m_id;

    /// <summary>How many cells failed to convert on this thread since the last call; starts the count again.</summary>
    internal static int takeUnconverted()
    {
        int count = t_unconverted;
        t_unconverted = 0;
        return count;
    }

    public virtual void parse(string[] cells, ref int i)
    {
        var list = new List<string>(cells);
        parse(list, ref i);
    }

    /// <summary>Reads the row from the cells of its line; the loader reuses the list for the next line.</summary>
    public virtual void parse(List<string> cells, ref int i) => m_id = toInt(cells, ref i);

    protected static string toString(List<string> cells, ref int i, bool checkNewLine = false) => convertString(cells, ref i, checkNewLine);
    protected static string toString(string[] cells, ref int i, bool checkNewLine = false) => convertString(cells, ref i, checkNewLine);
    protected static int toInt(List<string> cells, ref int i) => convertInt(cells, ref i);
    protected static int toInt(string[] cells, ref int i) => convertInt(cells, ref i);
    protected static bool toBool(List<string> cells, ref int i) => convertInt(cells, ref i) != 0;
    protected static bool toBool(string[] cells, ref int i) => convertInt(cells, ref i) != 0;
    protected static float toFloat(List<string> cells, ref int i) => convertFloat(cells, ref i);
    protected static float toFloat(string[] cells, ref int i) => convertFloat(cells, ref i);
    protected static List<TV>? toList<TV>(List<string> cells, char seperator, ref int i) => convertList<TV>(cells, seperator, ref i);
    protected static List<TV>? toList<TV>(string[] cells, char seperator, ref int i) => convertList<TV>(cells, seperator, ref i);

    protected static ulong toUlong(List<string> cells, ref int i) => convertNumber<ulong>(cells, ref i, NumberStyles.Integer);

    static string take(IReadOnlyList<string> cells, ref int i)
    {
        if (i >= cells.Count) throw new MissingCellException(i, cells.Count);
        return cells[i++];
    }

    static string convertString(IReadOnlyList<string> cells, ref int i, bool checkNewLine)
    {
        var cell = take(cells, ref i);
        return checkNewLine && cell.Length > 0 ? cell.Replace("\\n", "\n") : cell;
    }

    static int convertInt(IReadOnlyList<string> cells, ref int i) => convertNumber<int>(cells, ref i, NumberStyles.Integer);

    static float convertFloat(IReadOnlyList<string> cells, ref int i) => convertNumber<float>(cells, ref i, NumberStyles.Float);

    static T convertNumber<T>(IReadOnlyList<string> cells, ref int i, NumberStyles style) where T : INumberBase<T>
    {
        int column = i;
        var cell = take(cells, ref i);
        if (T.TryParse(cell, style, CultureInfo.InvariantCulture, out var value))
        {
            if (T.IsFinite(value)) return value;
            // A float parse takes "NaN" and "Infinity" and rounds a too-large number to infinity: none of them is a value.
            var why = T.IsNaN(value) ? $"\"{cell.Trim()}\" is not a number" : $"{cell.Trim()} is out of the range of a {typeof(T).Name}";
            Console.error("value : {0}, column {1}, {2}", cell, column, why);
            t_unconverted++;
            return T.Zero;
        }
        reportBad<T>(cell, column, style);
        t_unconverted++;
        return T.Zero;
    }

    static List<TV>? convertList<TV>(IReadOnlyList<string> cells, char seperator, ref int i)
    {
        int column = i;
        var cell = take(cells, ref i);
        var list = new List<TV>();
        foreach (var piece in SystemHelper.fsplit(cell, seperator))
        {
            try { list.Add(convertValue<TV>(piece)); }
            catch (Exception e) when (e is FormatException or OverflowException or NotSupportedException or ArgumentException)
            {
                Console.error("value : {0}, column {1}, {2}", cell, column, e.Message);
                t_unconverted++;
                return null;
            }
        }
        return list;
    }

    /// <summary>Text to value: the culture-neutral number forms, else the type's own text converter.</summary>
    static TV convertValue<TV>(string piece)
    {
        if (typeof(TV) == typeof(string)) return (TV)(object)piece;
        if (typeof(TV) == typeof(int)) return (TV)(object)int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (typeof(TV) == typeof(float)) return (TV)(object)float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture);
        var converter = TypeDescriptor.GetConverter(typeof(TV));
        if (!converter.CanConvertFrom(typeof(string))) throw new NotSupportedException($"no conversion from text to {typeof(TV).Name}");
        var value = converter.ConvertFromInvariantString(piece.Trim());
        if (value is not TV typed) throw new FormatException($"\"{piece}\" is no {typeof(TV).Name}");
        return typed;
    }

    static void reportBad<T>(string cell, int column, NumberStyles style) where T : INumberBase<T>
    {
        // Parse again only on failure, to log the conversion's own error text.
        try { T.Parse(cell, style, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Console.error("value : {0}, column {1}, {2}", cell, column, e.Message);
        }
    }

    /// <summary>A line ran out of cells before its row kind read all its columns.</summary>
    internal sealed class MissingCellException(int column, int count)
        : Exception($"the line has {count} cells, the row reads a cell at column {column}");
}
