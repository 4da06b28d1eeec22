using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Tests.Core;

public sealed class TimeUtilsTests : IDisposable
{
    private static readonly DateTime DeviceNow = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public TimeUtilsTests()
    {
        SingletonRegistry.ResetAll();
        TimeUtils.DeviceClock = () => DeviceNow;
    }

    public void Dispose()
    {
        TimeUtils.DeviceClock = () => DateTime.Now;
        SingletonRegistry.ResetAll();
    }

    public enum Answer
    {
        Good,
        Garbage,
        Short,
        ZeroTimestamp,
        Silence,
    }

    [Fact]
    public void A_good_answer_corrects_the_clock()
    {
        var serverUtc = new DateTime(2026, 12, 23, 8, 30, 15, DateTimeKind.Utc);
        using var responder = new NtpResponder(Answer.Good, serverUtc);
        TimeUtils t = TimeUtils.Instance;
        t.TIME_SERVER_URL = $"127.0.0.1:{responder.Port}";

        t.InitTime();

        Assert.True(t.FromNetwork);
        Assert.Equal(serverUtc.ToLocalTime(), t.initTime, TimeSpan.FromMilliseconds(1));
        Assert.Equal(t.initTime, t.GetCurrentTime(), TimeSpan.FromMilliseconds(1));
    }

    [Theory]
    [InlineData(Answer.Garbage)]
    [InlineData(Answer.Short)]
    [InlineData(Answer.ZeroTimestamp)]
    [InlineData(Answer.Silence)]
    public void A_bad_answer_falls_back_to_the_device_clock_within_the_bound(Answer answer)
    {
        using var responder = new NtpResponder(answer, DateTime.UtcNow);
        TimeUtils t = TimeUtils.Instance;
        t.TIME_SERVER_URL = $"127.0.0.1:{responder.Port}";
        var clock = Stopwatch.StartNew();

        t.InitTime();

        Assert.False(t.FromNetwork);
        Assert.Equal(DeviceNow, t.initTime);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(TimeUtils.QueryTimeoutMs / 1000.0 + 2), $"took {clock.Elapsed}");
    }

    [Fact]
    public void An_unresolvable_host_falls_back_to_the_device_clock()
    {
        TimeUtils t = TimeUtils.Instance;
        t.TIME_SERVER_URL = "no-such-host.invalid";
        t.InitTime();
        Assert.False(t.FromNetwork);
        Assert.Equal(DeviceNow, t.initTime);
    }

    [Fact]
    public void Stored_dates_round_trip_and_pad_every_field()
    {
        var t = new DateTime(2024, 3, 5, 9, 7, 2);
        string s = TimeUtils.DateTimeToString(t);
        Assert.Equal("20240305090702", s);
        Assert.Equal(t, TimeUtils.StringToDateTime(s));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not a date")]
    public void Unreadable_dates_read_as_now(string? text)
    {
        TimeUtils.Instance.TIME_SERVER_URL = "127.0.0.1:9";
        TimeUtils.Instance.InitTime();
        Assert.Equal(TimeUtils.Instance.GetCurrentTime(), TimeUtils.StringToDateTime(text), TimeSpan.FromSeconds(1));
    }

    /// <summary>A one-shot UDP time server on loopback that answers the way the test asks.</summary>
    private sealed class NtpResponder : IDisposable
    {
        private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
        private readonly Task loop;

        public NtpResponder(Answer answer, DateTime utc)
        {
            Port = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
            loop = Task.Run(async () =>
            {
                try
                {
                    UdpReceiveResult req = await udp.ReceiveAsync();
                    byte[]? reply = answer switch
                    {
                        Answer.Good => Packet(utc),
                        Answer.ZeroTimestamp => Packet(null),
                        Answer.Garbage => System.Text.Encoding.ASCII.GetBytes("hello, this is not a time packet at all, sorry!!"),
                        Answer.Short => Packet(utc)[..20],
                        _ => null,
                    };
                    if (reply != null)
                    {
                        await udp.SendAsync(reply, reply.Length, req.RemoteEndPoint);
                    }
                }
                catch (ObjectDisposedException)
                {
                }
                catch (SocketException)
                {
                }
            });
        }

        public int Port { get; }

        public void Dispose()
        {
            udp.Dispose();
            loop.Wait(TimeSpan.FromSeconds(2));
        }

        private static byte[] Packet(DateTime? utc)
        {
            var b = new byte[48];
            b[0] = 0x24; // version 4, server mode
            if (utc.HasValue)
            {
                TimeSpan since = utc.Value - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(40), (uint)since.TotalSeconds);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(44), (uint)(since.Milliseconds / 1000.0 * 4294967296.0));
            }

            return b;
        }
    }
}
