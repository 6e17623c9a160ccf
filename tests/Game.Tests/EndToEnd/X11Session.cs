using System.Runtime.InteropServices;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A connection to the X display the window runs on: presses keys and clicks as a player's devices would (through
/// the XTEST extension) and reads back the screen's pixels.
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
