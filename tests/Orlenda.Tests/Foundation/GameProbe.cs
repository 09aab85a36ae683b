/// <summary>
/// Gives SingletonTests a concrete Singleton, whose instance is looked up but never created.
/// </summary>
public sealed class GameProbe : Singleton<GameProbe> { }
