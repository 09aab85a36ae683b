namespace ContentTool;

public static class ArtJob
{
    public static void Run(string repo) => Console.WriteLine("ArtJob: nothing to do yet");
}
