using System.Runtime.InteropServices;
using Jigsaw.Desktop.Input;

namespace Jigsaw.Desktop.Hosting;

/// <summary>
/// The window's event queue, reached through the SDL library MonoGame already loaded: counts every event as it is
/// queued (from any thread), waits for the next one without taking it off the queue, and queues a wake-up from a
/// worker. MonoGame goes on reading the queue itself. Without the library nothing is counted and nothing waits,
/// and the window steps every frame as before.
/// </summary>
public sealed unsafe partial class SdlEvents
{
    private const uint WindowEvent = 0x200;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint PollSentinel = 0x7F00;

    private static int s_events;
    private static int s_windowEvents;

    private readonly delegate* unmanaged<SdlEvent*, int, int> _waitEventTimeout;
    private readonly delegate* unmanaged<SdlEvent*, int> _pushEvent;
    private readonly delegate* unmanaged<IntPtr, int*, int*, void> _getWindowSize;
    private readonly delegate* unmanaged<IntPtr, int> _getWindowDisplayIndex;
    private readonly delegate* unmanaged<int, DisplayMode*, int> _getCurrentDisplayMode;
    private readonly delegate* unmanaged<IntPtr, WmInfo*, int> _getWindowWmInfo;
    private readonly uint _wakeType;
    private readonly delegate* unmanaged<delegate* unmanaged<IntPtr, SdlEvent*, int>, IntPtr, void> _addEventWatch;

    // SDL_SysWMinfo: the library's version, the window system, then (on X11) the display and the window.
    [StructLayout(LayoutKind.Sequential, Size = 128)]
    private struct WmInfo
    {
        public byte major, minor, patch;
        public int subsystem;
        public IntPtr x11Display;
        public IntPtr x11Window;
    }

    private const int SubsystemX11 = 2;

    [StructLayout(LayoutKind.Sequential, Size = 64)]
    private struct SdlEvent
    {
        public uint type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint format;
        public int w, h, refreshRate;
        public IntPtr driverData;
    }

    private SdlEvents(IntPtr library)
    {
        _waitEventTimeout =
            (delegate* unmanaged<SdlEvent*, int, int>)NativeLibrary.GetExport(library, "SDL_WaitEventTimeout");
        _pushEvent = (delegate* unmanaged<SdlEvent*, int>)NativeLibrary.GetExport(library, "SDL_PushEvent");
        _getWindowSize = (delegate* unmanaged<IntPtr, int*, int*, void>)NativeLibrary.GetExport(
            library, "SDL_GetWindowSize");
        _getWindowDisplayIndex = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(
            library, "SDL_GetWindowDisplayIndex");
        _getCurrentDisplayMode =
            (delegate* unmanaged<int, DisplayMode*, int>)NativeLibrary.GetExport(library, "SDL_GetCurrentDisplayMode");
        _getWindowWmInfo = (delegate* unmanaged<IntPtr, WmInfo*, int>)NativeLibrary.GetExport(
            library, "SDL_GetWindowWMInfo");
        var registerEvents = (delegate* unmanaged<int, uint>)NativeLibrary.GetExport(library, "SDL_RegisterEvents");
        _addEventWatch = (delegate* unmanaged<delegate* unmanaged<IntPtr, SdlEvent*, int>, IntPtr, void>)
            NativeLibrary.GetExport(library, "SDL_AddEventWatch");
        _wakeType = registerEvents(1);
        _addEventWatch(&Watch, IntPtr.Zero);
    }

    /// <summary>The events of the SDL library in this process, or null when it cannot be reached.</summary>
    public static SdlEvents? Open()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlEvents).Assembly, null, out var library)) continue;
            try { return new SdlEvents(library); }
            catch (EntryPointNotFoundException) { return null; }
        }
        return null;
    }

    private static IEnumerable<string> LibraryNames()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        // MonoGame loads its own copy from beside the program; the same file gives the same library.
        foreach (var n in names)
        {
            yield return Path.Combine(AppContext.BaseDirectory, n);
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeFolder(), "native", n);
        }
    }

    private static string RuntimeFolder()
    {
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        return os + "-" + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
    }

    [UnmanagedCallersOnly]
    private static int Watch(IntPtr userData, SdlEvent* e)
    {
        // The marker SDL queues at the end of each round of reading is no news.
        if (e->type == PollSentinel) return 1;
        Interlocked.Increment(ref s_events);
        if (e->type == WindowEvent) Interlocked.Increment(ref s_windowEvents);
        return 1;
    }

    /// <summary>
    /// From now on hands every press and release of the left button, and every move of the pointer, to
    /// <paramref name="buttons"/> as it is queued.
    /// The window lives as long as the process, and so does the handle.
    /// </summary>
    public void HearButtons(ButtonPresses buttons) =>
        _addEventWatch(&WatchButtons, GCHandle.ToIntPtr(GCHandle.Alloc(buttons)));

    [UnmanagedCallersOnly]
    private static int WatchButtons(IntPtr userData, SdlEvent* e)
    {
        if (e->type is not (MouseMotion or MouseButtonDown or MouseButtonUp)) return 1;
        // SDL_MouseButtonEvent: type, timestamp, window, mouse (four 32-bit words), button, state, clicks, a pad
        // byte, then x and y as 32-bit ints. SDL_MouseMotionEvent: the same four words, the buttons held as a
        // 32-bit word, then x and y the same.
        var bytes = (byte*)e;
        var x = *(int*)(bytes + 20);
        var y = *(int*)(bytes + 24);
        if (GCHandle.FromIntPtr(userData).Target is not ButtonPresses buttons) return 1;
        if (e->type == MouseMotion) buttons.Moved(x, y);
        else if (bytes[16] == LeftButton) buttons.Add(e->type == MouseButtonDown, x, y);
        return 1;
    }

    /// <summary>Events queued since the last call (input, window events, wake-ups).</summary>
    public int TakeEvents() => Interlocked.Exchange(ref s_events, 0);

    /// <summary>Window events (shown, exposed, resized, focus) since the last call.</summary>
    public int TakeWindowEvents() => Interlocked.Exchange(ref s_windowEvents, 0);

    /// <summary>
    /// Blocks until an event is queued or <paramref name="milliseconds"/> pass; the event stays queued.
    /// </summary>
    public bool Wait(int milliseconds) => _waitEventTimeout(null, Math.Max(1, milliseconds)) == 1;

    /// <summary>From any thread: queues an event that ends a <see cref="Wait"/>.</summary>
    public void Wake()
    {
        if (_wakeType == uint.MaxValue) return;
        var e = new SdlEvent { type = _wakeType };
        _pushEvent(&e);
    }

    /// <summary>
    /// The window's size as the window system holds it. SDL's own figure can be the size it asked for: with no
    /// window manager on X11, a full-screen request is never granted, yet SDL takes the display's size.
    /// </summary>
    public (int width, int height) WindowSize(IntPtr window)
    {
        int w, h;
        _getWindowSize(window, &w, &h);
        var info = new WmInfo { major = 2, minor = 0, patch = 0 };
        if (OperatingSystem.IsLinux() && _getWindowWmInfo(window, &info) == 1 && info.subsystem == SubsystemX11
            && X11.Size(info.x11Display, info.x11Window) is { } real)
            return real;
        return (w, h);
    }

    /// <summary>The refresh rate of the display the window is on, or 0 when it is not known.</summary>
    public int RefreshRate(IntPtr window)
    {
        var index = _getWindowDisplayIndex(window);
        if (index < 0) return 0;
        DisplayMode mode;
        return _getCurrentDisplayMode(index, &mode) == 0 ? Math.Max(0, mode.refreshRate) : 0;
    }

    private static partial class X11
    {
        [LibraryImport("libX11.so.6")]
        private static partial int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);

        // XWindowAttributes begins with x, y, width and height as C ints; the rest is not needed.
        public static (int, int)? Size(IntPtr display, IntPtr window)
        {
            try
            {
                var attributes = stackalloc byte[512];
                if (XGetWindowAttributes(display, window, attributes) == 0) return null;
                return (((int*)attributes)[2], ((int*)attributes)[3]);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }
    }
}
