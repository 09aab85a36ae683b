using Engine.Core;

namespace Orlenda.Tests.Toolkit;

/// <summary>A component that notes the bound calls it gets, for widgets copied from templates.</summary>
public sealed class CopyProbe : Component
{
    public readonly List<string> Calls = new();

    public void Took(bool on) => Calls.Add(on ? "on" : "off");

    public void Clicked() => Calls.Add("click");
}
