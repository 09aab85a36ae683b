/*
 * Closes NonMonoSingleton over an empty type that needs no scene object.
 */
using Tessel.Foundation;

public sealed class PlainProbe : NonMonoSingleton<PlainProbe> { }
