using System.Runtime.InteropServices;

namespace Jigsaw.Desktop.Tests.Window;

/// <summary>
/// Does to a game window what a window manager does on X11: closes it with a WM_DELETE_WINDOW client message, or
/// resizes it. (Xvfb runs without a window manager, so the tests do it themselves.)
/// </summary>
internal static partial class X11Windows
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent,
        out IntPtr children, out uint count);
    [LibraryImport(X11)] private static partial int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, IntPtr window, int propagate, IntPtr mask,
        ref ClientMessage e);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)]
    private static partial int XResizeWindow(
        IntPtr display, IntPtr window, uint width, uint height);
    [LibraryImport(X11)] private static partial int XRaiseWindow(IntPtr display, IntPtr window);
    [LibraryImport(X11)]
    private static partial int XWarpPointer(IntPtr display, IntPtr source, IntPtr destination, int sourceX, int sourceY,
        uint sourceWidth, uint sourceHeight, int x, int y);
    [LibraryImport(X11)]
    private static unsafe partial IntPtr XSetErrorHandler(
        delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr offset,
        IntPtr length, int delete, IntPtr reqType, out IntPtr actualType, out int actualFormat, out IntPtr items,
        out IntPtr bytesAfter, out IntPtr data);

    [LibraryImport("libXfixes.so.3")] private static partial IntPtr XFixesGetCursorImage(IntPtr display);

    [StructLayout(LayoutKind.Sequential)]
    private struct CursorImage
    {
        public short x, y;
        public ushort width, height, xhot, yhot;
        public nuint serial;
        public IntPtr pixels;
        public nuint atom;
        public IntPtr name;
    }

    /// <summary>The pointer's look on the display now: its size, hot spot and name ("pointer" for a hand).</summary>
    public static string Cursor()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return "no display";
        try
        {
            var image = XFixesGetCursorImage(display);
            if (image == IntPtr.Zero) return "no cursor";
            var c = Marshal.PtrToStructure<CursorImage>(image);
            var name = c.name == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(c.name);
            _ = XFree(image);
            return $"{c.width}x{c.height} at {c.xhot},{c.yhot} {name}";
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessage
    {
        public int type;
        public IntPtr serial;
        public int sendEvent;
        public IntPtr display;
        public IntPtr window;
        public IntPtr messageType;
        public int format;
        public IntPtr l0, l1, l2, l3, l4;
        // XEvent is a union of 24 longs; the rest stays zero.
        private readonly IntPtr _pad0, _pad1, _pad2, _pad3, _pad4, _pad5, _pad6, _pad7, _pad8, _pad9, _pad10, _pad11;
    }

    /// <summary>
    /// Resizes the process's windows titled <paramref name="title"/> as a person dragging a corner would.
    /// </summary>
    public static int Resize(string title, int pid, int width, int height) =>
        ForWindows(title, pid, (display, w) => _ = XResizeWindow(display, w, (uint)width, (uint)height));

    /// <summary>
    /// Moves the mouse pointer to a point of the process's windows titled <paramref name="title"/>, raised first so
    /// that other tests' windows do not take the movement.
    /// </summary>
    public static int MovePointer(string title, int pid, int x, int y) => ForWindows(title, pid, (display, w) =>
    {
        _ = XRaiseWindow(display, w);
        _ = XWarpPointer(display, IntPtr.Zero, w, 0, 0, 0, 0, x, y);
    });

    /// <summary>
    /// Sends the close message to the top windows titled <paramref name="title"/> that belong to process
    /// <paramref name="pid"/> (other tests' windows share the display); how many got it.
    /// </summary>
    public static int Close(string title, int pid) => ForWindows(title, pid, (display, w) =>
    {
        var e = new ClientMessage
        {
            type = 33, // ClientMessage
            display = display,
            window = w,
            messageType = XInternAtom(display, "WM_PROTOCOLS", 0),
            format = 32,
            l0 = XInternAtom(display, "WM_DELETE_WINDOW", 0),
        };
        XSendEvent(display, w, 0, IntPtr.Zero, ref e);
    });

    // Other tests' windows come and go while we walk the tree; Xlib's default handler would end the test process
    // on the resulting BadWindow, so errors are ignored (the calls just report failure).
    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr errorEvent) => 0;

    private static int ForWindows(string title, int pid, Action<IntPtr, IntPtr> act)
    {
        unsafe { XSetErrorHandler(&IgnoreError); }
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return 0;
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
            var sent = 0;
            foreach (var w in Children(display, XDefaultRootWindow(display)))
            {
                if (XFetchName(display, w, out var name) == 0 || name == IntPtr.Zero) continue;
                var found = Marshal.PtrToStringUTF8(name);
                _ = XFree(name);
                if (found != title || PidOf(display, w, pidAtom) != pid) continue;
                act(display, w);
                sent++;
            }
            _ = XFlush(display);
            return sent;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static long PidOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        const int anyPropertyType = 0;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, anyPropertyType, out _, out var format,
                out var items, out _, out var data) != 0 || data == IntPtr.Zero) return -1;
        // 32-bit properties come back as C longs.
        var pid = format == 32 && items > 0 ? Marshal.ReadIntPtr(data) : -1;
        _ = XFree(data);
        return pid;
    }

    private static List<IntPtr> Children(IntPtr display, IntPtr window)
    {
        var list = new List<IntPtr>();
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return list;
        for (var i = 0; i < count; i++) list.Add(Marshal.ReadIntPtr(children, i * IntPtr.Size));
        if (children != IntPtr.Zero) _ = XFree(children);
        return list;
    }
}
