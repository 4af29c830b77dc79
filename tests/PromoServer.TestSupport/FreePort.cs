using System.Net;
using System.Net.Sockets;

namespace PromoServer.TestSupport;

/// <summary>A loopback port nothing listens on right now, for a server that must be told its port in advance.</summary>
public static class FreePort
{
    public static int Next()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
