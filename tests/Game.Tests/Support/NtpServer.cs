using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Cookhouse.Game.Tests.Support;

/// <summary>A time server on loopback answering every request with the local time the test sets.</summary>
public sealed class NtpServer : IDisposable
{
    private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Task loop;

    public NtpServer(DateTime localNow)
    {
        Now = localNow;
        Port = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
        loop = Task.Run(Serve);
    }

    /// <summary>The local time the next answer carries.</summary>
    public DateTime Now { get; set; }

    public int Port { get; }

    /// <summary>The server as the game's time-server setting names it.</summary>
    public string Address => "127.0.0.1:" + Port;

    public void Dispose()
    {
        udp.Dispose();
        loop.Wait(TimeSpan.FromSeconds(2));
    }

    private async Task Serve()
    {
        try
        {
            while (true)
            {
                UdpReceiveResult req = await udp.ReceiveAsync();
                byte[] reply = Packet(DateTime.SpecifyKind(Now, DateTimeKind.Local).ToUniversalTime(), req.Buffer);
                await udp.SendAsync(reply, reply.Length, req.RemoteEndPoint);
            }
        }
        catch (ObjectDisposedException)
        {
        }
        catch (SocketException)
        {
        }
    }

    private static byte[] Packet(DateTime utc, byte[] request)
    {
        var b = new byte[48];
        b[0] = 0x24; // version 4, server mode
        b[1] = 2; // synchronised, stratum 2

        // The client's transmit stamp comes back as the origin stamp.
        if (request.Length >= 48)
        {
            request.AsSpan(40, 8).CopyTo(b.AsSpan(24));
        }

        TimeSpan since = utc - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(40), (uint)since.TotalSeconds);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(44), (uint)(since.Milliseconds / 1000.0 * 4294967296.0));
        return b;
    }
}
