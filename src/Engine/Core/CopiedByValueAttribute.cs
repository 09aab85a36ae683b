namespace Engine.Core;

/// <summary>
/// Marks a plain data class that belongs to the component holding it, like a class an editor
/// serialises inline: a template copy gets its own instance, field for field, with references into
/// the copied tree re-aimed at the copies. Unmarked classes are shared by every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class CopiedByValueAttribute : Attribute
{
}
