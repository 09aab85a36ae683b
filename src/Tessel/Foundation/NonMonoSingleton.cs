using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>A plain-object singleton, created on first use.</summary>
public abstract class NonMonoSingleton<T> where T : class, new()
{
    static readonly RunLocal<T?> s_runInstance = new();
    static T? m_instance { get => s_runInstance.Value; set => s_runInstance.Value = value; }

    public static T instance => m_instance ??= new T();
}
