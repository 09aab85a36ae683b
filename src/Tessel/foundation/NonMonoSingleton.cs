using Engine.Platform;

namespace Tessel;

/// <summary>A plain-object singleton, created on first use.</summary>
public abstract class NonMonoSingleton<T> where T : class, new()
{
    static T? m_instance;

    static NonMonoSingleton() => EngineStatics.OnReset(static () => m_instance = null);

    public static T instance => m_instance ??= new T();
}
