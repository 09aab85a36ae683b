namespace Orlenda.Messages;

/// <summary>Finds the prompts of the scene that is up; none (a tool, a test without a popup layer) shows nothing.</summary>
public static class PlayerPrompts
{
    static Func<IPlayerPrompts?> s_find = static () => null;

    /// <summary>The game names its popup layer here as it starts.</summary>
    public static void findWith(Func<IPlayerPrompts?> find) => s_find = find;

    public static IPlayerPrompts? current => s_find();
}
