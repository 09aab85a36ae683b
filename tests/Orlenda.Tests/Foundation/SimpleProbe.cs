/*
 * Closes SimpleMonoSingleton over an empty type for the recording test.
 */
using Tessel.Foundation;

public sealed class SimpleProbe : SimpleMonoSingleton<SimpleProbe> { }
