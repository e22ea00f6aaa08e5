using System.Net;
using System.Net.Sockets;

namespace Jigsaw.ThemeStore;

/// <summary>
/// The store's addresses and its listening socket, apart from the server itself so that binding the port loads
/// nothing of the web stack: the game binds it early and starts the server later.
/// </summary>
public static class StoreListener
{
    /// <summary>
    /// A loopback socket bound to a free port and listening, for <see cref="StoreOptions.Listener"/>: cheap to make,
    /// so its address can be handed out at once while the store itself starts later.
    /// </summary>
    public static Socket BindLoopback()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>"http://127.0.0.1:PORT/" of a bound socket.</summary>
    public static Uri AddressOf(Socket listener)
    {
        var end = (IPEndPoint)listener.LocalEndPoint!;
        return new Uri($"http://{FormatHost(end.Address)}:{end.Port}/");
    }

    /// <summary>The base address of the theme objects, with its closing "/".</summary>
    public static string ThemesUrlOf(Uri baseAddress) => baseAddress + "themes/";

    /// <summary>The base address of the high-definition pictures, with its closing "/".</summary>
    public static string HdUrlOf(Uri baseAddress) => baseAddress + "hd/";

    internal static string FormatHost(IPAddress address) =>
        address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
}
