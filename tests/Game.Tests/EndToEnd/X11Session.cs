using System.Runtime.InteropServices;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A connection to the X display the window runs on: presses keys and clicks as a player's devices would (through
/// the XTEST extension), gives a program's window the keyboard and reads back the screen's pixels.
/// </summary>
internal sealed class X11Session : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const int ZPixmap = 2;

    private readonly IntPtr display;

    private X11Session(IntPtr display) => this.display = display;

    /// <summary>The session of that display (else $DISPLAY), or none when there is no display or no XTEST library.</summary>
    public static X11Session? Open(string? name = null)
    {
        if (!OperatingSystem.IsLinux() || (name is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))) return null;
        try
        {
            var display = XOpenDisplay(name);
            return display == IntPtr.Zero ? null : new X11Session(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses and releases the key of an X key symbol name ("F1", "Return", "d").</summary>
    public void Press(string keysym, int holdMilliseconds = 80)
    {
        Hold(keysym, true);
        Thread.Sleep(holdMilliseconds);
        Hold(keysym, false);
        Thread.Sleep(60);
    }

    public void Hold(string keysym, bool down)
    {
        var code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        XTestFakeKeyEvent(display, code, down, 0);
        XFlush(display);
    }

    /// <summary>
    /// Moves the pointer to a screen pixel and clicks the left button for about one frame (16 ms), as a touchpad tap
    /// does: at the window's frame rate the press and the release often fall between the same two frames.
    /// </summary>
    public void Tap(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
        Thread.Sleep(30);
        XTestFakeButtonEvent(display, 1, true, 0);
        XFlush(display);
        Thread.Sleep(16);
        XTestFakeButtonEvent(display, 1, false, 0);
        XFlush(display);
        Thread.Sleep(60);
    }

    /// <summary>Turns the wheel at a screen pixel: X buttons 5 (down) or 4 (up), one notch each.</summary>
    public void Wheel(int x, int y, int notches)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            XTestFakeButtonEvent(display, notches > 0 ? 5u : 4u, true, 0);
            XTestFakeButtonEvent(display, notches > 0 ? 5u : 4u, false, 0);
            XFlush(display);
            Thread.Sleep(30);
        }
    }

    /// <summary>Presses (or releases) the left button where the pointer is after moving it to a screen pixel.</summary>
    public void HoldButton(int x, int y, bool down)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XTestFakeButtonEvent(display, 1, down, 0);
        XFlush(display);
    }

    /// <summary>Raises the top-level window of process <paramref name="pid"/> and gives it the keyboard; false when it has none yet.</summary>
    public bool Focus(int pid)
    {
        var root = XDefaultRootWindow(display);
        var atom = XInternAtom(display, "_NET_WM_PID", false);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero) return false;
        try
        {
            for (var i = (int)count - 1; i >= 0; i--)
            {
                var window = (ulong)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowProperty(display, window, atom, 0, 1, false, 0, out _, out var format, out var items, out _, out var value) != 0 || value == IntPtr.Zero) continue;
                var owner = format == 32 && items == 1 ? Marshal.ReadInt64(value) : -1;
                XFree(value);
                if (owner != pid) continue;
                XRaiseWindow(display, window);
                XSetInputFocus(display, window, 1, 0);
                XFlush(display);
                return true;
            }
            return false;
        }
        finally
        {
            XFree(children);
        }
    }

    /// <summary>Moves the pointer to a screen pixel (origin top left) and clicks the left button.</summary>
    public void Click(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
        Thread.Sleep(80);
        XTestFakeButtonEvent(display, 1, true, 0);
        XFlush(display);
        Thread.Sleep(80);
        XTestFakeButtonEvent(display, 1, false, 0);
        XFlush(display);
        Thread.Sleep(60);
    }

    /// <summary>The screen's pixels as 0xRRGGBB, row by row from the top.</summary>
    public int[] Capture(int width, int height)
    {
        var image = XGetImage(display, XDefaultRootWindow(display), 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return [];
        try
        {
            var pixels = new int[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++) pixels[y * width + x] = (int)(XGetPixel(image, x, y) & 0xFFFFFF);
            }
            return pixels;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XStringToKeysym(string name);

    [DllImport(X11)]
    private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XRaiseWindow(IntPtr display, ulong window);

    [DllImport(X11)]
    private static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(X11)]
    private static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport(X11)]
    private static extern int XDestroyImage(IntPtr image);

    [DllImport(XTest)]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [DllImport(XTest)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, ulong delay);

    [DllImport(XTest)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
