namespace Engine.Core;

/// <summary>A control binding that a template copy re-aims at the copied tree.</summary>
internal interface ICopiedBinding
{
    /// <summary>The copy for a copied tree: bound targets inside it move to their copies; plain actions stay behind.</summary>
    object CopyFor(IReadOnlyDictionary<object, object> map);
}
