using System.Text;

namespace Engine.Platform;

/// <summary>The engine's log channels: ordinary messages, warnings, errors and exceptions.</summary>
public static class Log
{
    public enum Channel { Message, Warning, Error, Exception }

    /// <summary>One run's log: its file, its listeners and whether it echoes to standard error.</summary>
    sealed class Sink
    {
        public StreamWriter? File;
        public string? FilePath;
        public Action<Channel, string>? Written;
        public bool ToStandardError = true;
    }

    static readonly RunLocal<Sink> s_sink = new(static () => new Sink(), resetWithRun: false);

    /// <summary>Every line written, for tests that want to see what was logged.</summary>
    public static event Action<Channel, string>? Written
    {
        add { var sink = s_sink.Value; lock (sink) sink.Written += value; }
        remove { var sink = s_sink.Value; lock (sink) sink.Written -= value; }
    }

    /// <summary>Echo to standard error; off in tests that flood the log on purpose.</summary>
    public static bool ToStandardError
    {
        get => s_sink.Value.ToStandardError;
        set => s_sink.Value.ToStandardError = value;
    }

    public static void Message(string text) => Write(Channel.Message, text);
    public static void Warning(string text) => Write(Channel.Warning, text);
    public static void Error(string text) => Write(Channel.Error, text);
    public static void Exception(Exception e) => Write(Channel.Exception, e.ToString());

    /// <summary>The name of the log file in the data folder.</summary>
    public const string FileName = "log.txt";

    /// <summary>The file the log is mirrored into, or null when it is not.</summary>
    public static string? FilePath => s_sink.Value.FilePath;

    /// <summary>The previous run's log, kept beside the new one.</summary>
    public const string PreviousFileName = "log.1.txt";

    /// <summary>Mirror the log into log.txt in <see cref="AppInfo.DataPath"/>; the previous run's becomes log.1.txt.</summary>
    public static void OpenDataFolderFile()
    {
        var path = Path.Combine(AppInfo.DataPath, FileName);
        var sink = s_sink.Value;
        lock (sink)
        {
            if (sink.FilePath == path) { sink.File?.Dispose(); sink.File = null; sink.FilePath = null; }
            try
            {
                if (File.Exists(path)) File.Move(path, Path.Combine(AppInfo.DataPath, PreviousFileName), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Losing the older log is better than losing this run's: go on and replace it.
                Console.Error.WriteLine($"[log] cannot keep {path} as {PreviousFileName}: {e.Message}");
            }
        }
        OpenFile(path);
    }

    /// <summary>Mirror the log into a file (mode 0600), replacing what it held; null closes it.</summary>
    public static void OpenFile(string? path)
    {
        var sink = s_sink.Value;
        lock (sink)
        {
            sink.File?.Dispose();
            sink.File = null;
            sink.FilePath = null;
            if (path == null) return;
            try
            {
                string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) PrivateFile.CreateFolder(folder);
                // A link planted at the log's name is not followed: the file it points to is never overwritten.
                var stream = PrivateFile.OpenForWriting(path, append: false);
                sink.File = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                sink.FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[log] cannot open {path}: {e.Message}");
            }
        }
    }

    static void Write(Channel channel, string text)
    {
        string tag = channel switch
        {
            Channel.Warning => "W",
            Channel.Error => "E",
            Channel.Exception => "X",
            _ => "I",
        };
        var sink = s_sink.Value;
        Action<Channel, string>? written;
        lock (sink)
        {
            if (sink.ToStandardError) Console.Error.WriteLine($"{tag} {text}");
            if (sink.File != null) WriteToFile(sink, $"{tag} {text}");
            written = sink.Written;
        }
        written?.Invoke(channel, text);
    }

    // A full or vanished disk must not take the game down with its log: stop mirroring and say so once.
    static void WriteToFile(Sink sink, string line)
    {
        try { sink.File!.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"[log] stopped writing {sink.FilePath}: {e.Message}");
            try { sink.File!.Dispose(); } catch (IOException) { }
            sink.File = null;
            sink.FilePath = null;
        }
    }
}
