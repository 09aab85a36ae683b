namespace ContentTool;

public static class FontJob
{
    public static void Run(string repo) => Console.WriteLine("FontJob: nothing to do yet");
}
