using System.Runtime.InteropServices;
using Engine.Platform;
using Engine.Storage;

// Usage: ActionWriter ACTION DATA_FOLDER CONFIG_FOLDER KILL_AT. Boots the game headless on the data folder (the backup
// place chosen in CONFIG_FOLDER), then does the player action ACTION. From the action's start it counts the storage
// layer's disk writes and, at the KILL_AT-th (0: never), prints "killed K MOMENT" and kills itself with SIGKILL: no
// handler, finaliser or flush runs, as when the power goes. An action that ends prints "moments" with the writes'
// names in order, then "done N", N the writes counted.
var action = Enum.Parse<PlayerAction>(args[0].Replace("-", ""), ignoreCase: true);
int killAt = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
AppInfo.ConfigPath = args[2];
using var game = new GameHost(args[1], storeKeeper: true);
game.BootToGame();
game.Host.Step(5);

int writes = 0;
var moments = new System.Collections.Concurrent.ConcurrentQueue<string>();
DiskWrites.Listener = moment =>
{
    int n = Interlocked.Increment(ref writes);
    moments.Enqueue(moment);
    if (n != killAt) return;
    System.Console.Out.WriteLine($"killed {n} {moment}");
    System.Console.Out.Flush();
    Posix.kill(Environment.ProcessId, Posix.SIGKILL);
    // The signal is delivered before kill returns; nothing of this process runs on.
    Thread.Sleep(Timeout.Infinite);
};
PlayerActions.Run(action, game);
DiskWrites.Listener = null;
System.Console.Out.WriteLine("moments " + string.Join("|", moments));
System.Console.Out.WriteLine($"done {writes}");
System.Console.Out.Flush();
// The game's own quit writes too: the harness wants the action alone, so leave without it.
Posix.kill(Environment.ProcessId, Posix.SIGKILL);
return 0;

static partial class Posix
{
    public const int SIGKILL = 9;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    public static partial int kill(int pid, int signal);
}
