using System.Reflection;
using System.Text.Json.Serialization;

namespace Orlenda.Data;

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
