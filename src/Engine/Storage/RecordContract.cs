using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>Shapes the serialiser's view of a record: public fields only, base class fields first, each class's
/// fields in declaration order; a record without a parameterless constructor is still readable.</summary>
internal static class RecordContract
{
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var fields = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo)
            .OrderBy(p => Depth(((FieldInfo)p.AttributeProvider!).DeclaringType!))
            .ThenBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        info.Properties.Clear();
        for (int i = 0; i < fields.Count; i++)
        {
            fields[i].Order = i;
            info.Properties.Add(fields[i]);
        }
        SetConstruction(info);
    }

    static int Depth(Type type)
    {
        int depth = 0;
        for (var t = type.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    // Records may have only a constructor with arguments (or a private one without); reading sets the fields anyway.
    static void SetConstruction(JsonTypeInfo info)
    {
        var type = info.Type;
        if (type.IsValueType || type.IsAbstract) return;
        var plain = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (plain is { IsPublic: true }) return;
        info.CreateObject = plain != null
            ? () => plain.Invoke(null)
            : () => RuntimeHelpers.GetUninitializedObject(type);
    }
}
