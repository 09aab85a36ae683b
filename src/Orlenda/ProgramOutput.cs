namespace Orlenda;

/// <summary>The command line's own lines (usage, bad options), before any log exists: the one place the game writes to the terminal.</summary>
public static class ProgramOutput
{
#pragma warning disable RS0030 // the terminal, on purpose
    public static void Line(string text) => System.Console.WriteLine(text);

    public static void Error(string text) => System.Console.Error.WriteLine(text);
#pragma warning restore RS0030
}
