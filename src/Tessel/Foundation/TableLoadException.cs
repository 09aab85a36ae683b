namespace Tessel.Foundation;

/// <summary>A table file that cannot be loaded: missing, a line short of cells, a repeated id or key.</summary>
public sealed class TableLoadException(string message) : Exception(message);
