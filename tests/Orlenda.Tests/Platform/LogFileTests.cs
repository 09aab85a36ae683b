using Engine.Platform;
using Xunit;

/// <summary>The log file is one per process; these tests take turns with others that replace game-wide state.</summary>
[Collection("Prefs")]
public class LogFileTests
{
    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void LogFileLivesInTheDataFolderAndStartsFreshEachRunKeepingThePreviousOne()
    {
        using var dir = new TempFolder();
        string dataFolder = dir.File("profile"); // not created yet, as on a first start
        string previous = AppInfo.DataPath;
        try
        {
            AppInfo.DataPath = dataFolder;
            Log.OpenDataFolderFile();
            string expected = Path.Combine(dataFolder, "log.txt");
            Assert.Equal(expected, Log.FilePath);
            Log.Message("first run line");
            Log.Error("first run error");
            // Other tests may log at the same time, so look for these lines among whatever else arrived.
            var lines = ReadShared(expected).Split('\n').ToList();
            Assert.True(lines.IndexOf("I first run line") is >= 0 and var at && lines.IndexOf("E first run error") > at);

            Log.OpenDataFolderFile();
            Log.Warning("second run line");
            Log.OpenFile(null);
            Log.Message("after closing");
            Assert.Null(Log.FilePath);
            string second = ReadShared(expected);
            Assert.Contains("W second run line\n", second);
            Assert.DoesNotContain("first run", second);
            Assert.DoesNotContain("after closing", second);
            // The run before is kept once, as log.1.txt; the one before that is gone.
            Assert.Contains("I first run line\n", ReadShared(Path.Combine(dataFolder, "log.1.txt")));
            Log.OpenDataFolderFile();
            Log.OpenFile(null);
            var kept = ReadShared(Path.Combine(dataFolder, "log.1.txt"));
            Assert.Contains("W second run line\n", kept);
            Assert.DoesNotContain("first run", kept);
        }
        finally
        {
            Log.OpenFile(null);
            AppInfo.DataPath = previous;
        }
    }

    [Fact]
    public void UnopenableLogFileLeavesTheLogWorking()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("blocker"), "");
        try
        {
            Log.OpenFile(Path.Combine(dir.File("blocker"), "log.txt"));
            Assert.Null(Log.FilePath);
            Log.Message("still fine");
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [Fact]
    public void ALinkAtTheLogsNameIsNeverWrittenThrough()
    {
        using var outside = new TempFolder();
        using var dir = new TempFolder();
        File.WriteAllText(outside.File("victim"), "someone's file\n");
        File.CreateSymbolicLink(dir.File("log.txt"), outside.File("victim"));
        string previous = AppInfo.DataPath;
        try
        {
            // A link at log.txt is moved with the rotation, and the new log is a file of its own.
            AppInfo.DataPath = dir.Path;
            Log.OpenDataFolderFile();
            Log.Message("into the game's own log");
            Assert.Equal("someone's file\n", File.ReadAllText(outside.File("victim")));
            Assert.Null(new FileInfo(dir.File("log.txt")).LinkTarget);
            Assert.Contains("into the game's own log", ReadShared(dir.File("log.txt")));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(dir.File("log.txt")));

            // A link at a name opened directly is not followed: the log goes on without its file.
            File.CreateSymbolicLink(dir.File("other.txt"), outside.File("victim"));
            Log.OpenFile(dir.File("other.txt"));
            Assert.Null(Log.FilePath);
            Log.Message("nowhere");
            Assert.Equal("someone's file\n", File.ReadAllText(outside.File("victim")));
        }
        finally
        {
            Log.OpenFile(null);
            AppInfo.DataPath = previous;
        }
    }
}
