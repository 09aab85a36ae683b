namespace ContentTool;

public static class SoundJob
{
    public static void Run(string repo) => Console.WriteLine("SoundJob: nothing to do yet");
}
