/*
 * Reads the options, loads the optional script, then starts the runner and steps it until the game
 * ends, the script fails or asks to quit, or the frame limit is reached. A bad option or
 * unreadable script returns 2 before the runner starts; a script failure during play returns 3.
 */
using System.Globalization;
using Engine.App;
using Engine.Core;
using Engine.Platform;
using Engine.Testing;
using Engine.RaylibBackend;

// Orlenda: opens the game window; --data-dir, --script and --frames serve separate profiles,
// demos and smoke tests.
string? dataDir = null, scriptPath = null;
// Negative means no limit, since the loop below tests the count only from 0 up.
int frames = -1;
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value so the loop skips it: with "--frames 60", i goes from 0 to 1 and
    // parsing resumes at 2.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--data-dir": dataDir = Next(); break;
            case "--script": scriptPath = Next(); break;
            case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--help":
                System.Console.WriteLine("usage: Orlenda [--data-dir DIR] [--script FILE] [--frames N]");
                return 0;
            default:
                System.Console.Error.WriteLine($"Orlenda: unknown option '{args[i]}' (try --help)");
                return 2;
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        System.Console.Error.WriteLine($"Orlenda: {e.Message}");
        return 2;
    }
}

// Set before WindowMemory.load, which looks in this folder.
if (dataDir != null) AppInfo.DataPath = Path.GetFullPath(dataDir);
ScriptRunner? script = null;
if (scriptPath != null)
{
    if (!File.Exists(scriptPath))
    {
        System.Console.Error.WriteLine($"Orlenda: no script at {scriptPath}");
        return 2;
    }
    try { script = ScriptRunner.FromFile(scriptPath); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        System.Console.Error.WriteLine($"Orlenda: cannot read the script {scriptPath}: {e.Message}");
        return 2;
    }
}

var first = GameApp.Configure();
LocalNotifications.Desktop = DesktopNotifier.Detect();
ShareSheet.Desktop = DesktopShare.Detect();
using var backend = new RaylibBackend();
var runner = new AppRunner(backend);
// The window opens as the last run left it.
var window = WindowMemory.load(AppInfo.DataPath);
if (window is { } last)
{
    runner.Start(first, last.Width, last.Height);
    backend.SetWindowPlacement(last);
}
else runner.Start(first);
script?.Attach(runner.World);
int exitCode = 0;
while (runner.Step())
{
    // Tested before the quit request, so a script that does both still returns 3.
    if (script?.Failure != null)
    {
        System.Console.Error.WriteLine($"Orlenda: {script.Failure}");
        exitCode = 3;
        break;
    }
    if (script is { QuitRequested: true }) break;
    // Tested after a step, so "--frames 0" still runs one.
    if (frames >= 0 && EngineTime.FrameCount >= frames) break;
}
runner.Stop();
Log.OpenFile(null);
return exitCode;
