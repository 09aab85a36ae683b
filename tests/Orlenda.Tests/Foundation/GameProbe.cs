/*
 * Closes Singleton over an empty type, which SingletonTests looks up in scenes.
 */
using Orlenda.Foundation;

public sealed class GameProbe : Singleton<GameProbe> { }
