using System.Globalization;
using Raylib_cs;

/// <summary>The fair reference of the window bench: a bare raylib window the game's size, opened as the backend opens
/// one, with raylib's sound device open as the game opens it, clearing and presenting every frame at 60 a second, in
/// a process of its own (one raylib window a process).</summary>
static class BareWindow
{
    const int Warm = 60, Measured = 240;

    /// <summary>The process's CPU per presented frame but its sound device's thread, in milliseconds, measured in a child process.</summary>
    public static double CpuPerFrame()
    {
        string file = Path.GetTempFileName();
        try
        {
            if (BenchChild.Run($"bare-window \"{file}\"") is var exit and not 0)
                throw new InvalidOperationException($"the bare window failed with exit code {exit}");
            return double.Parse(File.ReadAllText(file), CultureInfo.InvariantCulture);
        }
        finally { File.Delete(file); }
    }

    /// <summary>In the child: opens the window, presents frames, writes the CPU per frame to <paramref name="file"/>.</summary>
    public static void Run(string file)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        Raylib.InitAudioDevice();
        for (int i = 0; i < Warm; i++) Frame();
        var threads = ProcessCpu.Threads();
        double start = ProcessCpu.Milliseconds();
        for (int i = 0; i < Measured; i++) Frame();
        double process = ProcessCpu.Milliseconds() - start;
        double perFrame = (process - ProcessCpu.Of("sound device", threads, ProcessCpu.Threads())) / Measured;
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        File.WriteAllText(file, perFrame.ToString("R", CultureInfo.InvariantCulture));
    }

    static void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
    }
}
