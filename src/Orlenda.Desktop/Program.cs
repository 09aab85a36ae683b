using System.Runtime.InteropServices;
using Engine.App;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Engine.Testing;
using Engine.RaylibBackend;
using Orlenda.Gallery;
using Orlenda.Services.Desktop;
using Orlenda.Services.Notification;
using Orlenda.Services.Profile;
using Orlenda.Services.Share;
using Orlenda.Services.Window;
using Orlenda.Services;
using Orlenda.Ui.Cards;
using Orlenda;

// Orlenda: opens the game window; the options (LaunchOptions) serve separate profiles, demos, smoke tests,
// the developers' gallery and a desktop timer's reminder.
var options = LaunchOptions.Parse(args, out var optionError);
if (options == null)
{
    ProgramOutput.Error($"Orlenda: {optionError}");
    return 2;
}
if (options.Help)
{
    ProgramOutput.Line(LaunchOptions.Usage);
    return 0;
}
string? dataDir = options.DataDir, scriptPath = options.ScriptPath, openCard = options.OpenCard;
var shotFolders = options.ShotFolders;
string[]? notifyNow = options.NotifyNow;
int frames = options.Frames;
bool multisampling = options.Multisampling;
bool gallery = options.Gallery;

ReleasedMemory.ReturnLargeBlocksAtOnce();
// The folder is made and tried before anything is written, so an unusable one ends the start in one line.
AppSettings.Apply(GameApp.Settings);
// The gallery keeps its own preferences and log, away from the player's profile.
var namedFolder = dataDir ?? (gallery ? Path.Combine(AppInfo.DataPath, "gallery") : null);
if (DataFolderProblem(namedFolder) is { } problem)
{
    ProgramOutput.Error($"Orlenda: cannot keep the player data in '{namedFolder ?? AppInfo.DataPath}': {problem}");
    return 2;
}
if (notifyNow != null)
{
    // A desktop timer's reminder: shown through the game's own notifier, with no window.
    using var notifier = DesktopNotifier.Detect();
    LocalNotifications.UseDesktop(notifier);
    // The log says why when it could not be shown; the timer's journal sees the exit code.
    return LocalNotifications.showNow(notifyNow[0], notifyNow[1], SessionBus.CallTimeout * 2) ? 0 : 1;
}
ScriptRunner? script = null;
if (scriptPath != null)
{
    // A script that cannot be had ends the run as a script that cannot run does.
    if (!File.Exists(scriptPath))
    {
        ProgramOutput.Error($"Orlenda: no script at {scriptPath}");
        return 3;
    }
    try { script = ScriptRunner.FromFile(scriptPath, shotFolders); script.CheckLayoutAtShots = options.CheckLayout; }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        ProgramOutput.Error($"Orlenda: cannot read the script {scriptPath}: {e.Message}");
        return 3;
    }
}

if (RaylibBackend.MissingDisplay() is { } noDisplay)
{
    ProgramOutput.Error($"Orlenda: {noDisplay}");
    return 1;
}

// One game per profile: a second start brings the running one to the front and says so.
ProfileLock? profileLock;
try { profileLock = ProfileLock.TryAcquire(AppInfo.DataPath); }
catch (ProfileLockException e)
{
    ProgramOutput.Error($"Orlenda: cannot use the profile in '{AppInfo.DataPath}': {e.Message}");
    return 2;
}
using var heldLock = profileLock;
if (profileLock == null)
{
    bool raised = ProfileBell.Ring(AppInfo.DataPath, TimeSpan.FromSeconds(2));
    using var notifier = DesktopNotifier.Detect();
    ProgramOutput.Error("Orlenda: " + SecondStart.report(notifier, raised));
    return 1;
}
using var bell = ProfileBell.Listen(AppInfo.DataPath);

// While the window opens and the bar runs.
GameApp.StartCompilingAhead(typeof(RaylibBackend).Assembly);
var first = gallery
    ? GalleryApp.Configure()
    : GameApp.Configure(static () => new DesktopServices(DesktopNotifier.Detect(), DesktopShare.Detect()));
// Where the desktop asks for less motion, so does the game until the player chooses.
if (!gallery) DesktopMotion.readInBackground();
// A profile of its own keeps its pictures (shared photos, outfit cards) inside its data folder.
if (dataDir != null) ShareSheet.KeepPicturesInProfile();
if (openCard != null && !gallery) CardIntake.openAtStart(Path.GetFullPath(openCard));
using var backend = new RaylibBackend { Multisampling = multisampling };
var runner = new AppRunner(backend, TimeProvider.System) { SlowsInBackground = script == null };
// The window opens as the last run left it.
var window = WindowMemory.load(AppInfo.DataPath);
if (window is { } last)
{
    runner.Start(first, last.Width, last.Height);
    backend.SetWindowPlacement(last);
}
else runner.Start(first);
script?.Attach(runner.World);
// A terminal's Ctrl+C and a session's SIGTERM leave the way closing the window does.
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, leave);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, leave);
void leave(PosixSignalContext signal)
{
    signal.Cancel = true;
    runner.RequestClose();
}
int exitCode = 0;
while (runner.Step())
{
    if (bell != null && bell.TakeRing())
    {
        Log.Message("A second start on this profile: the window comes to the front.");
        backend.RaiseWindow();
    }
    if (script?.Failure != null)
    {
        ProgramOutput.Error($"Orlenda: {script.Failure}");
        exitCode = 3;
        break;
    }
    if (script is { QuitRequested: true }) break;
    if (frames >= 0 && EngineTime.FrameCount >= frames) break;
}
runner.Stop();
// The journal emptied into the database and the last good copy brought up to date.
Prefs.Close();
// The reminder left at quitting may still be on its way to the desktop's timer.
LocalNotifications.finishAnswers(TimeSpan.FromSeconds(3));
Log.OpenFile(null);
return exitCode;

// Null when the folder (the one named, else the default) can be made and written; else why not.
static string? DataFolderProblem(string? named)
{
    try
    {
        var folder = named == null ? AppInfo.DataPath : Path.GetFullPath(named);
        PrivateFile.CreateFolder(folder);
        // Made new under a name no run used before, so neither a link planted at it nor a killed run's leftover is opened.
        var probe = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Options = FileOptions.DeleteOnClose };
        using (new FileStream(Path.Combine(folder, $".write-test-{Guid.NewGuid():N}"), probe)) { }
        AppInfo.DataPath = folder;
        return null;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        return e.Message;
    }
}
