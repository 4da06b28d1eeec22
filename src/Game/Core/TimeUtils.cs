using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Cookhouse.Engine.Hosting;

namespace Cookhouse.Game.Core;

/// <summary>
/// A clock corrected once from a network time server, then advanced by the host's real-time counter. The query
/// runs on a background thread: until its answer the clock reads the device clock, and the answer, when it is a
/// whole synchronised server reply in a plausible range, moves the clock on the next read on the frame thread.
/// </summary>
public sealed class TimeUtils : Singleton<TimeUtils>
{
    /// <summary>The whole query, name resolution included, gives up after this long.</summary>
    public const int QueryTimeoutMs = 5000;

    public const string DefaultTimeServer = "pool.ntp.org";

    /// <summary>An answer this many years past the build date is not believed.</summary>
    public const int PlausibleYears = 5;

    /// <summary>Host name (optionally host:port) of the time server; the environment variable COOKHOUSE_TIME_SERVER overrides it.</summary>
    public string TIME_SERVER_URL = Environment.GetEnvironmentVariable("COOKHOUSE_TIME_SERVER") is { Length: > 0 } env ? env : DefaultTimeServer;

    /// <summary>The clock's reading at <see cref="startOffestTime"/>.</summary>
    public DateTime initTime;

    /// <summary>The host's real-time counter, in seconds, when <see cref="initTime"/> was taken.</summary>
    public double startOffestTime;

    private Task<Answer?>? query;

    private TimeUtils()
    {
    }

    /// <summary>The device's own clock; tests replace it.</summary>
    public static Func<DateTime> DeviceClock { get; set; } = () => DateTime.Now;

    /// <summary>Milliseconds since the machine started; unlike the wall clock, nobody can set it. Tests replace it.</summary>
    public static Func<long> Uptime { get; set; } = static () => Environment.TickCount64;

    /// <summary>Tells one run of the machine from the next (null where the system does not say); tests replace it.</summary>
    public static Func<string?> BootId { get; set; } = ReadBootId;

    /// <summary>The day this build was made; answers before it are not believed.</summary>
    public static DateTime BuildDate { get; } = ReadBuildDate();

    /// <summary>True once a usable server answer corrected the clock.</summary>
    public bool FromNetwork { get; private set; }

    /// <summary>True while the query has not answered yet (the clock reads the device clock meanwhile).</summary>
    public bool Pending
    {
        get
        {
            Poll();
            return query != null;
        }
    }

    /// <summary>Seconds the last answer moved the clock by (0 before one).</summary>
    public double Correction { get; private set; }

    /// <summary>Start the clock on the device clock and ask the time server in the background.</summary>
    public void InitTime()
    {
        FromNetwork = false;
        Correction = 0;
        initTime = DeviceClock();
        startOffestTime = Counter();
        string server = TIME_SERVER_URL;
        query = Task.Run(() => QueryServer(server));
    }

    /// <summary>Wait up to <paramref name="timeoutMs"/> for the answer and apply it; true when the query is over.</summary>
    public bool WaitForAnswer(int timeoutMs = QueryTimeoutMs + 1000)
    {
        Task<Answer?>? q = query;
        if (q != null)
        {
            try
            {
                q.Wait(timeoutMs);
            }
            catch (AggregateException)
            {
            }
        }

        return !Pending;
    }

    public DateTime GetCurrentTime()
    {
        Poll();
        return initTime.AddSeconds(Counter() - startOffestTime);
    }

    /// <summary>The host's real-time counter (stamped at the start of each frame); a stopwatch where no host runs.</summary>
    private static double Counter() => GameHost.Current != null ? EngineTime.RealTimeSinceStartup : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Take the answer once it is there; only the frame thread changes the clock.</summary>
    private void Poll()
    {
        Task<Answer?>? q = query;
        if (q == null || !q.IsCompleted)
        {
            return;
        }

        query = null;
        Answer? answer = q.IsCompletedSuccessfully ? q.Result : null;
        if (answer is not { } a)
        {
            ZLogger.LogWarning("no usable answer from the time server; the device clock is used");
            return;
        }

        DateTime before = GetCurrentTime();
        initTime = a.Local.AddSeconds(Stopwatch.GetElapsedTime(a.ReceivedAt).TotalSeconds);
        startOffestTime = Counter();
        FromNetwork = true;
        Correction = (initTime - before).TotalSeconds;
        if (Math.Abs(Correction) >= 1)
        {
            ZLogger.LogWarning($"clock corrected by {Correction:F0} s from the time server");
        }
    }

    public static string DateTimeToString(DateTime t) =>
        t.Year.ToString(CultureInfo.InvariantCulture) + P(t.Month) + P(t.Day) + P(t.Hour) + P(t.Minute) + P(t.Second);

    public static DateTime StringToDateTime(string? s) => TryStringToDateTime(s, out DateTime t) ? t : Instance.GetCurrentTime();

    /// <summary>The stored date in <paramref name="s"/>; false when it is empty or not a date.</summary>
    public static bool TryStringToDateTime(string? s, out DateTime t)
    {
        if (!string.IsNullOrEmpty(s))
        {
            if (DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out t))
            {
                return true;
            }

            if (DateTime.TryParseExact(s, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out t))
            {
                return true;
            }
        }

        t = default;
        return false;
    }

    /// <summary>One client request; null on any failure or on an answer <see cref="ReadReply"/> does not believe.</summary>
    internal static Answer? QueryServer(string server)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            (string host, int port) = SplitHostPort(server);
            IPAddress? address = Resolve(host, QueryTimeoutMs);
            if (address == null)
            {
                return null;
            }

            int left = QueryTimeoutMs - (int)clock.ElapsedMilliseconds;
            if (left <= 0)
            {
                return null;
            }

            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveTimeout = left;
            socket.SendTimeout = left;
            socket.Connect(new IPEndPoint(address, port));
            var request = new byte[48];
            request[0] = 0x1B;

            // A random transmit stamp: the server copies it back, so a stray or forged packet is told apart.
            System.Security.Cryptography.RandomNumberGenerator.Fill(request.AsSpan(40, 8));
            socket.Send(request);
            var reply = new byte[64];
            int n = socket.Receive(reply);
            long receivedAt = Stopwatch.GetTimestamp();
            DateTime? local = ReadReply(reply.AsSpan(0, n), request.AsSpan(40, 8));
            return local is { } t ? new Answer(t, receivedAt) : null;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The local time of a server reply, or null unless it is a whole server packet answering
    /// <paramref name="sent"/>, synchronised (leap indicator not 3, stratum 1-15) and between the build date and
    /// <see cref="PlausibleYears"/> after it.
    /// </summary>
    internal static DateTime? ReadReply(ReadOnlySpan<byte> reply, ReadOnlySpan<byte> sent)
    {
        if (reply.Length < 48)
        {
            return null;
        }

        int leap = reply[0] >> 6;
        int mode = reply[0] & 0x7;
        int stratum = reply[1];
        if (mode != 4 || leap == 3 || stratum < 1 || stratum > 15)
        {
            return null;
        }

        if (sent.Length == 8 && !reply.Slice(24, 8).SequenceEqual(sent))
        {
            return null;
        }

        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(40, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(44, 4));
        if (seconds == 0)
        {
            return null;
        }

        ulong ms = (seconds * 1000) + ((fraction * 1000) / 0x100000000UL);
        DateTime utc = new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(ms);
        DateTime earliest = BuildDate.ToUniversalTime();
        if (utc < earliest || utc > earliest.AddYears(PlausibleYears))
        {
            return null;
        }

        return utc.ToLocalTime();
    }

    /// <summary>The kernel's id of this boot (Linux); null elsewhere.</summary>
    internal static string? ReadBootId()
    {
        try
        {
            const string path = "/proc/sys/kernel/random/boot_id";
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary><paramref name="t"/> plus <paramref name="seconds"/>, held inside the calendar instead of throwing.</summary>
    public static DateTime AddSecondsSafe(DateTime t, double seconds)
    {
        double room = seconds >= 0 ? (DateTime.MaxValue - t).TotalSeconds : (DateTime.MinValue - t).TotalSeconds;
        return Math.Abs(seconds) >= Math.Abs(room) ? (seconds >= 0 ? DateTime.MaxValue : DateTime.MinValue) : t.AddSeconds(seconds);
    }

    private static DateTime ReadBuildDate()
    {
        string? text = typeof(TimeUtils).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>()
            .FirstOrDefault(m => m.Key == "BuildDate")?.Value;
        return DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime d)
            ? d.AddDays(-1)
            : new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    private static IPAddress? Resolve(string host, int timeoutMs)
    {
        if (IPAddress.TryParse(host, out IPAddress? ip))
        {
            return ip.AddressFamily == AddressFamily.InterNetwork ? ip : null;
        }

        Task<IPAddress[]> lookup = Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork);
        try
        {
            if (!lookup.Wait(timeoutMs))
            {
                // The lookup runs on; observe its fault so it never surfaces later.
                _ = lookup.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
                return null;
            }
        }
        catch (AggregateException)
        {
            return null;
        }

        return lookup.Result.FirstOrDefault();
    }

    private static (string Host, int Port) SplitHostPort(string server)
    {
        int colon = server.LastIndexOf(':');
        if (colon > 0 && int.TryParse(server.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int port))
        {
            return (server[..colon], port);
        }

        return (server, 123);
    }

    private static string P(int v) => (v <= 9 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A believed answer: the server's time as local time and the stopwatch stamp of its arrival.</summary>
    internal readonly record struct Answer(DateTime Local, long ReceivedAt);
}
