using System.Text;

namespace Engine;

/// <summary>The engine's log channels: ordinary messages, warnings, errors and exceptions.</summary>
public static class Log
{
    public enum Channel { Message, Warning, Error, Exception }

    static readonly object s_lock = new();
    static StreamWriter? s_file;

    /// <summary>Every line written, for tests that want to see what was logged.</summary>
    public static event Action<Channel, string>? Written;

    /// <summary>Echo to standard error; off in tests that flood the log on purpose.</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Message(string text) => Write(Channel.Message, text);
    public static void Warning(string text) => Write(Channel.Warning, text);
    public static void Error(string text) => Write(Channel.Error, text);
    public static void Exception(Exception e) => Write(Channel.Exception, e.ToString());

    /// <summary>Mirror the log into a file (log.txt in the data folder); null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
                s_file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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
        lock (s_lock)
        {
            if (ToStandardError) Console.Error.WriteLine($"{tag} {text}");
            s_file?.WriteLine($"{tag} {text}");
        }
        Written?.Invoke(channel, text);
    }
}
