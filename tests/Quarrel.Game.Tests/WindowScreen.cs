using System.Globalization;
using System.Runtime.InteropServices;

namespace Quarrel.Game.Tests;

/// <summary>
/// What a window shows on the test display right now, read from the X server as any screen grabber reads it, so a
/// window test can wait for what the player would see instead of for a guessed time.
/// </summary>
internal static class WindowScreen
{
    private const int ZPixmap = 2;
    private static readonly object Gate = new();
    private static readonly ErrorHandler Quiet = (_, _) => 0;
    private static bool _quietInstalled;

    /// <summary>The window's picture (RGB rows from the top), or null when the server has none to give (the window gone).</summary>
    public static (int Width, int Height, byte[] Rgb)? Grab(string window)
    {
        lock (Gate)
        {
            // Xlib's own answer to a protocol error is to end the process; a window that closed is only a failed grab.
            if (!_quietInstalled)
            {
                XSetErrorHandler(Quiet);
                _quietInstalled = true;
            }
            nint display = XOpenDisplay(null);
            if (display == 0)
                return null;
            try
            {
                ulong id = ulong.Parse(window, CultureInfo.InvariantCulture);
                if (XGetGeometry(display, id, out _, out _, out _, out uint width, out uint height, out _, out _) == 0)
                    return null;
                nint image = XGetImage(display, id, 0, 0, width, height, ulong.MaxValue, ZPixmap);
                if (image == 0)
                    return null;
                try
                {
                    return Read(image);
                }
                finally
                {
                    nint data = Marshal.ReadIntPtr(image, 16);
                    if (data != 0)
                        XFree(data);
                    XFree(image);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }

    // An XImage of 32-bit pixels in the machine's own byte order, each channel placed by its mask.
    private static (int, int, byte[]) Read(nint image)
    {
        int width = Marshal.ReadInt32(image, 0);
        int height = Marshal.ReadInt32(image, 4);
        nint data = Marshal.ReadIntPtr(image, 16);
        int stride = Marshal.ReadInt32(image, 44);
        int bitsPerPixel = Marshal.ReadInt32(image, 48);
        Assert.True(bitsPerPixel == 32, "the display's pixels are " + bitsPerPixel + "-bit; the window tests read 32-bit ones");
        int red = Shift(Marshal.ReadInt64(image, 56));
        int green = Shift(Marshal.ReadInt64(image, 64));
        int blue = Shift(Marshal.ReadInt64(image, 72));
        var row = new int[width];
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            Marshal.Copy(data + y * stride, row, 0, width);
            for (int x = 0; x < width; x++)
            {
                uint pixel = (uint)row[x];
                int at = (y * width + x) * 3;
                rgb[at] = (byte)(pixel >> red);
                rgb[at + 1] = (byte)(pixel >> green);
                rgb[at + 2] = (byte)(pixel >> blue);
            }
        }
        return (width, height, rgb);
    }

    private static int Shift(long mask) => mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount((ulong)mask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint error);

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(ErrorHandler handler);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(nint display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);
}
