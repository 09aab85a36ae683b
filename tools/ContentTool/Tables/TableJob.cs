namespace ContentTool;

public static class TableJob
{
    public static void Run(string repo) => Console.WriteLine("TableJob: nothing to do yet");
}
