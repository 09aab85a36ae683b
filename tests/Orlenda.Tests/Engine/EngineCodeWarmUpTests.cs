using System.Reflection;
using Engine.Platform;
using Orlenda;
using Xunit;

/// <summary>The compile-ahead thread of a start: it compiles the game's code and never throws.</summary>
public class EngineCodeWarmUpTests
{
    [Fact]
    public void NearlyEveryConcreteMethodOfTheGameIsCompiledAndNoneThrows()
    {
        var assemblies = new[] { typeof(GameApp).Assembly, typeof(Engine.Core.World).Assembly, typeof(Engine.RaylibBackend.RaylibBackend).Assembly };
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        int candidates = assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters)
            .Sum(t => t.GetMethods(declared).Count(m => !m.IsAbstract && !m.ContainsGenericParameters));

        int compiled = CodeWarmUp.CompileAll(assemblies);

        Assert.InRange(compiled, candidates * 9 / 10, int.MaxValue);
        Assert.True(candidates > 1000, $"only {candidates} methods found");
    }
}
