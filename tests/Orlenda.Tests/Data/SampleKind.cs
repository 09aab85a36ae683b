/// <summary>
/// Gives enum list cells two names; 0 matches neither.
/// </summary>
public enum SampleKind { Hat = 1, Shoe = 2 }
