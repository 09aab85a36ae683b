/*
 * Supplies small rows, tables and a registry for the table tests. Each row's parse calls the base
 * first, which takes the id cell, then reads its own cells in column order through the shared
 * index i.
 */
using Tessel;

public sealed class SampleRow : TableRow
{
    public string name = "";
    public int count;
    public float scale;
    public bool flag;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        name = toString(cells, ref i, true);
        count = toInt(cells, ref i);
        scale = toFloat(cells, ref i);
        flag = toBool(cells, ref i);
    }
}

public sealed class SampleTable : Table<SampleRow>
{
    public int loadDoneCalls;
    protected override void loadDone() => loadDoneCalls++;
}

/// <summary>Id plus one text column.</summary>
public sealed class NameRow : TableRow
{
    public string name = "";
    public string rawName = "";

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        // Remembers where the text cell starts, because the first toString moves i past it;
        // rawName then reads the same cell again with its backslash-n untouched.
        int at = i;
        name = toString(cells, ref i, true);
        rawName = toString(cells, ref at);
    }
}

public sealed class NameTable : Table<NameRow> { }

public enum SampleKind { Hat = 1, Shoe = 2 }

public sealed class ConverterRow : TableRow
{
    public ulong big;
    /// <summary>
    /// One bad element, such as the x in 1,x, leaves the whole list null.
    /// </summary>
    public List<int>? ints;
    public List<string>? texts;
    public List<float>? floats;
    public List<SampleKind>? kinds;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        big = toUlong(cells, ref i);
        ints = toList<int>(cells, ',', ref i);
        texts = toList<string>(cells, ',', ref i);
        floats = toList<float>(cells, ',', ref i);
        kinds = toList<SampleKind>(cells, ',', ref i);
    }
}

public sealed class ConverterTable : Table<ConverterRow> { }

/// <summary>A registry whose tables the test names before calling initialize.</summary>
public sealed class TestRegistry : TableManager<TestRegistry>
{
    /// <summary>
    /// Loaded in list order; a list, unlike a dictionary, lets a test plan the same key twice.
    /// </summary>
    public readonly List<(int key, string file)> plan = new();
    public string? iv, key;

    protected override void load()
    {
        foreach (var (k, file) in plan) load<SampleTable>(k, file, iv, key);
    }
}
