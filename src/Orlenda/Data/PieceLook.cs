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
    static readonly LookField[] s_fields = typeof(UserItemData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(f => f.GetCustomAttribute<JsonIgnoreAttribute>() is not { Condition: JsonIgnoreCondition.Always })
        .OrderBy(f => f.MetadataToken)
        .Select(f => new LookField(f))
        .ToArray();

    /// <summary>The look fields, in declaration order.</summary>
    public static IReadOnlyList<LookField> fields => s_fields;

    static readonly Dictionary<string, LookField> s_byCardName = s_fields.ToDictionary(f => f.cardName, StringComparer.Ordinal);

    /// <summary>The look field named <paramref name="name"/> on a card, or null when the card's piece has none of that name.</summary>
    public static LookField? onCard(string name) => s_byCardName.GetValueOrDefault(name);

    public static void copy(UserItemData from, UserItemData to)
    {
        foreach (var field in s_fields) field.set(to, field.get(from));
    }

    /// <summary>Whether every look field holds a value the play field can have: a card from outside is never trusted.</summary>
    public static bool isSane(UserItemData look)
    {
        foreach (var field in s_fields)
            if (!field.isSane(field.get(look))) return false;
        return true;
    }
}
