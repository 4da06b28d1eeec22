namespace Cookhouse.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The platform log: stderr plus an optional file, with a hook for tests.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Lowest level written to stderr and the log file.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    /// <summary>Receives every line at or above <see cref="MinimumLevel"/>; tests use it to observe warnings.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false nothing goes to stderr (quiet test runs).</summary>
    public static bool ToStderr { get; set; } = true;

    /// <summary>Also append lines to this file from now on.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            try
            {
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (IOException e)
            {
                file = null;
                Console.Error.WriteLine($"[warning] cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stop writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        string line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (Gate)
        {
            if (ToStderr)
            {
                Console.Error.WriteLine(line);
            }

            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }

        Written?.Invoke(level, message);
    }
}
