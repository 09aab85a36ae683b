using System.Reflection;
using System.Text.Json.Serialization;

namespace Orlenda.Data;

/// <summary>
/// How a worn piece looks: the public fields <see cref="UserItemData"/> declares itself (not its key and kind), in
/// declaration order. A field's declaration says all of it: its default, when it is left out of the JSON (its
/// <see cref="JsonIgnoreAttribute"/>), its name on an outfit card and what a card from outside may carry in it. The
/// record's JSON, the card's, copying a look and checking a card's piece all follow these, so a new look field is one
/// declaration.
/// </summary>
public static class PieceLook
{
    public static readonly LookField[] fields = typeof(UserItemData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() is not { Condition: JsonIgnoreCondition.Always })
        .OrderBy(f => f.MetadataToken)
        .Select(f => new LookField(f))
        .ToArray();

    static readonly Dictionary<string, LookField> s_byCardName = fields.ToDictionary(f => f.cardName, StringComparer.Ordinal);

    /// <summary>The look field named <paramref name="name"/> on a card, or null when the card's piece has none of that name.</summary>
    public static LookField? onCard(string name) => s_byCardName.GetValueOrDefault(name);

    public static void copy(UserItemData from, UserItemData to)
    {
        foreach (var field in fields) field.set(to, field.get(from));
    }

    /// <summary>Whether every look field holds a value the play field can have: a card from outside is never trusted.</summary>
    public static bool isSane(UserItemData look)
    {
        foreach (var field in fields)
            if (!field.isSane(field.get(look))) return false;
        return true;
    }
}

/// <summary>One look field of <see cref="UserItemData"/>, as its declaration describes it.</summary>
public sealed class LookField
{
    readonly FieldInfo m_field;
    readonly JsonIgnoreCondition m_leftOutWhen;
    readonly object? m_default;
    readonly WithinAttribute? m_within;
    readonly bool m_dye;

    internal LookField(FieldInfo field)
    {
        m_field = field;
        cardName = field.GetCustomAttribute<CardNameAttribute>()?.name ?? field.Name;
        m_leftOutWhen = field.GetCustomAttribute<JsonIgnoreAttribute>()?.Condition ?? JsonIgnoreCondition.Never;
        m_default = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
        m_within = field.GetCustomAttribute<WithinAttribute>();
        m_dye = field.IsDefined(typeof(DyeAttribute));
    }

    public string name => m_field.Name;
    public string cardName { get; }
    public Type type => m_field.FieldType;

    public object? get(UserItemData record) => m_field.GetValue(record);

    public void set(UserItemData record, object? value) => m_field.SetValue(record, value);

    /// <summary>Whether the JSON leaves <paramref name="value"/> out, as the record's serialiser does by the field's JsonIgnore.</summary>
    public bool isLeftOut(object? value) => m_leftOutWhen switch
    {
        JsonIgnoreCondition.WhenWritingNull => value == null,
        JsonIgnoreCondition.WhenWritingDefault => value == null || value.Equals(m_default),
        _ => false,
    };

    /// <summary>A number must be finite and within the field's bounds, a dye a colour; none (a null) is always sane.</summary>
    public bool isSane(object? value)
    {
        double? number = value switch { float f => f, double d => d, int i => i, _ => null };
        if (number is { } n)
            return double.IsFinite(n) && (m_within == null || n >= m_within.min && n <= m_within.max);
        return !m_dye || value == null || DyeText.parse(value as string) != null;
    }
}
