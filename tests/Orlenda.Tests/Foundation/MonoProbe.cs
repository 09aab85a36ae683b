/*
 * Closes MonoSingleton over an empty type for the lookup and creation tests.
 */
using Tessel.Foundation;

public sealed class MonoProbe : MonoSingleton<MonoProbe> { }
