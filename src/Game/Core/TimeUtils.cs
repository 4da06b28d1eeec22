using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Cookhouse.Engine.Hosting;

namespace Cookhouse.Game.Core;

/// <summary>A clock corrected once at start from a network time server, then advanced by the real-time counter.</summary>
public sealed class TimeUtils : Singleton<TimeUtils>
{
    /// <summary>The whole query, name resolution included, gives up after this long.</summary>
    public const int QueryTimeoutMs = 5000;

    public const string DefaultTimeServer = "pool.ntp.org";

    /// <summary>Host name (optionally host:port) of the time server; the environment variable COOKHOUSE_TIME_SERVER overrides it.</summary>
    public string TIME_SERVER_URL = Environment.GetEnvironmentVariable("COOKHOUSE_TIME_SERVER") is { Length: > 0 } env ? env : DefaultTimeServer;

    public DateTime initTime;
    public float startOffestTime;

    private TimeUtils()
    {
    }

    /// <summary>The device's own clock; tests replace it.</summary>
    public static Func<DateTime> DeviceClock { get; set; } = () => DateTime.Now;

    /// <summary>True when the last query got a usable server answer.</summary>
    public bool FromNetwork { get; private set; }

    public void InitTime()
    {
        DateTime? net = QueryServer(TIME_SERVER_URL);
        FromNetwork = net.HasValue;
        initTime = net ?? DeviceClock();
        startOffestTime = EngineTime.RealTimeSinceStartup;
    }

    public DateTime GetCurrentTime() => initTime.AddSeconds(EngineTime.RealTimeSinceStartup - startOffestTime);

    public static string DateTimeToString(DateTime t) =>
        t.Year.ToString(CultureInfo.InvariantCulture) + P(t.Month) + P(t.Day) + P(t.Hour) + P(t.Minute) + P(t.Second);

    public static DateTime StringToDateTime(string? s)
    {
        if (!string.IsNullOrEmpty(s))
        {
            if (DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTime general))
            {
                return general;
            }

            if (DateTime.TryParseExact(s, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTime exact))
            {
                return exact;
            }
        }

        return Instance.GetCurrentTime();
    }

    /// <summary>One client request; null on any failure, a short or non-server reply, or a zero timestamp.</summary>
    internal static DateTime? QueryServer(string server)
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
            var buffer = new byte[48];
            buffer[0] = 0x1B;
            socket.Send(buffer);
            var reply = new byte[64];
            int n = socket.Receive(reply);
            return ReadReply(reply.AsSpan(0, n));
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The local time of a server reply, or null unless it is a whole server packet with a transmit time.</summary>
    internal static DateTime? ReadReply(ReadOnlySpan<byte> reply)
    {
        if (reply.Length < 48)
        {
            return null;
        }

        int mode = reply[0] & 0x7;
        if (mode != 4 && mode != 5)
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
        return utc.ToLocalTime();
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
}
