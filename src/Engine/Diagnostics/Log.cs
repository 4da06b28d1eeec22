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
    private static string? filePath;
    private static long fileBytes;

    /// <summary>Lowest level written to stderr and the log file.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    /// <summary>Receives every line at or above <see cref="MinimumLevel"/>; tests use it to observe warnings.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false nothing goes to stderr (quiet test runs).</summary>
    public static bool ToStderr { get; set; } = true;

    /// <summary>Lowest level that also goes to stderr; below it lines reach only the file and <see cref="Written"/>.</summary>
    public static LogLevel StderrLevel { get; set; } = LogLevel.Error;

    /// <summary>A log file past this many bytes is moved to "name.1" (replacing the older one) and started afresh.</summary>
    public static long MaxFileBytes { get; set; } = 1024 * 1024;

    /// <summary>Also append lines to this file from now on.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            filePath = path;
            RotateIfFull(path);
            try
            {
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                fileBytes = file.BaseStream.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
            filePath = null;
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
            if (ToStderr && level >= StderrLevel)
            {
                Console.Error.WriteLine(line);
            }

            WriteFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }

        Written?.Invoke(level, message);
    }

    private static void WriteFile(string line)
    {
        if (file == null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished folder must not take the game down with it: stderr carries on alone.
            Console.Error.WriteLine($"[warning] cannot write the log file {filePath}: {e.Message}; logging to stderr only");
            try
            {
                file.Dispose();
            }
            catch (Exception d) when (d is IOException or ObjectDisposedException)
            {
            }

            file = null;
            return;
        }

        fileBytes += line.Length + 1;
        if (fileBytes > MaxFileBytes && filePath != null)
        {
            string path = filePath;
            file.Dispose();
            file = null;
            OpenFile(path);
        }
    }

    // Keeps one older file, so the log never grows past about twice the cap.
    private static void RotateIfFull(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] cannot rotate log file {path}: {e.Message}");
        }
    }
}
