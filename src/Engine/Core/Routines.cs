/*
 * Starts routines and passes them to the current world, which resumes and stops them.
 */
using System.Collections;
using Engine.Platform;

namespace Engine.Core;

/// <summary>The engine's routine scheduler.</summary>
public static class Routines
{
    internal static Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner} is inactive");
            r.Stop();
            return r;
        }
        var world = World.Current;
        // The first slice runs inside this call, so a body that ends without waiting is never
        // listed.
        if (r.Step()) world?.AddRoutine(r);
        return r;
    }

    internal static void StopAll(Component owner) => World.Current?.StopRoutinesOf(owner);
}
