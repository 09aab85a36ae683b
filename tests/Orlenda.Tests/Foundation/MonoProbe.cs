/*
 * Gives SingletonTests a concrete MonoSingleton, which creates its object when none is found.
 */
using Tessel;

public sealed class MonoProbe : MonoSingleton<MonoProbe> { }
