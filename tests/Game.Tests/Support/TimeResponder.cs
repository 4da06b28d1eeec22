/*
 * Plays one exchange of a time query, so a test can hold the reply back and choose what is in it.
 * The constructor binds a free loopback port and starts a background task, which takes a single
 * datagram, sets Asked, waits for Release and then sends the packet picked by the TimeAnswer, or
 * nothing. Later requests get no reply.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Cookhouse.Game.Tests.Support;

/// <summary>A one-shot UDP time server on loopback that answers the way the test asks, once released.</summary>
internal sealed class TimeResponder : IDisposable
{
    private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    /// <summary>
    /// Continuations run asynchronously, so the reply is not built and sent on the thread that
    /// calls Release.
    /// </summary>
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task loop;

    public TimeResponder(TimeAnswer answer, DateTime utc)
    {
        Port = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
        loop = Task.Run(async () =>
        {
            try
            {
                UdpReceiveResult req = await udp.ReceiveAsync();
                Asked = true;
                await release.Task;
                // The client's transmit stamp sits in bytes 40 to 47; a request under 48 bytes
                // gets eight zeros instead of a range error.
                byte[] sent = req.Buffer.Length >= 48 ? req.Buffer[40..48] : new byte[8];
                // Silence has no arm of its own, so it falls to the default null and nothing is
                // sent.
                byte[]? reply = answer switch
                {
                    TimeAnswer.Good => Packet(utc, sent),
                    TimeAnswer.ZeroTimestamp => Packet(null, sent),
                    TimeAnswer.Garbage => System.Text.Encoding.ASCII.GetBytes("hello, this is not a time packet at all, sorry!!"),
                    TimeAnswer.Short => Packet(utc, sent)[..20],
                    TimeAnswer.Year1900 => Packet(new DateTime(1900, 1, 1, 0, 0, 1, DateTimeKind.Utc), sent),
                    TimeAnswer.Year2036 => Packet(new DateTime(2036, 2, 7, 6, 0, 0, DateTimeKind.Utc), sent),
                    TimeAnswer.NotSynchronised => Packet(utc, sent, leap: 3),
                    TimeAnswer.StratumZero => Packet(utc, sent, stratum: 0),
                    TimeAnswer.RandomServerBytes => RandomServerBytes(),
                    TimeAnswer.NotOurRequest => Packet(utc, new byte[8]),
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

    public bool Asked { get; private set; }

    /// <summary>Let the answer go (the query waits for it on its own thread).</summary>
    public void Release() => release.TrySetResult();

    public void Dispose()
    {
        // Release comes before closing the socket: a task parked on the release would not notice
        // the close, while one still waiting for a request ends through the socket's exception.
        release.TrySetResult();
        udp.Dispose();
        loop.Wait(TimeSpan.FromSeconds(2));
    }

    private static byte[] RandomServerBytes()
    {
        var b = new byte[48];
        new Random(7).NextBytes(b);
        // Only the low three bits, the mode, are forced to server; the rest stays as the fixed
        // seed made it, the same on each run.
        b[0] = (byte)((b[0] & 0xF8) | 4);
        return b;
    }

    private static byte[] Packet(DateTime? utc, byte[] sent, int leap = 0, int stratum = 2)
    {
        var b = new byte[48];
        b[0] = (byte)((leap << 6) | (4 << 3) | 4); // version 4, server mode
        b[1] = (byte)stratum;
        sent.CopyTo(b, 24);
        if (utc.HasValue)
        {
            TimeSpan since = utc.Value - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            // The 32-bit count wraps at 06:28:16 on the day Year2036 uses, so its 06:00:00 stamp
            // sits 1696 seconds below the wrap.
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(40), (uint)since.TotalSeconds);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(44), (uint)(since.Milliseconds / 1000.0 * 4294967296.0));
        }

        return b;
    }
}
