/*
 * Gives SingletonTests a concrete SimpleMonoSingleton, which records itself and is never searched
 * for.
 */
using Tessel;

public sealed class SimpleProbe : SimpleMonoSingleton<SimpleProbe> { }
