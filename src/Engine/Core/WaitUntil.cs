namespace Engine.Core;

/// <summary>Waits until a condition holds; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool Done() => condition();
}
