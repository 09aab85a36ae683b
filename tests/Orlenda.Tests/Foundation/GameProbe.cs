using Engine;
using Tessel;

public sealed class GameProbe : Singleton<GameProbe> { }
