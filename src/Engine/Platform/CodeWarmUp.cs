using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Platform;

/// <summary>
/// Compiles the methods of the game's own assemblies on a background thread while the window opens and the logo bar
/// runs, so the frames that first call them (the first frame, the switch to the game) do not wait on the compiler.
/// Built ahead of time (ReadyToRun), there is little left for it to do.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Starts the thread; it ends by itself once every method it can compile is compiled.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => CompileAll(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
    }

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Compiles what it can of <paramref name="assemblies"/> on this thread; gives how many methods it compiled.</summary>
    internal static int CompileAll(params Assembly[] assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in loadableTypes(assembly))
            {
                // Open generic code compiles per type argument, which only its callers know.
                if (type.ContainsGenericParameters) continue;
                try
                {
                    foreach (var method in type.GetMethods(Declared))
                        if (compile(method)) compiled++;
                    foreach (var constructor in type.GetConstructors(Declared))
                        if (!constructor.IsStatic && compile(constructor)) compiled++;
                }
                // A warm-up that fails costs only the time it would have saved; the first call compiles it then.
                catch (Exception) { }
            }
        return compiled;
    }

    static IEnumerable<Type> loadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    static bool compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        // What the runtime will not compile ahead (a stub it makes at the first call) is left to that call.
        catch (Exception) { return false; }
    }
}
