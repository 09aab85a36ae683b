/*
 * Gives SingletonTests a concrete NonMonoSingleton, which needs no scene object.
 */
using Tessel;

public sealed class PlainProbe : NonMonoSingleton<PlainProbe> { }
