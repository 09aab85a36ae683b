namespace Tessel.Toolkit.State;

/// <summary>An action that takes whatever values its caller hands it.</summary>
public delegate void ArgAction(params object?[] args);
