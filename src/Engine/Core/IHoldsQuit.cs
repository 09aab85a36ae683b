namespace Engine.Core;

/// <summary>A component with work under way that quitting lets finish first (a save still writing its picture).</summary>
public interface IHoldsQuit
{
    bool HoldsQuit { get; }
}
